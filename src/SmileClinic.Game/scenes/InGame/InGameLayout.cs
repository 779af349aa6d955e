using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Where things sit in the treatment room. The art is drawn for the 1280 x 720 reference screen and
/// placed at 72 pixels per world unit, so one pixel of an SVG is one pixel of the reference screen;
/// positions below are reference-screen pixels (x right, y down) or, for the mouth, pixels of the
/// mouth art from its centre. The patient and the open mouth fill the middle, the goal panel the
/// right side, the tray the bottom edge, the lamp the top left.
/// </summary>
public static class InGameLayout
{
    public const float PixelsPerUnit = 72f;

    /// <summary>The patient and the mouth are drawn a little under their art size so the whole head fits.</summary>
    public const float PatientScale = 0.97f;

    /// <summary>The mouth's centre on the reference screen (the darkness leaves a soft hole about here).</summary>
    public static readonly Vector2 MouthOnScreen = new(640, 405);

    /// <summary>The body art's centre lies this far above the mouth centre (body art pixels).</summary>
    public const float BodyAboveMouth = 55f;

    // Sorting orders, back to front.
    public const int WallOrder = -1000;
    public const int ChairOrder = -100;
    public const int BodyOrder = 0;
    public const int EyesOrder = 2;
    public const int BrowsOrder = 3;
    public const int MouthOrder = 10;
    public const int WaterOrder = 11;
    public const int TeethOrder = 12;
    public const int BrokenToothOrder = 13;
    public const int GumsOrder = 14;
    public const int AilmentOrder = 20;
    public const int MicroViewOrder = 40;
    public const int MicroObjectOrder = 42;
    public const int LightOrder = 50;
    public const int DarknessOrder = 100;
    public const int LampOrder = 110;
    public const int HintOrder = 120;
    public const int EffectOrder = 130;
    public const int TrayOrder = 140;

    /// <summary>A tool being held should draw above everything in the room.</summary>
    public const int HeldToolOrder = 200;

    /// <summary>
    /// Ailment, water and target colliders span world z from about -1 to 7: behind everything a child
    /// presses (so picking always finds the tool first) and deep enough for a tool's volume to reach.
    /// </summary>
    public const float ColliderCentreZ = 3f;

    public const float ColliderDepthZ = 8f;

    /// <summary>A reference-screen point as a world position.</summary>
    public static Vector3 World(float x, float y, float z = 0f) => new((x - 640f) / PixelsPerUnit, (360f - y) / PixelsPerUnit, z);

    /// <summary>An offset in art pixels (y down) as local units of an object drawn at art size.</summary>
    public static Vector3 Offset(float dx, float dy, float z = 0f) => new(dx / PixelsPerUnit, -dy / PixelsPerUnit, z);

    /// <summary>Art pixels as world units at art size.</summary>
    public static Vector2 Units(float w, float h) => new(w / PixelsPerUnit, h / PixelsPerUnit);

    /// <summary>The world position of the mouth centre.</summary>
    public static Vector3 MouthCentre => World(MouthOnScreen.X, MouthOnScreen.Y);

    /// <summary>A world object carrying the room's scale: children use art pixels through <see cref="Offset"/>.</summary>
    public static GameObject MouthSpace(EngineHost host, string name, Transform? parent = null)
    {
        var go = new GameObject(host, name, parent);
        go.transform.Position = MouthCentre;
        go.transform.LocalScale = new Vector3(PatientScale, PatientScale, 1f);
        return go;
    }

    /// <summary>A sprite of an art piece at its art size, placed at a local position under a parent.</summary>
    public static SpriteRenderer Sprite(EngineHost host, string name, string art, Vector3 localPosition, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(host, name, parent);
        go.transform.LocalPosition = localPosition;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite(art, PixelsPerUnit);
        sr.sortingOrder = sortingOrder;
        return sr;
    }
}
