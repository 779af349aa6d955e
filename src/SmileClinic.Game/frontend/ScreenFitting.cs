using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Frontend;

/// <summary>What a fitting entry adjusts.</summary>
public enum TransformProperty
{
    POSITION = 0,
    ROTATION = 1,
    SCALE = 2,
}

/// <summary>The axes a fitting entry adjusts.</summary>
public enum Direction
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    YZ = 4,
    XZ = 5,
    XYZ = 6,
}

/// <summary>One entry of a scene's fitting list.</summary>
public sealed class ObjectCustom
{
    public GameObject? MainObject;

    public TransformProperty transformPropery;

    public Direction direction;

    /// <summary>Damping of the adjustment: 0 scales by the multiplier itself.</summary>
    public float Multiply;

    public ObjectCustom()
    {
    }

    public ObjectCustom(GameObject? mainObject, TransformProperty property, Direction direction, float multiply = 0f)
    {
        MainObject = mainObject;
        transformPropery = property;
        this.direction = direction;
        Multiply = multiply;
    }
}
