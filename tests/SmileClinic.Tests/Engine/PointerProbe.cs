using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

/// <summary>Writes every pointer hook it receives into a shared journal as "Name.Down" and so on.</summary>
public sealed class PointerProbe : Component
{
    public List<string> Journal = new();

    private void Note(string hook) => Journal.Add(name + "." + hook);

    protected override void OnPointerDown() => Note("Down");
    protected override void OnPointerDrag() => Note("Drag");
    protected override void OnPointerUp() => Note("Up");
    protected override void OnPointerClick() => Note("Click");
}
