using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Gameplay;

/// <summary>
/// The healthy teeth, numbered in hierarchy order: hides the ones the level's broken teeth stand in
/// for, and brings one back up when its broken tooth has been pulled.
/// </summary>
public sealed class TeethController : Component
{
    public SpriteRenderer[] allTeeth = Array.Empty<SpriteRenderer>();

    public int[] vals = Array.Empty<int>();

    public static TeethController? instance
    {
        get => GameplayState.Current.TeethController;
        set => GameplayState.Current.TeethController = value;
    }

    protected override void Awake()
    {
        instance = this;
    }

    public void Starts()
    {
        allTeeth = GetComponentsInChildren<SpriteRenderer>();
        vals = LevelsManager.CurrentLevelData?.teethToHide ?? Array.Empty<int>();
        HideTeeth();
    }

    public void HideTeeth()
    {
        foreach (var v in vals)
        {
            if (v >= 0 && v < allTeeth.Length)
            {
                allTeeth[v].gameObject.SetActive(false);
            }
            else
            {
                Debug.Error($"There is no healthy tooth number {v} to hide (the mouth has {allTeeth.Length}).");
            }
        }
    }

    public void NewHideTeeth() => Starts();

    /// <summary>Brings healthy tooth <paramref name="val"/> back: after a second it rises one unit into place and fades in.</summary>
    public void ShowTooth(int val)
    {
        if (vals.Length == 0)
        {
            return;
        }
        if (val < 0 || val >= allTeeth.Length)
        {
            Debug.Error($"There is no healthy tooth number {val} to bring back.");
            return;
        }
        var tooth = allTeeth[val].gameObject;
        tooth.SetActive(true);
        var y = tooth.transform.Position.Y;
        Tween.MoveFrom(tooth, TweenArgs.Of("y", y - 1f, "time", 1f, "delay", 1f));
        Tween.FadeFrom(tooth, TweenArgs.Of("alpha", 0f, "time", 1f, "delay", 1f));
    }
}
