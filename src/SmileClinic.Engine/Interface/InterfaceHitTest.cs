using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Interface;

/// <summary>Finds the interface element under a screen point (filled in by the interface module).</summary>
public sealed class InterfaceHitTest
{
    internal InterfaceHitTest(EngineHost host)
    {
        _ = host;
    }

    /// <summary>
    /// The topmost interface object under the screen point (pixels, origin bottom left) that takes
    /// pointer input, or null when the point is over the world.
    /// </summary>
    public GameObject? Hit(Vector2 screen)
    {
        _ = screen;
        return null;
    }
}
