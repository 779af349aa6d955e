using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Interface;

/// <summary>Clips what is drawn below this object to its rectangle (a scroll area's viewport).</summary>
public sealed class RectMask2D : Component
{
}
