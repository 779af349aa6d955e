using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Scenes;

/// <summary>A prefab: a named builder that produces a fresh object tree each time it is instantiated.</summary>
public sealed class Template
{
    public Template(string name, Func<EngineHost, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Func<EngineHost, GameObject> Build { get; }

    public override string ToString() => Name;
}
