/*
 * Builds the shared workload as a scene of one camera, a sprite object per placement and a canvas
 * of texts, then hands the host to the raylib backend. The engine updates and draws everything;
 * this code only ticks the FrameClock after each frame and prints its line for the parent process
 * once the backend returns.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Render;

/// <summary>The workload as game objects, drawn through the engine and its raylib backend, unpaced.</summary>
internal static class EngineRenderRun
{
    /// <summary>
    /// Turns its object by Spin degrees per second, scaled by the frame's duration so that the
    /// speed does not depend on the frame rate.
    /// </summary>
    private sealed class Turning : Component
    {
        public float Spin;

        protected override void Update()
        {
            var z = transform.LocalEulerAngles.Z + Spin * Time.DeltaTime;
            transform.LocalEulerAngles = new Vector3(0, 0, z);
        }
    }

    public static int Run(string dataDir, int warmUp, int frames, int spriteCount)
    {
        var host = new EngineHost(new HostOptions
        {
            DataDirectory = dataDir,
            ContentDirectory = BenchPaths.Content,
            LogToConsole = false,
            LogToFile = false,
        });
        var work = new RenderWorkload(spriteCount);
        host.Build(() =>
        {
            var cam = new GameObject(host, "Main Camera") { tag = "MainCamera" };
            cam.transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            foreach (var s in work.Sprites)
            {
                var go = new GameObject(host, s.Art);
                go.transform.LocalPosition = new Vector3(s.Position, 0);
                go.transform.LocalScale = new Vector3(s.Scale, s.Scale, 1);
                go.transform.LocalEulerAngles = new Vector3(0, 0, s.Degrees);
                go.AddComponent<SpriteRenderer>().sprite = host.Art.Sprite(s.Art);
                go.AddComponent<Turning>().Spin = s.Spin;
            }
            var canvas = Canvas.Create(host, "Texts").transform;
            foreach (var t in work.Texts)
            {
                var go = new GameObject(host, t.Text, canvas, isInterface: true);
                // Anchored at the middle of the canvas, so the position counts from the centre, as
                // in the bare loop.
                go.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), t.Position, new Vector2(400, 40));
                var text = go.AddComponent<Text>();
                text.text = t.Text;
                text.fontSize = t.FontSize;
                // Close to the bare loop's tint of 68, 40, 97 when multiplied by 255.
                text.color = new SmileClinic.Engine.Maths.Color(0.27f, 0.16f, 0.38f, 1f);
            }
            return 0;
        });
        var clock = new FrameClock(warmUp);
        // The cap includes the warm-up: 60 + 600 runs 660 frames, of which the clock keeps the
        // last 600.
        var code = RaylibBackend.Run(host, new RunOptions { TargetFps = 0, MaxFrames = warmUp + frames, FrameDone = _ => clock.Tick() });
        clock.Print("engine");
        return code;
    }
}
