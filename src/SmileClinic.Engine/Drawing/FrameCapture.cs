namespace SmileClinic.Engine.Drawing;

/// <summary>
/// Reading back what the window shows: a part of the game asks for the next drawn frame, and the
/// back end that draws hands it over once the frame is complete (before it is presented). A run
/// that draws nothing (headless) has no frames to give: <see cref="Available"/> stays false.
/// </summary>
public sealed class FrameCapture
{
    private readonly List<Action<CapturedFrame>> _waiting = new();

    /// <summary>True when a back end reads frames back; set by that back end.</summary>
    public bool Available { get; set; }

    /// <summary>True while someone waits for a frame.</summary>
    public bool Pending
    {
        get
        {
            lock (_waiting)
            {
                return _waiting.Count > 0;
            }
        }
    }

    /// <summary>Asks for the next complete frame; <paramref name="done"/> runs on the main thread when it is there.</summary>
    public void Request(Action<CapturedFrame> done)
    {
        lock (_waiting)
        {
            _waiting.Add(done);
        }
    }

    /// <summary>The back end's side: the frame just drawn, to everyone waiting for one.</summary>
    public void Deliver(CapturedFrame frame)
    {
        Action<CapturedFrame>[] waiting;
        lock (_waiting)
        {
            waiting = _waiting.ToArray();
            _waiting.Clear();
        }
        foreach (var done in waiting)
        {
            done(frame);
        }
    }
}
