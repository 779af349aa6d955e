/*
 * Awake records the slide's direct children in three parallel lists, and Show and Hide both work
 * from those records by index. Show puts each child back at its recorded pose before starting a
 * tween chosen by tag and name; Hide cancels the tweens and restores the same poses. Both skip
 * children that have since been destroyed.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Gameplay;

/// <summary>
/// The props of a level-selection slide: remembers where each child stands and, when the slide
/// is shown, brings trees and houses up out of the ground and drops the rest in from above.
/// </summary>
public sealed class LevelObject : Component
{
    /// <summary>
    /// Entry i here, in poses and in scales describes the same child, so the three lists must
    /// change together.
    /// </summary>
    public List<GameObject> objs = new();

    public List<Vector3> poses = new();

    public List<Vector3> scales = new();

    protected override void Awake()
    {
        objs.Clear();
        poses.Clear();
        scales.Clear();
        foreach (var child in transform.Children)
        {
            objs.Add(child.gameObject);
            poses.Add(child.LocalPosition);
            scales.Add(child.LocalScale);
        }
    }

    public void Show()
    {
        var growing = 0;
        for (var i = 0; i < objs.Count; i++)
        {
            var child = objs[i];
            if (child == null)
            {
                continue;
            }
            // The From tweens end at the child's current values, so the recorded pose has to be in
            // place first.
            child.transform.LocalScale = scales[i];
            child.transform.LocalPosition = poses[i];
            if (child.CompareTag("noMove"))
            {
                continue;
            }
            var name = child.name;
            // Matching is case-sensitive and the first match wins: "tree_shadow" grows like a
            // tree, while "house" falls through to the drop from above.
            if (name.Contains("tree", StringComparison.Ordinal) || name.Contains("House", StringComparison.Ordinal))
            {
                // Starts are staggered by 0.1 s: the first grower waits 0.5 s, the third 0.7 s.
                Tween.ScaleFrom(child, TweenArgs.Of("y", 0f, "time", 0.5f, "easeType", "easeOutBack", "isLocal", true,
                    "delay", 0.5f + 0.1f * growing));
                growing++;
            }
            else if (name.Contains("ambulence", StringComparison.Ordinal) || name.Contains("shadow", StringComparison.Ordinal)
                || name.Contains("ground", StringComparison.Ordinal))
            {
                Tween.MoveFrom(child, TweenArgs.Of("y", -5f, "time", 1f, "easeType", "easeOutBack", "isLocal", true));
            }
            else
            {
                Tween.MoveFrom(child, TweenArgs.Of("y", 10f, "time", 1f, "delay", 1f, "easeType", "easeOutExpo", "isLocal", true));
            }
        }
    }

    public void Hide()
    {
        for (var i = 0; i < objs.Count; i++)
        {
            var child = objs[i];
            if (child == null)
            {
                continue;
            }
            // Stopped before the restore, since a running tween would overwrite the pose.
            Tween.Stop(child);
            child.transform.LocalScale = scales[i];
            child.transform.LocalPosition = poses[i];
        }
    }
}
