using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Gameplay;

/// <summary>A level template: the room's lamp (stand and light), the mouth's water display and the microscope view.</summary>
public sealed class MyLevel : HostedComponent
{
    /// <summary>Lamp taps reach this far from the camera.</summary>
    public const float LampReach = 100f;

    public static MyLevel? instace
    {
        get => GameplayState.Current.MyLevel;
        set => GameplayState.Current.MyLevel = value;
    }

    public GameObject? light;

    /// <summary>The lamp stand; its collider's object is named "light_stand".</summary>
    public GameObject? stand;

    /// <summary>The water display; its material's "_Progress" draws the water level.</summary>
    public GameObject? waterObj;

    /// <summary>The magnified view opened by the microscope.</summary>
    public GameObject? microScopeObj;

    protected override void Awake()
    {
        instace = this;
        if (light != null)
        {
            light.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!Input.PointerPressed)
        {
            return;
        }
        var camera = Host.MainCamera;
        if (camera == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Host.Physics.Raycast(ray, out var hit, LampReach) || hit.collider.gameObject.name != "light_stand")
        {
            return;
        }
        var manager = LevelsManager.Instance;
        if (manager != null && manager.lightLock != null && manager.lightLock.activeInHierarchy)
        {
            return;
        }
        if (light != null && !light.activeSelf && manager != null)
        {
            manager.ActivateLight(true);
            var sprite = stand != null ? stand.GetComponentInChildren<SpriteRenderer>(includeInactive: true) : null;
            if (sprite != null)
            {
                sprite.color = Color.white;
            }
        }
        InGameSounds.PlaySound(InGameSounds.lightSwitch, 0f);
    }

    public void UnlockLight()
    {
        PrefKeys.LightLock.SetInt(Host.Prefs, 1);
        if (LevelsManager.Instance != null)
        {
            LevelsManager.Instance.checkLightLock();
        }
    }
}
