using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.MainMenu;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The treatment scene: a patient in the chair in a bright dental room, mouth wide open in the
/// middle of the screen; the goals down the right side, the tool shelf along the bottom, the lamp
/// hanging at the top left (lamp levels start dark until it is switched on). The patient's story
/// pops up first; the last ailment treated lets balloons rise and opens the completion page.
/// </summary>
public static class InGameScene
{
    public const string Name = "InGame";

    // Interface layers, back to front.
    private const int StoryOrder = 10;
    private const int CompletionOrder = 20;
    private const int CelebrationOrder = 30;

    public static void Build(EngineHost host, GameContext game)
    {
        var level = InGameLevelKinds.LevelToPlay(host);
        var slots = InGameLevelKinds.SlotsOf(host, level);
        var record = InGameLevelKinds.RecordFor(level, slots);
        LoadingOverlay.RegisterIfMissing(host);

        // Further back than usual: the held microscope comes up to z -10.2 and must stay in view.
        WorldBuilder.MainCamera(host, new Color(0.78f, 0.95f, 0.92f, 1f)).transform.Position = new System.Numerics.Vector3(0, 0, -20);
        var player = InGameSoundPlayer.Build(host, game);

        var managerObject = new GameObject(host, "LevelsManager");
        var manager = managerObject.AddComponent<LevelsManager>();
        manager.levelsDat = new[] { record };

        InGameRoom.BuildBackdrop(host);
        InGameRoom.BuildLevelTemplate(host, manager, lampOn: !record.hasLight);
        manager.charsObject = InGamePatients.Build(host);
        var tracker = InGameMouth.Build(host);
        manager.blackPatch = InGameRoom.BuildDarkness(host);
        InGameEffects.BuildWorld(host, manager);
        InGameToolTray.Build(host, game);
        InGameHint.Build(host);

        var canvas = UiBuilder.Canvas(host, "InGame Interface");
        manager.ingameCanvas = canvas.gameObject;
        managerObject.AddComponent<IngameController>().ingameCanvas = canvas.gameObject;
        InGameHud.Build(canvas.transform, manager);
        var panel = InGameGoalPanel.Build(canvas.transform, manager, InGameAilments.GoalCount(slots));
        InGameStoryPopup.Build(host, manager, StoryOrder);

        var completion = CompletionPages.Build(UiBuilder.Canvas(host, "Completion", CompletionOrder).transform,
            player.SOURCE6, game.Sounds.Get(SoundNames.Click));
        tracker.LevelCompletePage = completion.Page;
        manager.LevelCompleteText = completion.LevelCaption;
        if (completion.LevelCaption is { } levelCaption)
        {
            Languages.ComposedTextObserver.Attach(levelCaption, () => LevelsManager.Instance?.LevelCaption());
        }
        panel.LcSummaryTexts = completion.SummaryTexts;
        InGameEffects.BuildCelebration(host, manager, CelebrationOrder);

        var leaving = host.Instantiate(LoadingOverlay.Template);
        leaving.name = "LoadingObj";
        leaving.SetActive(false);
        manager.LoadingObj = leaving;

        if (game.Options.SkipIntro)
        {
            managerObject.AddComponent<IntroSkipper>();
        }
    }
}
