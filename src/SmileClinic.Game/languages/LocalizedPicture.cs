using SmileClinic.Engine.Drawing;

namespace SmileClinic.Localization;

/// <summary>The picture views' shared rule: the chosen language's picture, or none (view left as it is) when the array is too short.</summary>
internal static class LocalizedPicture
{
    // Each view says once that it lacks a picture, not at every change of language.
    private static readonly HashSet<Observer> _reported = new(ReferenceEqualityComparer.Instance);

    public static Sprite? For(Observer view, Sprite?[] pictures)
    {
        var index = LanguageHandler.currentLanguageIndex;
        if (index >= 0 && index < pictures.Length && pictures[index] is { } picture)
        {
            return picture;
        }
        if (_reported.Add(view))
        {
            view.Host.Log.Warning($"'{view.gameObject.name}' has no picture for language {index} ({pictures.Length} given); it is left as it is.");
        }
        return null;
    }
}
