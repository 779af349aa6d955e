using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Gameplay;

/// <summary>
/// The goal panel: a tile per goal with live ailments, showing its picture and how many are left
/// (ticked at 0), a larger highlight tile with a bar per goal for the held tool, and the goal
/// names on the completion page's summary lines.
/// </summary>
public sealed class IngameTarget : Component
{
    /// <summary>Goal tiles stack this many units apart along the panel's up direction.</summary>
    public const float TileSpacing = 100f;

    public static IngameTarget? instance
    {
        get => GameplayState.Current.IngameTarget;
        set => GameplayState.Current.IngameTarget = value;
    }

    /// <summary>Goal tile template: an image for the picture, a text for the count, a raw image as the tick.</summary>
    public GameObject? myTile;

    /// <summary>Highlight tile template: child 0's child 1 is the bar, child 1's child 0 the goal icon.</summary>
    public GameObject? myTile1;

    public List<GameObject> myTiles = new();

    public List<GameObject> myTiles1 = new();

    public Sprite?[] imgs = new Sprite?[DeseaseType.GoalSlotCount];

    public Sprite?[] fillImgs = new Sprite?[DeseaseType.GoalSlotCount];

    public List<int> targIndexes = new();

    public Text?[] LcSummaryTexts = Array.Empty<Text?>();

    /// <summary>The goal names by goal slot, for the summary lines.</summary>
    public string[] detialsTxts = ToolCatalogue.GoalNames.ToArray();

    public Image? imgg;

    protected override void Awake()
    {
        instance = this;
        HideTargPanel();
    }

    protected override void OnEnable()
    {
        LevelsManager.lightsOnEvent += ShowTargetPanel;
        LevelsManager.lightsOffEvent += HideTargPanel;
    }

    protected override void OnDisable()
    {
        LevelsManager.lightsOnEvent -= ShowTargetPanel;
        LevelsManager.lightsOffEvent -= HideTargPanel;
    }

    public void ShowTargetPanel() => Tween.Stop(gameObject);

    public void HideTargPanel() => Tween.Stop(gameObject);

    /// <summary>Builds one goal tile and one highlight tile per goal slot with live ailments.</summary>
    public void CreateGivenTargets()
    {
        var tracker = WinConditions.instance;
        if (tracker == null || myTile == null || myTile1 == null)
        {
            Debug.Error("The goal panel needs the goal tracker and both tile templates to build its tiles.");
            return;
        }
        var k = 0;
        for (var s = 0; s < DeseaseType.GoalSlotCount; s++)
        {
            var count = tracker.targetData[s];
            if (count <= 0)
            {
                continue;
            }
            var tile = Instantiate(myTile, transform);
            tile.name = "Tile" + s.ToString(CultureInfo.InvariantCulture);
            var tile1 = Instantiate(myTile1, transform);
            tile.transform.LocalScale = Vector3.One;
            tile1.transform.LocalScale = Vector3.One;
            tile.SetActive(true);
            tile1.SetActive(true);
            tile.transform.LocalPosition = myTile.transform.LocalPosition + transform.Up * (TileSpacing * k);
            tile1.transform.LocalPosition = myTile1.transform.LocalPosition;
            SetCount(tile, count);
            myTiles.Add(tile);
            myTiles1.Add(tile1);
            if (k < LcSummaryTexts.Length && LcSummaryTexts[k] is { } summary && summary != null)
            {
                summary.text = Languages.Localized.Text(detialsTxts[s]);
            }
            targIndexes.Add(s);
            if (tile.GetComponent<Image>() is { } picture)
            {
                picture.overrideSprite = imgs[s];
            }
            if (IconOf(tile1) is { } icon)
            {
                icon.sprite = fillImgs[s];
            }
            if (BarOf(tile1) is { } bar)
            {
                bar.fillAmount = 1f;
            }
            SetTick(tile, false);
            k++;
        }
    }

    /// <summary>Refreshes counts, bars and ticks after a recount.</summary>
    public void UpdateStatus()
    {
        var tracker = WinConditions.instance;
        if (tracker == null || targIndexes.Count == 0)
        {
            return;
        }
        var i = 0;
        for (var s = 0; s < DeseaseType.GoalSlotCount; s++)
        {
            if (s != targIndexes[i])
            {
                continue;
            }
            var old = ShownCount(myTiles[i]);
            var now = tracker.targetData[s];
            if (old != now && BarOf(myTiles1[i]) is { } bar)
            {
                // The bar shows what is left divided by three.
                UniverSalFill(old / 3f, now / 3f, bar);
            }
            SetCount(myTiles[i], now);
            if (now < 1)
            {
                SetTick(myTiles[i], true);
            }
            if (i < targIndexes.Count - 1)
            {
                i++;
            }
        }
    }

    /// <summary>Animates a bar's fill from <paramref name="min"/> to <paramref name="max"/> over a second.</summary>
    public void UniverSalFill(float min, float max, Image img)
    {
        imgg = img;
        // Each bar gets its own animation: a later one for the same bar takes over, while bars of
        // other goals keep filling instead of being written by each other's animations.
        var name = "fill#" + RuntimeHelpers.GetHashCode(img).ToString(CultureInfo.InvariantCulture);
        Tween.StopByName(gameObject, name);
        Tween.ValueTo(gameObject, TweenArgs.Of("from", min, "to", max, "time", 1f, "easeType", "linear", "name", name,
            "onUpdate", (Action<float>)(v =>
            {
                imgg = img;
                FillCompleteImg(v);
            })));
    }

    public void FillCompleteImg(float value)
    {
        if (imgg != null)
        {
            imgg.fillAmount = value;
        }
    }

    /// <summary>The progress bar of a highlight tile.</summary>
    public static Image? BarOf(GameObject tile1) =>
        tile1.transform.ChildCount > 0 && tile1.transform.GetChild(0).ChildCount > 1
            ? tile1.transform.GetChild(0).GetChild(1).gameObject.GetComponent<Image>()
            : null;

    /// <summary>The goal icon of a highlight tile.</summary>
    public static Image? IconOf(GameObject tile1) =>
        tile1.transform.ChildCount > 1 && tile1.transform.GetChild(1).ChildCount > 0
            ? tile1.transform.GetChild(1).GetChild(0).gameObject.GetComponent<Image>()
            : null;

    private static int ShownCount(GameObject tile)
    {
        var text = tile.GetComponentInChildren<Text>(includeInactive: true);
        return text != null && int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private static void SetCount(GameObject tile, int count)
    {
        var text = tile.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetTick(GameObject tile, bool shown)
    {
        var tick = tile.GetComponentInChildren<RawImage>(includeInactive: true);
        if (tick != null)
        {
            tick.transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
        }
    }
}
