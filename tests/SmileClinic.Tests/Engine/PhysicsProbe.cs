using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Tests.Engine;

/// <summary>Writes every trigger hook it receives as "Enter:Other" (or "Enter2D:Other"), or only counts them.</summary>
public sealed class PhysicsProbe : Component
{
    public List<string> Events = new();

    /// <summary>Count only, so steady-state steps can be checked for allocations.</summary>
    public bool CountOnly;

    public int Enters;
    public int Stays;
    public int Exits;

    /// <summary>Runs inside the enter hook (3D or 2D) with the other object.</summary>
    public Action<GameObject>? OnEnter;

    public bool ThrowOnStay;

    protected override void OnTriggerEnter(Collider other) => Enter("Enter", other.gameObject);
    protected override void OnTriggerStay(Collider other) => Stay("Stay", other.gameObject);
    protected override void OnTriggerExit(Collider other) => Exit("Exit", other.gameObject);
    protected override void OnTriggerEnter2D(Collider2D other) => Enter("Enter2D", other.gameObject);
    protected override void OnTriggerStay2D(Collider2D other) => Stay("Stay2D", other.gameObject);
    protected override void OnTriggerExit2D(Collider2D other) => Exit("Exit2D", other.gameObject);

    private void Enter(string hook, GameObject other)
    {
        Enters++;
        Note(hook, other);
        OnEnter?.Invoke(other);
    }

    private void Stay(string hook, GameObject other)
    {
        Stays++;
        Note(hook, other);
        if (ThrowOnStay)
        {
            throw new InvalidOperationException("probe failure");
        }
    }

    private void Exit(string hook, GameObject other)
    {
        Exits++;
        Note(hook, other);
    }

    private void Note(string hook, GameObject other)
    {
        if (!CountOnly)
        {
            Events.Add(hook + ":" + other.name);
        }
    }
}
