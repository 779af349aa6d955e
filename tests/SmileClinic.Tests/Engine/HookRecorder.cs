/*
 * Turns lifecycle callbacks and direct calls into strings such as "a.Awake", so that a test can
 * compare the exact order of events as a plain list.
 */
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Engine;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their order relative to each other; entries
    /// written before the swap stay in the old list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    private void Note(string hook) => Journal.Add(Label + "." + hook);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// The flag is written as "Pause:True" or "Pause:False".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected override void OnApplicationQuit() => Note("Quit");

    public void Ping() => Note("Ping");

    public void PingWith(int value) => Note("Ping:" + value);
}
