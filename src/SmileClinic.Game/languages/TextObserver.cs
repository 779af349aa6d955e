namespace SmileClinic.Languages;

/// <summary>Writes its key's text into a 3D text of the world.</summary>
public sealed class TextObserver : MeshTextObserver
{
}
