namespace SmileClinic.Languages;

/// <summary>Writes its key's text into a 3D text (the name the interface scenes use for it).</summary>
public sealed class UITextObserver3D : MeshTextObserver
{
}
