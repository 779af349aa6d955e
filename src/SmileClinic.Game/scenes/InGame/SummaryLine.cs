using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Scenes.InGame;

/// <summary>A line of the completion summary: its tick shows only when the goal panel has written a treatment into it.</summary>
public sealed class SummaryLine : Component
{
    public Text? line;

    public GameObject? tick;

    protected override void Update()
    {
        if (tick != null && line != null)
        {
            var written = line.text.Length > 0;
            if (tick.activeSelf != written)
            {
                tick.SetActive(written);
            }
        }
    }
}
