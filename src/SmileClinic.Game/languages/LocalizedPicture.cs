using SmileClinic.Engine;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Languages;

/// <summary>The picture views' shared rule: the chosen language's picture, or none (view left as it is) when the array is too short.</summary>
internal static class LocalizedPicture
{
    // Each view says once that it lacks a picture, not at every change of language; the note goes
    // with the view when it is gone.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Observer, object> _reported = new();

    public static Sprite? For(Observer view, Sprite?[] pictures)
    {
        var index = LanguageHandler.currentLanguageIndex;
        if (index >= 0 && index < pictures.Length && pictures[index] is { } picture)
        {
            return picture;
        }
        if (_reported.TryAdd(view, view))
        {
            view.Host.Log.Warning($"'{view.gameObject.name}' has no picture for language {index} ({pictures.Length} given); it is left as it is.");
        }
        return null;
    }
}
