/*
 * Checks two small components by what they do when created: SetRenderQueue writes a queue number
 * into its renderer's material, and StackManager empties its list of back actions. Host.Build lets
 * a test set fields in the same step that creates the component, before that work is done.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Motion;
using SmileClinic.Platform;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

public class FeedbackHolderTests
{
    /// <summary>
    /// The first queue wins and later entries are ignored; an empty array leaves the material at
    /// 3000.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3100 }, 3100)]
    [InlineData(new[] { 2900, 3500 }, 2900)]
    [InlineData(new int[0], 3000)]
    public void SetRenderQueue_orders_the_renderers_material_at_creation(int[] queues, int expected)
    {
        var host = TestHosts.New();
        var sprite = host.Build(() =>
        {
            var go = new GameObject(host, "Layered");
            var s = go.AddComponent<SpriteRenderer>();
            go.AddComponent<SetRenderQueue>().m_queues = queues;
            return s;
        });
        Assert.Equal(expected, sprite.material.renderQueue);
    }

    [Fact]
    public void SetRenderQueue_without_a_renderer_says_so()
    {
        var host = TestHosts.New();
        new GameObject(host, "Bare").AddComponent<SetRenderQueue>();
        Assert.True(host.Log.Contains("has no renderer", SmileClinic.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void StackManager_starts_with_an_empty_stack_of_back_actions()
    {
        var host = TestHosts.New();
        var stack = host.Build(() =>
        {
            var s = new GameObject(host, "PluginManager").AddComponent<StackManager>();
            // Added during the build, so the empty list afterwards shows that start-up clears
            // whatever was there.
            s.pages.Add(new CallMethod());
            return s;
        });
        Assert.Empty(stack.pages);

        var closed = 0;
        stack.pages.Add(new CallMethod { fun = () => closed++ });
        // The kind is not set here, so this pins the default of a new CallMethod.
        Assert.Equal(MethodType.NONPARAMETERIZED, stack.pages[^1].MethodType);
        stack.pages[^1].fun!();
        Assert.Equal(1, closed);
    }
}
