using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Motion;

/// <summary>Fixes the drawing order of the object's materials: a higher queue is drawn later, on top.</summary>
public sealed class SetRenderQueue : Component
{
    /// <summary>Render-queue values for the renderer's materials, in material order.</summary>
    public int[] m_queues = { 3000 };

    protected override void Awake()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Debug.Warning($"SetRenderQueue on {name}: the object has no renderer; nothing to order.");
            return;
        }
        // A renderer of this engine has one material.
        const int materialCount = 1;
        for (var i = 0; i < materialCount && i < m_queues.Length; i++)
        {
            renderer.material.renderQueue = m_queues[i];
        }
    }
}
