using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The treatment room: the wall and the chair behind the patient, the level template with its lamp
/// hanging at the top left (stand "light_stand", head, light cone, lock, and a glowing hint while the
/// room is dark), the mouth's water display and the magnified view of the microscope, and the
/// darkness laid over the room until the lamp is switched on.
/// </summary>
public static class InGameRoom
{
    public const string InnerViewName = "InnerView";

    /// <summary>The stand's grey while the lamp is off; a tap on it turns it white with the light.</summary>
    public static readonly Color StandOff = new(0.78f, 0.8f, 0.88f, 1f);

    public static void BuildBackdrop(EngineHost host)
    {
        var wall = InGameLayout.Sprite(host, "Room Wall", "room/room-wall", new Vector3(0, 0, 50), InGameLayout.WallOrder);
        wall.gameObject.AddComponent<CoverView>();
        InGameLayout.Sprite(host, "Chair", "room/chair", InGameLayout.World(640, 440, 10), InGameLayout.ChairOrder);
    }

    /// <summary>Builds the level template and hands it, its lamp lock and its hint to the controller.</summary>
    public static MyLevel BuildLevelTemplate(EngineHost host, LevelsManager manager, bool lampOn)
    {
        var root = new GameObject(host, "Level");
        var level = root.AddComponent<MyLevel>();

        // The light's parent is the whole lamp: a level without a lamp hides it.
        var lamp = new GameObject(host, "Lamp", root.transform);
        var light = InGameLayout.Sprite(host, "Lamp Light", "room/lamp-light", InGameLayout.World(560, 380, -0.5f), InGameLayout.LightOrder, lamp.transform);
        // Soft enough that the teeth stay white in its warm light.
        light.color = new Color(1f, 1f, 1f, 0.45f);
        var stand = InGameLayout.Sprite(host, "light_stand", "room/light-stand", InGameLayout.World(150, 115, -0.6f), InGameLayout.LampOrder, lamp.transform);
        stand.color = lampOn ? Color.white : StandOff;
        // The whole lamp answers a tap, head included, and more generously than its outline.
        var tap = stand.gameObject.AddComponent<BoxCollider>();
        tap.center = InGameLayout.Offset(15, 70, InGameLayout.ColliderCentreZ);
        tap.size = new Vector3(InGameLayout.Units(300, 380), InGameLayout.ColliderDepthZ);
        InGameLayout.Sprite(host, "Lamp Head", "room/lamp-head", InGameLayout.World(171, 245, -0.6f), InGameLayout.LampOrder, lamp.transform);
        var lockBadge = InGameLayout.Sprite(host, "Lamp Lock", "room/lamp-lock", InGameLayout.World(200, 60, -0.7f), InGameLayout.LampOrder + 1, lamp.transform);
        var hint = BuildLampHint(host, lamp.transform);

        level.light = light.gameObject;
        level.stand = stand.gameObject;
        level.waterObj = BuildWater(host, root.transform);
        level.microScopeObj = BuildMagnifiedView(host, root.transform);
        BuildInnerView(host, root.transform);

        manager.levels = new GameObject?[] { root };
        manager.lightLock = lockBadge.gameObject;
        manager.lightIndication = hint;
        return level;
    }

    /// <summary>The darkness over the room (the controller's <c>blackPatch</c>), with a soft hole round the mouth.</summary>
    public static GameObject BuildDarkness(EngineHost host)
    {
        var dark = InGameLayout.Sprite(host, "Darkness", "room/darkness", new Vector3(0, 0, -1f), InGameLayout.DarknessOrder);
        dark.gameObject.AddComponent<CoverView>();
        return dark.gameObject;
    }

    // A breathing glow on the switch, twinkles round it and an arrow bobbing towards it.
    private static GameObject BuildLampHint(EngineHost host, Transform lamp)
    {
        var hint = new GameObject(host, "Lamp Hint", lamp);
        var glow = InGameLayout.Sprite(host, "Glow", "room/lamp-glow", InGameLayout.World(200, 60, -0.8f), InGameLayout.HintOrder, hint.transform);
        var pulse = glow.gameObject.AddComponent<Pulsing>();
        pulse.amount = 0.25f;
        pulse.period = 1.2f;

        var arrowHolder = new GameObject(host, "Arrow", hint.transform);
        arrowHolder.transform.Position = InGameLayout.World(292, 150, -0.8f);
        // The arrow art points right; turned to point up and left at the switch.
        arrowHolder.transform.LocalEulerAngles = new Vector3(0, 0, 138f);
        var arrow = InGameLayout.Sprite(host, "Arrow Art", "ui/icon-next", Vector3.Zero, InGameLayout.HintOrder, arrowHolder.transform);
        var bob = arrow.gameObject.AddComponent<Bobbing>();
        bob.amplitude = 0.18f;
        bob.period = 0.9f;
        bob.sway = 0f;

        var twinkles = WorldBuilder.Emitter(host, "Twinkles", "fx/sparkle", InGameLayout.World(200, 60, -0.9f), InGameLayout.HintOrder + 1);
        twinkles.transform.SetParent(hint.transform, worldPositionStays: true);
        twinkles.rateOverTime = 6f;
        twinkles.startLifetime = 1.1f;
        twinkles.startSpeed = 0.8f;
        twinkles.startSize = 0.28f;
        twinkles.gravity = -0.2f;
        twinkles.startColor = Color.white;
        twinkles.startColor2 = new Color(1f, 0.9f, 0.5f, 1f);
        twinkles.playOnAwake = true;
        return hint;
    }

    // The water inside the mouth: a pool drawn full, shown up to its level by the water-fill
    // material. The water tools raise and lower it through its ailment, which never counts as a goal.
    private static GameObject BuildWater(EngineHost host, Transform level)
    {
        var space = InGameLayout.MouthSpace(host, "Water Space", level);
        var pool = InGameLayout.Sprite(host, "Water", "ailments/water-inside", InGameLayout.Offset(0, 32, 0.15f), InGameLayout.WaterOrder, space.transform);
        var material = new Material(WaterFillEffect.Name);
        material.SetFloat(WaterFillEffect.Level, 0f);
        pool.material = material;
        var box = pool.gameObject.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, InGameLayout.ColliderCentreZ);
        box.size = new Vector3(pool.sprite!.WorldSize, InGameLayout.ColliderDepthZ);
        var water = pool.gameObject.AddComponent<DeseaseType>();
        water.myType = DeseaseType.ThisType.waterInside;
        water.myStrength = 0;
        return pool.gameObject;
    }

    // The microscope's magnified view: a lens ring round the whole mouth with a few motes drifting
    // in it. On a microscope level the level's ailments are moved in here.
    private static GameObject BuildMagnifiedView(EngineHost host, Transform level)
    {
        var view = InGameLayout.MouthSpace(host, "Magnified View", level);
        var ring = InGameLayout.Sprite(host, "Lens Ring", "tools/microscope-lens-view", InGameLayout.Offset(0, 0, -0.3f), InGameLayout.MicroViewOrder, view.transform);
        // Big enough to frame the whole mouth, small enough to leave the patient's eyes in view.
        ring.transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var motes = WorldBuilder.Emitter(host, "Motes", "fx/bubble", InGameLayout.MouthCentre + new Vector3(0, 0, -0.4f), InGameLayout.MicroViewOrder + 1);
        motes.transform.SetParent(view.transform, worldPositionStays: true);
        motes.rateOverTime = 3f;
        motes.startLifetime = 3f;
        motes.startSpeed = 0.5f;
        motes.startSize = 0.22f;
        motes.gravity = -0.05f;
        motes.startColor = new Color(1f, 1f, 1f, 0.7f);
        motes.playOnAwake = true;
        view.SetActive(false);
        return view;
    }

    // The hidden target in the mouth that the microscope's lens looks for.
    private static void BuildInnerView(EngineHost host, Transform level)
    {
        var target = new GameObject(host, InnerViewName, level);
        target.transform.Position = InGameLayout.MouthCentre;
        var box = target.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 0, InGameLayout.ColliderCentreZ);
        box.size = new Vector3(InGameLayout.Units(300, 180) * InGameLayout.PatientScale, InGameLayout.ColliderDepthZ);
    }
}
