using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Frontend;

/// <summary>
/// Fits a scene laid out for one screen shape to the window's: when the scene starts, every entry
/// of <see cref="UIObjects"/> is moved, turned or scaled by the ratio of the camera's shape to the
/// reference shape. A window can change shape while the scene runs (a drag of its edge, F11), so
/// whenever it does the fit is done again from the values the objects had before the first one;
/// an object still in its entrance tween is re-fitted when the tween is done. On a tall window
/// the objects of <see cref="portraitPoses"/> take their places for it first.
/// </summary>
public sealed class UIResolutionSet : HostedComponent
{
    public Camera? UICamera;

    /// <summary>The reference resolution the scene was laid out for.</summary>
    public Vector2 DefaultRes = new(1280, 720);

    public List<ObjectCustom> UIObjects = new();

    /// <summary>Where objects go on a tall window, for a scene whose camera has a portrait width.</summary>
    public List<PortraitPose> portraitPoses = new();

    private readonly List<FittedObject> _fitted = new();
    private Vector2 _fittedFor;

    public float screenHeight;

    public float screenWidth;

    public float currentAspectRatio;

    public float defaultAspectRatio;

    /// <summary>The last computed ratio of shapes; 0 until one was computed.</summary>
    public static float Multiplier
    {
        get => FrontendState.Current.Multiplier;
        set => FrontendState.Current.Multiplier = value;
    }

    public static bool isDefaultResolution
    {
        get => FrontendState.Current.IsDefaultResolution;
        set => FrontendState.Current.IsDefaultResolution = value;
    }

    protected override void Awake()
    {
        defaultAspectRatio = Round3(DefaultRes.X / DefaultRes.Y);
        UICamera ??= Host.MainCamera;
        if (UICamera == null)
        {
            Debug.Debug("No Camera found with the tag MainCamera");
            return;
        }
        // Every camera of this engine is orthographic.
        Remember();
        // At creation nothing has moved yet: other creation hooks' entrances start from the fitted places.
        Fit(waitForTweens: false);
    }

    // Cheap when nothing changed: one comparison of the window's size a frame.
    protected override void Update()
    {
        if (UICamera == null)
        {
            return;
        }
        if (new Vector2(Host.Screen.Width, Host.Screen.Height) != _fittedFor)
        {
            Fit();
            return;
        }
        foreach (var fitted in _fitted)
        {
            if (fitted.Pending && !fitted.Busy())
            {
                FitOne(fitted);
            }
        }
    }

    /// <summary>Fits every object for the window as it is now, starting from the layout as built.</summary>
    public void Fit(bool waitForTweens = true)
    {
        if (UICamera == null)
        {
            return;
        }
        _fittedFor = new Vector2(Host.Screen.Width, Host.Screen.Height);
        currentAspectRatio = Round3(UICamera.Aspect);
        screenHeight = 2f * UICamera.orthographicSize;
        screenWidth = screenHeight * currentAspectRatio;
        isDefaultResolution = MathF.Abs(currentAspectRatio - defaultAspectRatio) < 1e-6f * MathF.Max(MathF.Abs(currentAspectRatio), MathF.Abs(defaultAspectRatio));
        Multiplier = currentAspectRatio / defaultAspectRatio;
        foreach (var fitted in _fitted)
        {
            // An entrance tween would end where the old fit put the object: wait for it.
            fitted.Pending = waitForTweens && fitted.Busy();
            if (!fitted.Pending)
            {
                FitOne(fitted);
            }
        }
    }

    private void FitOne(FittedObject fitted)
    {
        fitted.Pending = false;
        fitted.Restore();
        if (UICamera is { IsPortrait: true } camera)
        {
            fitted.ApplyPose(camera);
        }
        if (!isDefaultResolution)
        {
            foreach (var entry in fitted.Entries)
            {
                checkResolution(entry);
            }
        }
        fitted.Settled();
    }

    // The values before any fitting, per object, in list order.
    private void Remember()
    {
        FittedObject For(GameObject go)
        {
            var found = _fitted.Find(f => ReferenceEquals(f.Object, go));
            if (found is null)
            {
                found = new FittedObject(go);
                _fitted.Add(found);
            }
            return found;
        }
        foreach (var pose in portraitPoses)
        {
            if (pose.MainObject is { } go)
            {
                For(go).Add(pose);
            }
        }
        foreach (var entry in UIObjects)
        {
            if (entry.MainObject is { } go)
            {
                For(go).Add(entry);
            }
        }
    }

    public void checkResolution(ObjectCustom objectCustom)
    {
        switch (objectCustom.transformPropery)
        {
            case TransformProperty.POSITION:
                checkPosition(objectCustom);
                break;
            case TransformProperty.ROTATION:
                checkRotation(objectCustom);
                break;
            case TransformProperty.SCALE:
                checkScale(objectCustom);
                break;
        }
    }

    public void checkPosition(ObjectCustom objectCustom) => EachAxis(objectCustom, checkPosition);

    public void checkRotation(ObjectCustom objectCustom) => EachAxis(objectCustom, checkRotation);

    public void checkScale(ObjectCustom objectCustom) => EachAxis(objectCustom, checkScale);

    public void checkPosition(ObjectCustom objectCustom, Direction direction)
    {
        if (objectCustom.MainObject?.transform is { } t)
        {
            t.Position = Adjusted(t.Position, direction, objectCustom.Multiply);
        }
    }

    public void checkRotation(ObjectCustom objectCustom, Direction direction)
    {
        if (objectCustom.MainObject?.transform is { } t)
        {
            t.LocalEulerAngles = Adjusted(t.LocalEulerAngles, direction, objectCustom.Multiply);
        }
    }

    public void checkScale(ObjectCustom objectCustom, Direction direction)
    {
        if (objectCustom.MainObject?.transform is { } t)
        {
            t.LocalScale = Adjusted(t.LocalScale, direction, objectCustom.Multiply);
        }
    }

    /// <summary>v' = M·v − m·v, worked as v₁ = M·v, then v₁ − m·v₁ / M.</summary>
    public static float Adjust(float value, float multiplier, float multiply)
    {
        var v1 = multiplier * value;
        return multiplier == 0f ? v1 : v1 - multiply * v1 / multiplier;
    }

    /// <summary>Rounds to three places, halves to the even neighbour.</summary>
    public static float Round3(float value) => (float)Math.Round(value, 3, MidpointRounding.ToEven);

    private static Vector3 Adjusted(Vector3 v, Direction direction, float multiply) => direction switch
    {
        Direction.X => v with { X = Adjust(v.X, Multiplier, multiply) },
        Direction.Y => v with { Y = Adjust(v.Y, Multiplier, multiply) },
        Direction.Z => v with { Z = Adjust(v.Z, Multiplier, multiply) },
        _ => v,
    };

    // The combined directions apply the one-axis form once per axis, in order, reading afresh each time.
    private static void EachAxis(ObjectCustom entry, Action<ObjectCustom, Direction> one)
    {
        foreach (var axis in Axes(entry.direction))
        {
            one(entry, axis);
        }
    }

    private static Direction[] Axes(Direction direction) => direction switch
    {
        Direction.X or Direction.Y or Direction.Z => [direction],
        Direction.XY => [Direction.X, Direction.Y],
        Direction.YZ => [Direction.Y, Direction.Z],
        Direction.XZ => [Direction.X, Direction.Z],
        Direction.XYZ => [Direction.X, Direction.Y, Direction.Z],
        _ => [],
    };
}
