using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// A stand-in for an animation controller: named integer parameters (booleans are 0 and 1, triggers
/// fire once) that the scene's art components react to through <see cref="ParameterChanged"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name and new value when it changes (or a trigger fires).</summary>
    public event Action<string, int>? ParameterChanged;

    public float speed = 1f;

    public void SetInteger(string parameter, int value)
    {
        if (_ints.TryGetValue(parameter, out var old) && old == value)
        {
            return;
        }
        _ints[parameter] = value;
        if (enabled)
        {
            ParameterChanged?.Invoke(parameter, value);
        }
    }

    public int GetInteger(string parameter) => _ints.TryGetValue(parameter, out var v) ? v : 0;

    public void SetBool(string parameter, bool value) => SetInteger(parameter, value ? 1 : 0);

    public bool GetBool(string parameter) => GetInteger(parameter) != 0;

    public void SetTrigger(string parameter)
    {
        if (enabled)
        {
            ParameterChanged?.Invoke(parameter, 1);
        }
    }

    /// <summary>Plays a named state: reported as the parameter "state:" + name.</summary>
    public void Play(string state)
    {
        if (enabled)
        {
            ParameterChanged?.Invoke("state:" + state, 1);
        }
    }
}
