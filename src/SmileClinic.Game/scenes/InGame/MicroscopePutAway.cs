using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The hand microscope leaves the room once its lens has found the inner view (the lens removes
/// itself then) and the finger has let go: the magnified view is open and the tools are out.
/// </summary>
public sealed class MicroscopePutAway : Component
{
    private MicroScope? _scope;

    protected override void Awake() => _scope = GetComponent<MicroScope>();

    protected override void Update()
    {
        if (GetComponentInChildren<MicroTool>() == null && (_scope == null || !_scope.hits))
        {
            gameObject.SetActive(false);
        }
    }
}
