/*
 * Builds a slide with six named children under one LevelObject, calls Show and then Hide on a
 * headless host, and samples scales and positions at chosen moments of simulated time. The order
 * of the steps matters, because each RunSeconds call continues from the time the one before it
 * reached.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The props of a level-selection slide.</summary>
public sealed class LevelObjectTests
{
    [Fact]
    public void Trees_and_houses_grow_one_after_another_the_rest_drop_in_and_tagged_props_stay()
    {
        var host = TestHosts.New();
        var props = host.Build(() =>
        {
            var go = new GameObject(host, "Slide");
            foreach (var name in new[] { "tree1", "cloud", "House", "tree2", "ground", "sign" })
            {
                go.AddChild(name).transform.LocalPosition = new Vector3(1, 2, 0);
            }
            go.transform.Find("sign")!.gameObject.tag = "noMove";
            return go.AddComponent<LevelObject>();
        });
        GameObject Child(string name) => props.transform.Find(name)!.gameObject;
        // The sign is moved after the component was built, so finding it back at (1, 2, 0) after
        // Show means its rest position was recorded earlier and is restored.
        Child("sign").transform.LocalPosition = new Vector3(9, 9, 0);

        props.Show();

        Assert.Equal(new Vector3(1, 2, 0), Child("sign").transform.LocalPosition);
        Assert.Equal(0f, Child("tree1").transform.LocalScale.Y);
        Assert.Equal(10f, Child("cloud").transform.LocalPosition.Y);
        Assert.Equal(-5f, Child("ground").transform.LocalPosition.Y);
        // The samples at 0.55, 0.65 and 0.75 seconds bracket the staggered starts: House begins
        // between the first two, tree2 between the last two.
        host.RunSeconds(0.55f);
        Assert.True(Child("tree1").transform.LocalScale.Y > 0f);
        Assert.Equal(0f, Child("House").transform.LocalScale.Y);
        host.RunSeconds(0.1f);
        Assert.True(Child("House").transform.LocalScale.Y > 0f);
        Assert.Equal(0f, Child("tree2").transform.LocalScale.Y);
        host.RunSeconds(0.1f);
        Assert.True(Child("tree2").transform.LocalScale.Y > 0f);

        props.Hide();
        host.RunSeconds(1f);
        // Whatever offset or scale Show started from, a second after Hide the props must be back
        // at rest, ready for another Show.
        Assert.All(props.objs, o => Assert.Equal(new Vector3(1, 2, 0), o.transform.LocalPosition));
        Assert.All(props.objs, o => Assert.Equal(Vector3.One, o.transform.LocalScale));
    }
}
