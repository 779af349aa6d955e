using SmileClinic.Engine.Drawing;

namespace SmileClinic.Localization;

/// <summary>The picture views' shared rule: the chosen language's picture, or none (view left as it is) when the array is too short.</summary>
internal static class LocalizedPicture
{
    public static Sprite? For(Observer view, Sprite?[] pictures)
    {
        var index = LanguageHandler.currentLanguageIndex;
        if (index >= 0 && index < pictures.Length && pictures[index] is { } picture)
        {
            return picture;
        }
        view.Host.Log.Warning($"'{view.gameObject.name}' has no picture for language {index} ({pictures.Length} given); it is left as it is.");
        return null;
    }
}
