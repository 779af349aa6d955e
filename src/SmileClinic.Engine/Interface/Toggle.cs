using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Interface;

/// <summary>An on/off switch; its <see cref="graphic"/> (a tick, say) is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown while on, hidden while off.</summary>
    public GameObject? graphic;

    public EngineEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            graphic?.SetActive(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (loading saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        graphic?.SetActive(value);
    }

    protected internal override void Start() => graphic?.SetActive(_isOn);

    protected internal override void OnPointerClick()
    {
        if (interactable && !PressBecameDrag)
        {
            isOn = !isOn;
        }
    }
}
