using SmileClinic.Engine.Core;

namespace SmileClinic.Gameplay;

/// <summary>A tooth chooser panel; hidden at creation and not opened by the game.</summary>
public sealed class TeethPanel : Component
{
    public static TeethPanel? instance
    {
        get => GameplayState.Current.TeethPanel;
        set => GameplayState.Current.TeethPanel = value;
    }

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    public void ShowPanel() => gameObject.SetActive(true);

    public void ChooseTooth(int i)
    {
        _ = i;
    }
}
