using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The slider's row of pages, one per promoted game that is not installed: a swipe (or an arrow)
/// moves one page; the row glides to the page in view, and the dots show which it is.
/// </summary>
public sealed class SliderView_Morvane : HostedComponent
{
    public RectTransform? Content;

    /// <summary>
    /// Start replaces this with the number of pages really made.
    /// </summary>
    public int childCount = 3;

    /// <summary>Makes one page under <see cref="Content"/> (the scene builder gives it).</summary>
    public Func<int, GameObject>? ItemTemplate;

    public Transform? ScrollView;

    /// <summary>
    /// True from press to Release; the glide waits meanwhile, so the row stays still under the
    /// finger.
    /// </summary>
    public bool isDragging;

    public List<Transform> items = new();

    /// <summary>
    /// Zero-based index into items; Arrow keeps it in range by wrapping.
    /// </summary>
    public int ShowingItem;

    public static SliderView_Morvane? Instance
    {
        get => AdsState.Current.Slider;
        set => AdsState.Current.Slider = value;
    }

    /// <summary>The width of one page (the interface's reference width).</summary>
    public float ReferenceWidth = 1280f;

    /// <summary>
    /// Serves twice: the pointer's last movement during a drag, then, by its absolute X, the
    /// glide's step per frame.
    /// </summary>
    public Vector3 delta;
    public Vector3 lastPos;
    public Vector3 firstPos;
    public Sprite? CheckedImage;
    public Sprite? UnCheckedImage;
    /// <summary>
    /// Starts at -1, which no page has, so the first Update paints the dots.
    /// </summary>
    public int PreviousItem = -1;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A newer slider may have taken the slot in its Awake; only the current owner clears it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        var list = GameDataHandler.Instance?.GameData?.miniMoregames ?? [];
        var dots = SliderMenuAdHandler.Instance?.Dots ?? [];
        for (var a = 0; a < list.Count; a++)
        {
            // With no library handler the comparison is false, so the game counts as not installed
            // and gets a page.
            if (MorvaneLibHandler_Morvane.Instance?.IsGameAlreadyInstalled(list[a]) == true || ItemTemplate is null)
            {
                continue;
            }
            var page = ItemTemplate(items.Count);
            var item = page.GetComponent<SliderView_Item_morvane>() ?? page.AddComponent<SliderView_Item_morvane>();
            item.MainView = ScrollView;
            items.Add(page.transform);
            if (items.Count - 1 < dots.Count)
            {
                dots[items.Count - 1].gameObject.SetActive(true);
            }
            if (page.GetComponentInChildren<RawImage>(includeInactive: true) is { } picture)
            {
                // The picture goes by a, the place in the full list, not by page number: skipped
                // games leave gaps between the two.
                picture.texture = SliderMenuAdHandler.Instance?.Picture(DownloadMiniGamesTask.PicturePath(Host, a));
            }
        }
        childCount = items.Count;
        // The dots of the pages there are sit centred under the slider.
        for (var i = 0; i < Math.Min(childCount, dots.Count); i++)
        {
            var rect = dots[i].gameObject.rectTransform;
            if (rect != null)
            {
                // Dots stand 60 apart around zero: three pages give -60, 0 and 60, two give -30
                // and 30.
                rect.anchoredPosition = new Vector2((i - (childCount - 1) / 2f) * 60f, rect.anchoredPosition.Y);
            }
        }
        if (Content != null)
        {
            Content.sizeDelta = new Vector2(ReferenceWidth * childCount, 0);
        }
    }

    protected override void OnEnable()
    {
        // Gives the glide a step before any swipe has set one.
        delta.X = 100;
    }

    protected override void Update()
    {
        var pointer = new Vector3(Input.PointerPosition, 0);
        if (Input.PointerPressed)
        {
            // The finger has not moved yet: a tap (on an arrow, on a page's button) is no swipe.
            lastPos = firstPos = pointer;
            delta = Vector3.Zero;
            isDragging = true;
        }
        else if (Input.PointerHeld && isDragging)
        {
            delta = pointer - lastPos;
            lastPos = pointer;
        }
        if (Input.PointerReleased && isDragging)
        {
            Release(pointer.X, Host.Screen.Width);
        }
        if (!isDragging && Content != null)
        {
            var goal = -(ReferenceWidth * ShowingItem);
            var x = Content.anchoredPosition.X;
            var step = MathF.Abs(delta.X);
            x = MathF.Abs(goal - x) <= step ? goal : x + MathF.Sign(goal - x) * step;
            Content.anchoredPosition = new Vector2(x, 0);
        }
        if (ShowingItem != PreviousItem)
        {
            PreviousItem = ShowingItem;
            var dots = SliderMenuAdHandler.Instance?.Dots ?? [];
            for (var i = 0; i < dots.Count; i++)
            {
                dots[i].sprite = i == ShowingItem ? CheckedImage : UnCheckedImage;
            }
        }
    }

    /// <summary>The finger lifts: a flick or a long enough drag moves one page, and the glide's speed is set.</summary>
    public void Release(float pointerX, int screenWidth)
    {
        // Moving right brings in the page on the left. The last movement decides, however short
        // the drag was.
        if (delta.X > 0)
        {
            Arrow("Left");
        }
        else if (delta.X < 0)
        {
            Arrow("Right");
        }
        else
        {
            // The finger was still at the end, so the whole drag counts instead, and must pass a
            // quarter of the screen: over 320 on a width of 1280.
            var d = pointerX - firstPos.X;
            if (d > 0 && MathF.Abs(d) > screenWidth / 4)
            {
                Arrow("Left");
            }
            else if (d < 0 && MathF.Abs(d) > screenWidth / 4)
            {
                Arrow("Right");
            }
            delta.X = 50;
        }
        // Keeps the glide between 30 and 100 per frame; slower swipes get 50. The sign no longer
        // matters, as Update takes the absolute value: -140 becomes 100, -60 stays and glides at
        // 60.
        if (MathF.Abs(delta.X) < 30)
        {
            delta.X = 50;
        }
        else if (MathF.Abs(delta.X) > 100)
        {
            delta.X = 100;
        }
        isDragging = false;
    }

    /// <summary>
    /// Brings <paramref name="target"/> to the middle of the slider: the row moves by the target's
    /// offset from the scroll view's centre, measured in the scroll view's own space. A page of the
    /// row becomes the page in view, so the glide keeps it there.
    /// </summary>
    public void SnapTo(Transform target)
    {
        if (Content is null || ScrollView is null)
        {
            return;
        }
        // The scroll view's centre is its local origin, and the row is its child at scale 1.
        var targetAt = ScrollView.InverseTransformPoint(target.Position);
        Content.anchoredPosition = new Vector2(Content.anchoredPosition.X - targetAt.X, Content.anchoredPosition.Y);
        var page = items.IndexOf(target);
        if (page >= 0)
        {
            ShowingItem = page;
        }
    }

    public void Arrow(string arrowType)
    {
        // At least 1, so an empty slider stays at index 0 instead of going to -1.
        var n = Math.Max(1, items.Count);
        switch (arrowType)
        {
            case "Left":
                ShowingItem = ShowingItem == 0 ? n - 1 : ShowingItem - 1;
                break;
            case "Right":
                ShowingItem = ShowingItem >= n - 1 ? 0 : ShowingItem + 1;
                break;
        }
    }
}
