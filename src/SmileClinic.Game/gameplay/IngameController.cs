using SmileClinic.Engine.Core;

namespace SmileClinic.Gameplay;

/// <summary>Shows the in-game interface when the scene starts.</summary>
public sealed class IngameController : Component
{
    public GameObject? ingameCanvas;

    protected override void Awake()
    {
        if (ingameCanvas != null)
        {
            ingameCanvas.SetActive(true);
        }
    }
}
