/*
 * Checks the microscope in two settings: alone on a bench, where pointer presses and drags show
 * how it follows the finger, and in a loaded level, where it is moved directly so that its lens
 * lands on chosen objects. The second test depends on order: a wrong object is tried first, then
 * the real inner view, and last a new inner view after the lens has been used up.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>The microscope: following the finger inside its rectangle, staying put, and opening the inner view once.</summary>
public sealed class MicroscopeTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_microscope_follows_the_finger_unsmoothed_stops_at_its_rectangle_and_stays_where_it_is_let_go()
    {
        var bench = ToolBench.Open();
        // The last four numbers are the limits: x from -3 to 3 and y from -2 to 2.
        var scope = bench.Host.Build(() => ToolKit.Microscope(bench.Host, new Vector3(2f, -1f, -5f), -3f, 3f, -2f, 2f));
        bench.Host.RunFrame();

        // The press lands 0.2 right of and 0.1 above the centre, and that offset is kept for the
        // whole hold. The scope itself changes only in depth.
        bench.Host.PressAtWorld(new Vector3(2.2f, -0.9f, 0f));
        Assert.True(scope.hits);
        Near(new Vector3(2f, -1f, MicroScope.HeldDepth - MicroScope.Lift), scope.transform.Position);

        bench.DragTo(new Vector3(8f, 5f, 0f));
        // The finger at (8, 5) less the offset gives (7.8, 4.9), which is cut to the corner (3,
        // 2).
        Near(new Vector3(3f, 2f, -10.2f), scope.transform.Position);

        // The grab offset is not taken again: back inside, the same offset applies.
        bench.DragTo(new Vector3(0f, 0f, 0f));
        Near(new Vector3(-0.2f, -0.1f, -10.2f), scope.transform.Position);

        bench.Host.Release();
        bench.Host.RunFrames(30);
        Assert.False(scope.hits);
        Near(new Vector3(-0.2f, -0.1f, -10.2f), scope.transform.Position);
    }

    [Fact]
    public void The_lens_opens_the_inner_view_once_showing_the_tools_and_the_magnified_ailments()
    {
        var level = ToolLevel.Load(new[] { ToolSlots.Laser }, micro: true);
        var host = level.Host;
        // The decoy has a collider but is not the inner view, so it shows that touching just
        // anything does not open the view.
        var decoy = host.Build(() =>
        {
            var go = new GameObject(host, "NotTheView");
            go.transform.Position = new Vector3(-5f, 2.5f, 0f);
            go.AddComponent<BoxCollider>();
            return go;
        });
        host.RunFrames(2);
        var scope = level.Scope!;
        var lens = scope.GetComponentInChildren<MicroTool>()!;
        // Taken while the lens still exists; subtracting it from a target's position gives the
        // scope position that puts the lens on that target.
        var lensOffset = lens.transform.Position - scope.transform.Position;

        scope.transform.Position = decoy.transform.Position - lensOffset;
        host.RunFrames(3);
        Assert.False(level.Scene.Level.microScopeObj!.activeSelf);
        Assert.False(level.Tool(ToolSlots.Laser).activeSelf);

        scope.transform.Position = level.Inner!.transform.Position - lensOffset;
        host.RunFrames(2);

        Assert.True(level.Scene.Level.microScopeObj.activeSelf);
        Assert.True(level.Tool(ToolSlots.Laser).activeSelf);
        // Opening consumes both the inner view and the lens, which is what keeps it from happening
        // twice.
        Assert.True(level.Inner.IsDestroyed);
        Assert.True(lens.IsDestroyed);
        Assert.Equal(3, level.Scene.Tracker.CountLive().Count(a => a.myType == DeseaseType.ThisType.microObjects));
        // Once the view is open, the live ailments are those inside the magnified view, with none
        // left outside it.
        Assert.All(level.Scene.Tracker.CountLive(), a => Assert.True(a.transform.IsChildOf(level.Scene.Level.microScopeObj.transform)));

        // With the lens gone, a new inner view near the scope is left alone.
        var again = host.Build(() => ToolKit.InnerView(host, scope.transform.Position));
        host.RunFrames(3);
        Assert.False(again.IsDestroyed);
    }
}
