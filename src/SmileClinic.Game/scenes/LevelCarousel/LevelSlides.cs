using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.MainMenu;

namespace SmileClinic.Scenes.LevelCarousel;

/// <summary>
/// The level slides: little floating islands with houses, trees, the clinic and the tooth
/// ambulance. Props are named so the slide animator knows them: trees and houses ("tree…",
/// "House…") grow up out of the ground, the ground, shadows and the ambulance ("ambulence")
/// rise from below, clouds drop in from above.
/// </summary>
public static class LevelSlides
{
    /// <summary>The island's grass line, where the props stand, in the slide's units.</summary>
    public const float GroundLine = -1.05f;

    private readonly record struct Prop(string Name, string Art, float X, float Scale, float Lift = 0f);

    private static readonly Prop[][] Layouts =
    {
        new Prop[]
        {
            new("House_clinic", "levelselect/clinic", 0f, 0.82f),
            new("tree1", "levelselect/tree-round", -2.3f, 0.8f),
            new("tree2", "levelselect/tree-pine", 2.35f, 0.78f),
            new("cloud1", "levelselect/cloud", -1.9f, 0.8f, 2.45f),
            new("cloud2", "levelselect/cloud", 2.1f, 0.62f, 2.05f),
        },
        new Prop[]
        {
            new("House1", "levelselect/house-red", -1.2f, 0.86f),
            new("House2", "levelselect/house-blue", 1.45f, 0.72f),
            new("tree1", "levelselect/tree-pine", -2.75f, 0.66f),
            new("ambulence", "levelselect/ambulance", 0.55f, 0.72f, -0.3f),
            new("cloud1", "levelselect/cloud", 1.6f, 0.78f, 2.4f),
        },
        new Prop[]
        {
            new("tree2", "levelselect/tree-round", -2.45f, 0.64f),
            new("House1", "levelselect/house-lilac", 1.2f, 0.86f),
            new("tree1", "levelselect/tree-round", -0.95f, 0.92f),
            new("tree3", "levelselect/tree-pine", 2.8f, 0.6f),
            new("cloud1", "levelselect/cloud", -1.5f, 0.7f, 2.3f),
        },
        new Prop[]
        {
            new("House_clinic", "levelselect/clinic", -0.8f, 0.76f),
            new("tree1", "levelselect/tree-pine", -2.8f, 0.68f),
            new("ambulence", "levelselect/ambulance", 1.75f, 0.74f, -0.2f),
            new("tree2", "levelselect/tree-round", 2.75f, 0.52f),
            new("cloud1", "levelselect/cloud", 0.9f, 0.7f, 2.5f),
            new("cloud2", "levelselect/cloud", -2.4f, 0.55f, 2.0f),
        },
    };

    public static int Count => Layouts.Length;

    /// <summary>Builds slide <paramref name="index"/> at its place in the container, <see cref="Frontend.LevelSelection.SlideStep"/> apart.</summary>
    public static LevelObject Build(EngineHost host, Transform container, int index)
    {
        var slide = new GameObject(host, "Slide " + (index + 1), container);
        slide.transform.LocalPosition = new Vector3(Frontend.LevelSelection.SlideStep * index, 0, 0);
        WorldPieces.Art(host, slide.transform, "ground", "levelselect/ground", new Vector3(0, GroundLine - 0.62f, 0), 5);
        var props = Layouts[index % Layouts.Length];
        for (var i = 0; i < props.Length; i++)
        {
            var p = props[i];
            var isCloud = p.Name.StartsWith("cloud", StringComparison.Ordinal);
            if (!isCloud)
            {
                var shadow = WorldPieces.Art(host, slide.transform, "shadow" + (i + 1), "levelselect/shadow",
                    new Vector3(p.X, GroundLine + p.Lift + 0.05f, 0), 6);
                shadow.transform.LocalScale = new Vector3(p.Scale * 1.1f, p.Scale, 1f);
            }
            // Standing props hang their art above a pivot at their foot, so they grow up from the ground.
            var pivot = new GameObject(host, p.Name, slide.transform);
            pivot.transform.LocalPosition = new Vector3(p.X, isCloud ? p.Lift : GroundLine + p.Lift, 0);
            pivot.transform.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
            var art = WorldPieces.Art(host, pivot.transform, "Art", p.Art, Vector3.Zero, isCloud ? 3 : 8 + i);
            var h = art.DrawSize.Y;
            art.transform.LocalPosition = new Vector3(0, isCloud ? 0 : h / 2f - 0.08f, 0);
        }
        return slide.AddComponent<LevelObject>();
    }
}
