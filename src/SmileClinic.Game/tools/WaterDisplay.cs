using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>The level's water display, whose shader draws the water level "_Progress" from 0 to 1.</summary>
internal static class WaterDisplay
{
    public const string Progress = "_Progress";

    /// <summary>The renderer on the current level's water object, or null.</summary>
    public static Renderer? Find()
    {
        var level = LevelsManager.Instance != null ? LevelsManager.Instance.CurrentMyLevel() : MyLevel.instace;
        if (level == null || level.waterObj == null)
        {
            return null;
        }
        return level.waterObj.GetComponent<Renderer>();
    }

    public static void WarnIfMissing(Component tool, Renderer? fillArea)
    {
        if (fillArea == null)
        {
            tool.Host.Log.Warning($"{tool.name}: the level has no water display; the water level is not drawn.");
        }
    }

    public static void Show(Renderer? fillArea, int strength)
    {
        if (fillArea != null)
        {
            fillArea.material.SetFloat(Progress, strength * 0.01f);
        }
    }
}
