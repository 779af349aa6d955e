using System.Reflection;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Services;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Gameplay;

/// <summary>Puts every class-wide field of the game's components back to its start value.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        LevelGenerator.instance = null;
        LevelsManager.currentLevel = 0;
        LevelsManager.Instance = null;
        LevelsManager.IscertificateAvailable = false;
        LevelsManager.IsRewardAvailable = false;
        LevelsManager.IsTextureAvailable = false;
        ClearEvent(typeof(LevelsManager), nameof(LevelsManager.lightsOnEvent));
        ClearEvent(typeof(LevelsManager), nameof(LevelsManager.lightsOffEvent));
        MyLevel.instace = null;
        Loading._instance = null;
        Loading.newobj = null;
        WinConditions.instance = null;
        TeethController.instance = null;
        TeethPanel.instance = null;
        IngameTarget.instance = null;
        DetailBox.instace = null;
        GameDataHandler.Instance = null;
        SETTINGUTILS.music = false;
        SETTINGUTILS.sound = false;
        InGameSounds.instance = null;
        RPlayer.obj = null;
        RPlayer.ismutemusic = false;
        RPlayer.ismutesound = false;
        PluginManager.Instance = null;
        Menu.unlockLvlStatus = Array.Empty<int>();
        Menu.totalLevels = 100;
        Menu.SelectedLevel = 0;
        LevelComplete.instance = null;
        Reward.instance = null;
        Certificates.instace = null;
        SettingsPage.obj = null;
        ToastPopupScript.Instance = null;
        BackNavController._instance = null;
        BackNavController.pageNavigationStr = "";
        BackNavController.Totalobjs = new List<SmileClinic.Engine.Core.GameObject>();
        BackNavController.tintImageStatic = null;
        Showblackbg.obj = null;
        Showblackbg.thisobj = null;
        Showblackbg.thisRend = null;
        ToolsManager.instance = null;
        ToolsManager.toolsList.Clear();
        DragObjectBase.ClearEvents();
    }

    // A class-wide event can only be cleared from outside through its backing field.
    private static void ClearEvent(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{type.Name}.{name} has no backing field.");
        field.SetValue(null, null);
    }
}
