using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Scenes;

/// <summary>A prefab: a named builder that produces a fresh object tree in a world each time it is instantiated.</summary>
public sealed class Template
{
    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Func<World, GameObject> Build { get; }

    public override string ToString() => Name;
}
