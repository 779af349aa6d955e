/*
 * Checks when trigger colliders report enter, stay and exit, running most cases against both the
 * 3D and the 2D physics world through an is2D flag. A test builds a host and pieces with
 * PhysicsScene, runs physics steps, then reads the journals and counters of the probes on those
 * pieces. What a step reports depends on the steps before it, so the order of moves and steps in a
 * test fixes the events it expects. In the journals the 2D hooks carry a "2D" suffix, which Suffix
 * supplies to the expected strings.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Physics;
using static SmileClinic.Tests.Engine.PhysicsScene;

namespace SmileClinic.Tests.Engine;

public class PhysicsTriggerTests
{
    /// <summary>
    /// Unit boxes centred on the origin and here are 5 apart, far more than the 1 at which their
    /// edges meet.
    /// </summary>
    private static readonly Vector3 Away = new(5f, 0f, 0f);
    /// <summary>
    /// Half a unit from the origin, so two unit boxes overlap by half their width.
    /// </summary>
    private static readonly Vector3 Touching = new(0.5f, 0f, 0f);

    /// <summary>
    /// The first overlapping step gives an enter without a stay, so three steps in contact read
    /// Enter, Stay, Stay. The first step apart gives the exit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlap_raises_enter_then_stay_then_exit_on_both_objects(bool is2D)
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D, trigger: true);
        var b = Piece(host, "B", Away, is2D, trigger: false);
        // One step while apart: an event raised here would show up as an extra entry at the front
        // of both journals.
        Step(host);
        b.transform.Position = Touching;
        Step(host, 3);
        b.transform.Position = Away;
        // The second step apart would expose a repeated exit.
        Step(host, 2);

        var s = Suffix(is2D);
        Assert.Equal(new[] { $"Enter{s}:B", $"Stay{s}:B", $"Stay{s}:B", $"Exit{s}:B" }, a.Probe().Events);
        Assert.Equal(new[] { $"Enter{s}:A", $"Stay{s}:A", $"Stay{s}:A", $"Exit{s}:A" }, b.Probe().Events);
    }

    /// <summary>
    /// One trigger in a pair is enough, whichever side it is on, and both sides then hear of it.
    /// Two solid colliders report nothing, though they overlap.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(true, true, true, 1)]
    [InlineData(false, false, true, 1)]
    public void Only_pairs_with_a_trigger_report(bool is2D, bool aTrigger, bool bTrigger, int expectedEnters)
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D, aTrigger);
        var b = Piece(host, "B", Touching, is2D, bTrigger);
        Step(host, 3);

        Assert.Equal(expectedEnters, a.Probe().Enters);
        Assert.Equal(expectedEnters, b.Probe().Enters);
        // Three steps in contact give each side one enter and two stays, so a reporting pair makes
        // 4 stays over both probes and a silent pair makes 0.
        Assert.Equal(expectedEnters * 4, a.Probe().Stays + b.Probe().Stays);
    }

    /// <summary>
    /// The tip is a trigger overlapping its parent, so without a body the two report each other. A
    /// rigid body on the parent takes in the child's collider too, and pairs within one body are
    /// left out.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void Parts_of_one_rigid_body_do_not_trigger_each_other(bool is2D, bool withBody, int expectedEnters)
    {
        var host = NewHost();
        var tool = Piece(host, "Tool", Vector3.Zero, is2D, trigger: false);
        // The child is made first and passed in, so Piece adds the collider and probe to it
        // instead of to a new root object.
        var tip = Piece(host, "Tip", Touching, is2D, trigger: true, into: tool.AddChild("Tip"));
        if (withBody && is2D)
        {
            tool.AddComponent<Rigidbody2D>().isKinematic = true;
        }
        else if (withBody)
        {
            tool.AddComponent<Rigidbody>().isKinematic = true;
        }
        Step(host, 2);

        Assert.Equal(expectedEnters, tip.Probe().Enters);
        Assert.Equal(expectedEnters, tool.Probe().Enters);
    }

    /// <summary>
    /// Both pieces are triggers at the same place, so they would certainly report each other if the
    /// worlds shared their colliders.
    /// </summary>
    [Fact]
    public void The_worlds_are_separate()
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D: false, trigger: true);
        var b = Piece(host, "B", Vector3.Zero, is2D: true, trigger: true);
        Step(host, 3);

        Assert.Empty(a.Probe().Events);
        Assert.Empty(b.Probe().Events);
        // One collider in each world shows that both pieces did register, so the empty journals
        // come from the separation and not from missing colliders.
        Assert.Equal(1, host.Physics.ColliderCount);
        Assert.Equal(1, host.Physics2D.ColliderCount);
    }

    /// <summary>
    /// A pair that ends because one collider leaves the world still gets its exit on the remaining
    /// side, in a later step, as if the two had moved apart.
    /// </summary>
    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("deactivate", true)]
    [InlineData("destroy", false)]
    [InlineData("destroy", true)]
    [InlineData("disable collider", false)]
    [InlineData("disable collider", true)]
    public void Taking_a_collider_out_raises_exit_on_the_survivor(string how, bool is2D)
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D, trigger: true);
        var b = Piece(host, "B", Touching, is2D, trigger: false);
        host.RunFrames(3);
        Assert.Equal(1, a.Probe().Enters);
        // Fetched while the object is whole, because its journal is read again after the object
        // may have been destroyed.
        var bProbe = b.Probe();

        switch (how)
        {
            case "deactivate":
                b.SetActive(false);
                break;
            case "destroy":
                // Takes effect at the end of the frame, after that frame's step.
                host.Destroy(b);
                host.RunFrame();
                Assert.True(b.IsDestroyed);
                break;
            default:
                ColliderOf(b).enabled = false;
                break;
        }
        // Counted after the removal, so the stay from the extra frame in the destroy case is not
        // taken for something heard afterwards.
        var bEventsBefore = bProbe.Events.Count;
        host.RunFrames(3);

        var s = Suffix(is2D);
        // Three frames follow the removal, so a count of 1 also shows that the exit is not
        // repeated.
        Assert.Equal(1, a.Probe().Exits);
        Assert.Equal($"Exit{s}:B", a.Probe().Events[^1]);
        // The removed side hears of it only while its object is still there.
        var bNew = bProbe.Events.Skip(bEventsBefore).ToArray();
        if (how == "disable collider")
        {
            Assert.Equal(new[] { $"Exit{s}:A" }, bNew);
        }
        else
        {
            Assert.Empty(bNew);
        }
    }

    /// <summary>
    /// Both ways of being left out are tried at once, one on each side of the trigger. Turning them
    /// on later must give a plain enter, with no trace of the steps they missed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Inactive_objects_and_disabled_colliders_take_no_part_until_enabled(bool is2D)
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D, trigger: true);
        var hidden = new GameObject(host, "Hidden");
        // Deactivated before Piece adds its parts, so the collider joins an object that is already
        // inactive.
        hidden.SetActive(false);
        Piece(host, "Hidden", Touching, is2D, trigger: false, into: hidden);
        var off = Piece(host, "Off", -Touching, is2D, trigger: false);
        ColliderOf(off).enabled = false;
        Step(host, 2);
        Assert.Empty(a.Probe().Events);

        hidden.SetActive(true);
        ColliderOf(off).enabled = true;
        Step(host);

        var s = Suffix(is2D);
        // Sorted, because the order in which the two enters arrive is not what this test settles.
        Assert.Equal(new[] { $"Enter{s}:Hidden", $"Enter{s}:Off" }, a.Probe().Events.Order().ToArray());
    }

    /// <summary>
    /// The trigger has its own kinematic body, so the copy must get a separate body as well: were
    /// the two to share one, the original and its copy would not report each other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_instantiated_copy_takes_part_as_a_collider_of_its_own(bool is2D)
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D, trigger: true);
        if (is2D)
        {
            a.AddComponent<Rigidbody2D>().isKinematic = true;
        }
        else
        {
            a.AddComponent<Rigidbody>().isKinematic = true;
        }
        var b = Piece(host, "B", Touching, is2D, trigger: false);
        Step(host, 2);

        var copy = host.Instantiate(a);
        // The copy's journal starts as a copy of the original's.
        copy.Probe().Events.Clear();
        Step(host, 2);

        // Pairs run in left-edge order: the original (first to join) before its copy at the same place.
        var s = Suffix(is2D);
        // Steps 1 and 2 give the first two entries. Step 3 gives a stay from the original and an
        // enter from the copy, and step 4 a stay from each.
        Assert.Equal(new[] { $"Enter{s}:A", $"Stay{s}:A", $"Stay{s}:A", $"Enter{s}:A(Clone)", $"Stay{s}:A", $"Stay{s}:A(Clone)" }, b.Probe().Events);
        Assert.Equal(new[] { $"Enter{s}:A", $"Enter{s}:B", $"Stay{s}:A", $"Stay{s}:B" }, copy.Probe().Events);
        Assert.Equal(3, is2D ? host.Physics2D.ColliderCount : host.Physics.ColliderCount);
        // Two bodies for three colliders, since B has none.
        Assert.Equal(2, is2D ? host.Physics2D.BodyCount : host.Physics.BodyCount);
    }

    /// <summary>
    /// A's enter hook removes one collider and adds another while the step is still reporting
    /// pairs. The step must finish, and the journals of the remaining objects must still make
    /// sense.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hooks_that_destroy_and_create_colliders_do_not_break_the_step(bool is2D)
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D, trigger: true);
        var b = Piece(host, "B", Vector3.Zero, is2D, trigger: true);
        var c = Piece(host, "C", Vector3.Zero, is2D, trigger: true);
        var cProbe = c.Probe();
        GameObject? d = null;
        // The check on d lets the swap happen once, as A's hook runs again for other partners, D
        // among them.
        a.Probe().OnEnter = other =>
        {
            if (d is null)
            {
                host.DestroyImmediate(c);
                d = Piece(host, "D", Vector3.Zero, is2D, trigger: true);
            }
        };
        Step(host, 3);

        Assert.NotNull(d);
        // Read through the probe saved earlier, since C itself is gone by now.
        Assert.DoesNotContain(cProbe.Events, e => e.StartsWith("Exit", StringComparison.Ordinal));
        foreach (var probe in new[] { a, b, d! }.Select(o => o.Probe()))
        {
            AssertWellFormed(probe.Events);
        }
        var s = Suffix(is2D);
        Assert.Contains($"Enter{s}:D", a.Probe().Events);
        Assert.Contains($"Enter{s}:A", d!.Probe().Events);
    }

    /// <summary>
    /// A throwing hook costs its own component further calls, but the partner goes on being told
    /// about the same contact.
    /// </summary>
    [Fact]
    public void A_hook_that_throws_is_logged_and_its_component_disabled()
    {
        var host = NewHost();
        var a = Piece(host, "A", Vector3.Zero, is2D: false, trigger: true);
        var b = Piece(host, "B", Touching, is2D: false, trigger: false);
        a.Probe().ThrowOnStay = true;
        Step(host, 4);

        Assert.True(host.Log.Contains("OnTriggerStay", LogLevel.Error));
        Assert.False(a.Probe().enabled);
        Assert.Equal(1, a.Probe().Stays);
        // Four steps give one enter and three stays. A stopped at its first stay, while B received
        // all three.
        Assert.Equal(3, b.Probe().Stays);
    }

    /// <summary>
    /// Compares allocations of a busy scene with those of an empty one after a warm-up, so lists
    /// that grow in the first steps do not count.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_steps_allocate_nothing(bool is2D)
    {
        // The same frames of an empty host are the baseline, so only the physics steps are measured.
        var empty = NewHost();
        var host = NewHost();
        var probes = new List<PhysicsProbe>();
        for (var i = 0; i < 200; i++)
        {
            // A row of overlapping neighbours, in shuffled order so the sweep has sorting to do.
            var x = (i * 37 % 200) * 0.6f;
            var go = Piece(host, "P" + i, new Vector3(x, 0f, 0f), is2D, trigger: true);
            go.Probe().CountOnly = true;
            probes.Add(go.Probe());
        }
        Step(empty, 5);
        Step(host, 5);

        // The runtime may still compile a hotter version of a method in any one window (and count
        // its bytes on this thread); steady steps allocate nothing in the quietest of several windows.
        var baseline = Enumerable.Range(0, 6).Min(_ => AllocatedBy(() => Step(empty, 20)));
        var allocated = Enumerable.Range(0, 6).Min(_ => AllocatedBy(() => Step(host, 20)));

        Assert.True(allocated <= baseline, $"20 steps of 200 triggers allocated {allocated} bytes; an empty host's frames {baseline}");
        // Neighbours are 0.6 apart and overlap, the next ones 1.2 apart and do not, so 200 boxes
        // in a row make 199 contacts.
        Assert.Equal(199, is2D ? host.Physics2D.ContactCount : host.Physics.ContactCount);
        // Six windows of 20 steps are 120 steps, and even the end pieces have one neighbour to
        // stay with.
        Assert.All(probes, p => Assert.True(p.Stays >= 120));
    }

    /// <summary>
    /// Counts bytes of the calling thread, so the work must run synchronously in the delegate. The
    /// delegate itself is created before the first reading and is not counted.
    /// </summary>
    private static long AllocatedBy(Action run)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Per other object: an enter first, stays only while in, an exit only after an enter.</summary>
    private static void AssertWellFormed(List<string> events)
    {
        // Partners are known by name, so objects in one scene need distinct names. Names left in
        // the set at the end are accepted, as a contact may still be going on.
        var inside = new HashSet<string>();
        foreach (var e in events)
        {
            // "Enter2D:B" gives the hook "Enter" and the partner "B", so one set of cases serves
            // both worlds.
            var hook = e[..e.IndexOf(':', StringComparison.Ordinal)].Replace("2D", "", StringComparison.Ordinal);
            var other = e[(e.IndexOf(':', StringComparison.Ordinal) + 1)..];
            switch (hook)
            {
                case "Enter":
                    Assert.True(inside.Add(other), $"second enter of {other}: {string.Join(", ", events)}");
                    break;
                case "Stay":
                    Assert.True(inside.Contains(other), $"stay without enter of {other}: {string.Join(", ", events)}");
                    break;
                default:
                    Assert.True(inside.Remove(other), $"exit without enter of {other}: {string.Join(", ", events)}");
                    break;
            }
        }
    }
}
