using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Tests.Engine;

/// <summary>Small builders for physics tests: a unit box (or square) with a probe, and stepping both worlds.</summary>
internal static class PhysicsScene
{
    public static GameObject Piece(EngineHost host, string name, Vector3 position, bool is2D, bool trigger, GameObject? into = null)
    {
        var go = into ?? new GameObject(host, name);
        go.transform.Position = position;
        if (is2D)
        {
            go.AddComponent<BoxCollider2D>().isTrigger = trigger;
        }
        else
        {
            go.AddComponent<BoxCollider>().isTrigger = trigger;
        }
        go.AddComponent<PhysicsProbe>();
        return go;
    }

    /// <summary>The object's collider of either world.</summary>
    public static Component ColliderOf(GameObject go) => (Component?)go.GetComponent<Collider>() ?? go.GetComponent<Collider2D>()!;

    public static PhysicsProbe Probe(this GameObject go) => go.GetComponent<PhysicsProbe>()!;

    /// <summary>A host whose frames last one fixed step, so each frame runs exactly one physics step.</summary>
    public static HeadlessHost NewHost() => TestHosts.New(frameTime: 0.02f);

    /// <summary>Runs frames of a <see cref="NewHost"/> host: one physics step each.</summary>
    public static void Step(HeadlessHost host, int steps = 1) => host.RunFrames(steps);

    public static string Suffix(bool is2D) => is2D ? "2D" : "";
}
