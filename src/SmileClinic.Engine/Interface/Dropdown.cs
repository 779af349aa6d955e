/*
 * Builds its open list anew each time: Show creates one button per entry of options, and Hide
 * destroys the whole list, so changes to options appear at the next opening. OnPointerClick
 * switches between the two, and an item's click sets value and then calls Hide. The value setter
 * and SetValueWithoutNotify both keep the index within options and refresh the caption, but only
 * the setter invokes onValueChanged.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// A choice from a list: a press opens the list under the caption, a press on an item chooses it
/// and closes the list. The list is made of ordinary buttons and texts, so it draws and routes like
/// everything else.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private GameObject? _list;

    public List<string> options = new();

    /// <summary>Shows the chosen option.</summary>
    public Text? captionText;

    /// <summary>Height of one item of the open list, in interface units.</summary>
    public float itemHeight = 72f;

    public Color listColor = new(1f, 0.98f, 0.92f, 1f);

    public Color itemTextColor = new(0.25f, 0.2f, 0.35f, 1f);

    public EngineEvent<int> onValueChanged { get; } = new();

    public bool IsExpanded => _list is not null && _list.activeSelf;

    public int value
    {
        get => _value;
        set
        {
            // Out-of-range input is clamped: with 3 options, 7 becomes 2 and -1 becomes 0. An
            // empty list gives 0, because Math.Clamp throws when its maximum is below its minimum.
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value)
            {
                return;
            }
            // Stored before the event, so listeners that read value see the new choice.
            _value = v;
            RefreshShownValue();
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        _value = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null)
        {
            // The index can be past the end when options is empty or has shrunk since the choice;
            // the caption is then blank. Call this after editing options, since nothing watches
            // the list.
            captionText.text = _value < options.Count ? options[_value] : "";
        }
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnPointerClick()
    {
        if (!interactable || PressBecameDrag)
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        Hide();
        var list = new GameObject(World, "Dropdown List", transform, isInterface: true);
        var lrt = list.rectTransform!;
        var height = itemHeight * options.Count;
        // Anchored along the bottom edge with the pivot at its top, the list hangs below the
        // caption at the same width; five 72-unit items make it 360 high.
        lrt.anchorMin = new Vector2(0, 0);
        lrt.anchorMax = new Vector2(1, 0);
        lrt.pivot = new Vector2(0.5f, 1f);
        lrt.anchoredPosition = Vector2.Zero;
        lrt.sizeDelta = new Vector2(0, height);
        list.AddComponent<Image>().color = listColor;
        for (var i = 0; i < options.Count; i++)
        {
            // Each handler needs its own copy: a captured i would equal options.Count by the time
            // of a click.
            var index = i;
            var item = new GameObject(World, "Item " + i + ": " + options[i], list.transform, isInterface: true);
            var irt = item.rectTransform!;
            irt.anchorMin = new Vector2(0, 1);
            irt.anchorMax = new Vector2(1, 1);
            irt.pivot = new Vector2(0.5f, 1f);
            irt.anchoredPosition = new Vector2(0, -itemHeight * i);
            irt.sizeDelta = new Vector2(0, itemHeight);
            var img = item.AddComponent<Image>();
            img.color = i == _value ? new Color(1f, 0.9f, 0.6f, 1f) : listColor;
            var button = item.AddComponent<Button>();
            button.onClick.AddListener(() =>
            {
                // Listeners run before the list is destroyed. Picking the current option raises no
                // event and just closes the list.
                value = index;
                Hide();
            });
            var label = new GameObject(World, "Label", item.transform, isInterface: true);
            label.rectTransform!.Stretch();
            var text = label.AddComponent<Text>();
            text.text = options[i];
            text.color = itemTextColor;
            text.fontSize = (int)(itemHeight * 0.5f);
        }
        _list = list;
    }

    public void Hide()
    {
        if (_list is not null)
        {
            World.DestroyImmediate(_list);
            _list = null;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
