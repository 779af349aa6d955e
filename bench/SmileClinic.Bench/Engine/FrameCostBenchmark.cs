/*
 * Builds a synthetic scene in code, without the game's own scenes, and times the engine's frame on
 * it. BuildScene hands out components by object index, so each kind of load has a fixed count, and
 * returns a host that has not yet run a frame. Run then drives that host through 600 warm-up
 * frames and the measured ones, and reads the contact and sprite counts after the last frame to
 * show that the intended load was present.
 */
using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Bench.Engine;

/// <summary>
/// The engine's cost per frame for a busy scene: 2,000 active objects, 300 sprite renderers,
/// 200 trigger colliders overlapping in pairs, 150 running tweens and 50 routines.
/// </summary>
public sealed class FrameCostBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "engine frame cost and allocation for a busy headless scene";

    private sealed class Spinner : Component
    {
        public int Steps;

        /// <summary>
        /// Never finishes: each null yield hands control back until the routine is next resumed, so
        /// all 50 routines stay alive for the whole run.
        /// </summary>
        public IEnumerator Spin()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    private sealed class Toucher : Component
    {
        public int Touches;

        protected override void OnTriggerStay(Collider other) => Touches++;
    }

    /// <summary>
    /// One camera, 100 groups and 1,899 children make the 2,000 objects. By child index, 0 to 199
    /// get a sprite, a trigger box and a Toucher, 200 to 299 a sprite only, 300 to 449 a tween, 450
    /// to 499 a routine, and the rest nothing. Changing one of these ranges changes the load that
    /// the results stand for.
    /// </summary>
    public static HeadlessHost BuildScene()
    {
        var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = Render.BenchPaths.NewTempFolder("host"),
            LogToConsole = false,
            LogToFile = false,
        });
        var cam = new GameObject(host, "Main Camera") { tag = "MainCamera" };
        cam.transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        // Two by two pixels at four bytes each need the 16 bytes.
        var texture = Texture2D.FromPixels("dot", 2, 2, new byte[16]);
        var sprite = new Sprite(texture);
        var objects = 1;
        var roots = new List<GameObject>();
        for (var g = 0; g < 100; g++)
        {
            var root = new GameObject(host, "group" + g);
            // Integer division lays the groups on a ten by ten grid: group 37 stands at (7, 3).
            root.transform.Position = new Vector3(g % 10, g / 10, 0);
            roots.Add(root);
            objects++;
        }
        var i = 0;
        while (objects < 2000)
        {
            var parent = roots[i % roots.Count].transform;
            var go = new GameObject(host, "o" + i, parent);
            go.transform.LocalPosition = new Vector3(i % 7 * 0.1f, i % 5 * 0.1f, i % 3);
            if (i < 300)
            {
                go.AddComponent<SpriteRenderer>().sprite = sprite;
            }
            if (i < 200)
            {
                // Pairs: even and odd neighbours sit on top of each other.
                go.transform.Position = new Vector3(i / 2 * 3f, 50, 0);
                var box = go.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = Vector3.One;
                go.AddComponent<Toucher>();
            }
            if (i is >= 300 and < 450)
            {
                Tween.MoveBy(go, TweenArgs.Of("y", 1f, "time", 2f, "loopType", "pingPong", "easeType", "easeInOutSine"));
            }
            if (i is >= 450 and < 500)
            {
                var s = go.AddComponent<Spinner>();
                s.StartCoroutine(s.Spin());
            }
            objects++;
            i++;
        }
        return host;
    }

    public int Run(string[] args)
    {
        var host = BuildScene();
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var (ms, bytes) = Measure.Repeat(() =>
        {
            // The sort is called inside the timed action, so its cost is part of the frame time
            // and bytes reported.
            host.RunFrame();
            host.DrawList.SortWorld();
        }, warmup: 600, samples: frames);
        var contacts = host.Physics.ContactCount;
        Console.WriteLine($"objects 2000, sprites {host.DrawList.World.Count}, trigger pairs in contact {contacts}, frames {frames}");
        Console.WriteLine($"| measure | median | p95 | max |");
        Console.WriteLine($"|---|---|---|---|");
        Console.WriteLine($"| frame time (ms) | {Measure.Median(ms):F4} | {Measure.Percentile(ms, 0.95):F4} | {ms.Max():F4} |");
        Console.WriteLine($"| bytes allocated per frame | {Measure.Median(bytes.Select(b => (double)b).ToArray()):F0} | {Measure.Percentile(bytes.Select(b => (double)b).ToArray(), 0.95):F0} | {bytes.Max()} |");
        return 0;
    }
}
