using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Tests.Gameplay;

/// <summary>
/// A treatment scene cut down to what a won level needs: the level table, the level controller
/// and the completion pages as the game builds them. "menu" and "LevelSelection" exist (empty)
/// so the page's roads out can be followed.
/// </summary>
public sealed class CompletionScene
{
    private CompletionScene(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public CompletionPageSet Set { get; private set; } = null!;

    public LevelsManager Manager { get; private set; } = null!;

    public GameObject LoadingObj { get; private set; } = null!;

    /// <summary>Registers the scenes and loads "InGame" for <paramref name="level"/>.</summary>
    public static CompletionScene Load(HeadlessHost host, int level = 0)
    {
        var scene = new CompletionScene(host);
        host.Resources.RegisterTemplate(new SmileClinic.Engine.Scenes.Template(Loading.OverlayTemplate, h => new GameObject(h, "Overlay")));
        host.Scenes.Register("InGame", h => scene.Build(h));
        host.Scenes.Register("menu", _ => { });
        host.Scenes.Register("LevelSelection", _ => { });
        LevelsManager.currentLevel = level;
        host.Scenes.LoadNow("InGame");
        host.RunFrame();
        return scene;
    }

    /// <summary>Enters "InGame" again (after the previous visit has left it).</summary>
    public void Reload(int level)
    {
        LevelsManager.currentLevel = level;
        Host.Scenes.LoadNow("InGame");
        Host.RunFrame();
    }

    /// <summary>What the goal tracker does when the last ailment is gone.</summary>
    public void Win()
    {
        LevelsManager.currentLevel = Manager.refLevelNumber;
        Set.Page.SetActive(true);
    }

    public Button Claim(GameObject popup) => popup.transform.Find("Panel/Claim")!.gameObject.GetComponent<Button>()!;

    public GameObject PageButton(string name) => Set.Page.transform.Find(name + "/Button")!.gameObject;

    /// <summary>The picture shown in a pop-up's tool row (the tray slot), or -1.</summary>
    public static int ShownTool(GameObject popup)
    {
        var row = popup.transform.Find("Panel/Tools")!;
        for (var k = 0; k < row.ChildCount; k++)
        {
            if (row.GetChild(k).gameObject.activeSelf)
            {
                return k;
            }
        }
        return -1;
    }

    /// <summary>
    /// Leaves the page by its home button and takes every pop-up as a child would (claims the
    /// certificate and the reward, closes the offer); returns what was shown, in order.
    /// </summary>
    public List<string> LeaveByHome()
    {
        var shown = new List<string>();
        Host.TapInterface(PageButton("Home"));
        for (var guard = 0; guard < 6 && !LoadingObj.activeSelf; guard++)
        {
            // Each pop-up grows in before a child can hit its button.
            Host.RunSeconds(0.7f);
            if (Set.CertificatePopup.activeSelf)
            {
                shown.Add("certificate " + Set.Certificates.certText!.text);
                Host.TapInterface(Claim(Set.CertificatePopup).gameObject);
            }
            else if (Set.RewardPopup.activeSelf)
            {
                shown.Add("reward " + ShownTool(Set.RewardPopup));
                Host.TapInterface(Claim(Set.RewardPopup).gameObject);
            }
            else if (Set.ToolLookOffer.activeSelf)
            {
                shown.Add("offer " + ShownTool(Set.ToolLookOffer));
                Host.TapInterface(Set.ToolLookOffer.transform.Find("Panel/Close")!.gameObject);
            }
        }
        return shown;
    }

    private void Build(SmileClinic.Engine.EngineHost h)
    {
        new GameObject(h, "LevelGenerator").AddComponent<LevelGenerator>();
        var canvas = Canvas.Create(h, "Canvas").transform;
        Set = CompletionPages.Build(canvas, null, null);
        LoadingObj = new GameObject(h, "LoadingObj");
        LoadingObj.SetActive(false);
        Manager = new GameObject(h, "LevelsManager").AddComponent<LevelsManager>();
        Manager.LevelCompleteText = Set.LevelCaption;
        Manager.LoadingObj = LoadingObj;
    }
}
