using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Scenes;

namespace SmileClinic.Engine.Resources;

/// <summary>
/// Resources shipped with the game, looked up by name: text files in "content/Resources/" and the
/// templates the game registers at start-up. It also knows the package folder whose "assets/" copies
/// are read through "jar:file://" addresses.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] _textExtensions = { ".txt", ".json", ".csv", ".tsv", ".bytes" };

    private readonly Log _log;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal ResourceStore(Log log, string packagePath)
    {
        _log = log;
        ContentDirectory = packagePath;
    }

    /// <summary>The shipped content folder (HostOptions.ContentDirectory, else "content" beside the executable).</summary>
    public string ContentDirectory { get; }

    /// <summary>The folder that holds the text resources.</summary>
    public string ResourcesDirectory => Path.Combine(ContentDirectory, "Resources");

    /// <summary>The address of a packaged copy: "jar:file://" + package folder + "!/assets/" + file name.</summary>
    public string PackagedAssetUrl(string fileName) => "jar:file://" + ContentDirectory + "!/assets/" + fileName;

    /// <summary>The path of a text resource, or null when there is none by that name.</summary>
    public string? FindText(string name)
    {
        if (!IsSafeName(name))
        {
            return null;
        }
        foreach (var extension in _textExtensions)
        {
            var path = Path.Combine(ResourcesDirectory, name + extension);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>The whole text of a resource ("Levels", "MultiLanguageData"), or null with an error line.</summary>
    public string? LoadText(string name)
    {
        var path = FindText(name);
        if (path is null)
        {
            _log.Error("Text resource '" + name + "' not found in " + ResourcesDirectory);
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("Text resource '" + name + "' could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Makes a template known by its name; a later one of the same name replaces it.</summary>
    public void RegisterTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_templates.ContainsKey(template.Name))
        {
            _log.Warning("Template '" + template.Name + "' registered again; the new one replaces it.");
        }
        _templates[template.Name] = template;
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    /// <summary>The template of that name, or null with an error line.</summary>
    public Template? LoadTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var template))
        {
            return template;
        }
        _log.Error("Template '" + name + "' is not registered.");
        return null;
    }

    // Resource names are paths below the resources folder; nothing may climb out of it.
    private static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name)
        && Array.IndexOf(name.Replace('\\', '/').Split('/'), "..") < 0;
}
