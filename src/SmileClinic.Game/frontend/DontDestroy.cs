using SmileClinic.Engine.Core;

namespace SmileClinic.Frontend;

/// <summary>Keeps its object across scene changes.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
