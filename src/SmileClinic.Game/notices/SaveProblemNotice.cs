using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Notices;

/// <summary>
/// A small strip for the grown-up at the bottom of every screen while progress cannot be written
/// (a full disk, a read-only folder, a file another version wrote). It goes away by itself as soon
/// as a save works again; the child can keep playing either way.
/// </summary>
public sealed class SaveProblemNotice : HostedComponent
{
    public const string Message = "Progress is not being saved right now (the disk may be full or read-only).";

    /// <summary>The strip shown and hidden; its text is <see cref="Message"/>.</summary>
    public GameObject? strip;

    /// <summary>Whether the notice is showing now.</summary>
    public bool Showing => strip != null && strip.activeSelf;

    protected override void LateUpdate()
    {
        if (strip == null)
        {
            return;
        }
        var failing = Host.ProgressNotSaved;
        if (failing != strip.activeSelf)
        {
            strip.SetActive(failing);
            Debug.Info(failing ? "Showing the grown-up notice: progress is not being saved." : "Progress is saved again; the notice is gone.");
        }
    }
}
