using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>Shows the level controller's next praise word when its object is shown (the balloons of a won level).</summary>
public sealed class GreetOnShow : Component
{
    protected override void OnEnable()
    {
        if (LevelsManager.Instance != null)
        {
            LevelsManager.Instance.ShowGreetings();
        }
    }
}
