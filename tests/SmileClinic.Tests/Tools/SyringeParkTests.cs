/*
 * Drops a syringe on an infection bubble, removes a second ailment touching the same needle, and
 * checks that losing that contact neither clears targetType nor sets ShouldReset. The single test
 * drives the tool through ToolBench's press and drag and the host's release.
 */
using System.Numerics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Tests.Tools;

/// <summary>A parked syringe stays on its bubble whatever happens next to it.</summary>
public sealed class SyringeParkTests
{
    private static readonly Vector3 Rest = new(0f, -3f, -5f);

    [Fact]
    public void A_neighbour_going_away_under_the_needle_leaves_the_syringe_parked_on_its_bubble()
    {
        var bench = ToolBench.Open();
        var host = bench.Host;
        var tool = bench.Tool(ToolSlots.Injection, Rest);
        var syringe = tool.GetComponentInChildren<Injection>()!;
        var drag = tool.GetComponent<ToolBase>()!;
        host.RunFrame();
        var bubble = bench.Ailment(Kind.infectionBubble, new Vector3(-2f, 1f, 0f), strength: 20);
        // Only 0.1 units from the bubble, so the needle lies over both kinds while targetType must
        // name the bubble.
        var neighbour = bench.Ailment(Kind.blackInfection, new Vector3(-2.1f, 1f, 0f), strength: 5);

        bench.Press(tool);
        bench.DragTo(ToolBench.FingerFor(tool, new Vector3(-2f, 1f, 0f)), 10);
        host.RunFrames(30);
        host.Release();
        host.RunFrames(5);
        Assert.Same(bubble, syringe.targetType);

        neighbour.DestroyMe(0f);
        host.RunFrames(10);

        Assert.True(neighbour.IsDestroyed);
        Assert.Same(bubble, syringe.targetType);
        Assert.False(drag.ShouldReset, "the syringe should stay parked on its bubble");
    }
}
