using SmileClinic.Engine.Routines;

namespace SmileClinic.Engine.Scenes;

/// <summary>An asynchronous scene load; yield it from a routine to wait for the new scene.</summary>
public sealed class SceneLoadOperation : CustomYield
{
    internal SceneLoadOperation(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesLeft = framesToLoad;
        Total = framesToLoad;
    }

    public string SceneName { get; }

    internal int FramesLeft;
    internal int Total;

    /// <summary>From 0 to 1; reaches 1 once the scene has been built.</summary>
    public float progress => IsDone ? 1f : 0.9f * (Total - FramesLeft) / Math.Max(1, Total);

    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;
}
