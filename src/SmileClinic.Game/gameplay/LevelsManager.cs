using System.Globalization;
using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Services;
using SmileClinic.Tools;

namespace SmileClinic.Gameplay;

/// <summary>
/// The controller of the treatment scene: takes over the level to play, picks the next patient,
/// shows the story, runs the room light, relays effects, sounds and analytics for tools and
/// buttons, and after a won level leads through the due pop-ups before leaving the scene.
/// </summary>
public sealed class LevelsManager : HostedComponent
{
    public delegate void lightsOn();

    public delegate void lightsOff();

    /// <summary>The level record of the treatment scene; the tray and the goal tracker fill it at level start.</summary>
    public sealed class LevelData
    {
        public bool hasLight;

        public bool isMicroLevel;

        public int[] tools = Array.Empty<int>();

        public int[] teethToHide = Array.Empty<int>();
    }

    /// <summary>The chosen level before the scene loads; 0 (the record's index) while it runs; the played level once won.</summary>
    public static int currentLevel
    {
        get => GameplayState.Current.CurrentLevel;
        set => GameplayState.Current.CurrentLevel = value;
    }

    public static LevelsManager? Instance
    {
        get => GameplayState.Current.LevelsManager;
        set => GameplayState.Current.LevelsManager = value;
    }

    public static bool IscertificateAvailable
    {
        get => GameplayState.Current.CertificateAvailable;
        set => GameplayState.Current.CertificateAvailable = value;
    }

    public static bool IsRewardAvailable
    {
        get => GameplayState.Current.RewardAvailable;
        set => GameplayState.Current.RewardAvailable = value;
    }

    public static bool IsTextureAvailable
    {
        get => GameplayState.Current.TextureAvailable;
        set => GameplayState.Current.TextureAvailable = value;
    }

    public static event lightsOn? lightsOnEvent
    {
        add => GameplayState.Current.LightsOn += value;
        remove => GameplayState.Current.LightsOn -= value;
    }

    public static event lightsOff? lightsOffEvent
    {
        add => GameplayState.Current.LightsOff += value;
        remove => GameplayState.Current.LightsOff -= value;
    }

    public LevelData[] levelsDat = { new() };

    public GameObject?[] levels = Array.Empty<GameObject?>();

    public GameObject? blackPatch;

    public GameObject? targetPop;

    public Text? targetPageTxt;

    public int refLevelNumber;

    public GameObject? bubbles;

    public GameObject? microObjBlast;

    /// <summary>Template of the burst shown where an ailment is removed.</summary>
    public GameObject? StarParticles;

    public GameObject? BaloonsObjs;

    public GameObject? LoadingObj;

    public Text? LevelText;

    public Text? LevelCompleteText;

    public GameObject? PatientObj;

    public GameObject? IngameTargets;

    public int _delay = 3;

    public GameObject? ingameCanvas;

    public GameObject? lightIndication;

    public GameObject? lightLock;

    public GameObject? charsObject;

    public InGameChar[] allChars = Array.Empty<InGameChar>();

    public int CharIndex;

    public string[] targTxtStart =
    {
        "Food court:The junk food that ", "Pizza: ", "Resturent: Hurry! ", "Ice Cream: ",
        "Burger: Your next client is ", "Resturent: ", "School: ",
    };

    public string[] Names = { "Ava", "Levi", "Mia", "joe", "Isa", "leo", "Ella" };

    public string[] targTxtEnd =
    {
        " ate have caused some teeth and tounge problems. Please help restore her pearly whites.",
        " had lot of pizza pie. Some of his teeth look decayed. This case is going to be a challenge.",
        " fell and cracked her teeth. Your treatment is utmost necessary.",
        " loves icecreams. But one too many have caused his toothache. Diagnose and treat this cute little boy.",
        " She is suffering from tooth problems since long time. Only you can help her.",
        " choked on a fishbone and it is stuck in his throat. Please check him and retrieve the object.",
        " had a bad fall and damaged some of her teeth. Please help her doctor.",
    };

    public string[] Greetings =
    {
        "Awesome", "Fascinating", "Incredible", "Stunning", "Amazing", "Wonderful", "Cool", "Fabulous", "Excellent",
        "Superb", "Remarkable", "Great work", "Good", "Wondrous", "Striking", "Crazy", "Remarkable",
    };

    public Text? GreetingTExt;

    public bool IsTomenu;

    private bool _ratePromptOffered;

    /// <summary>The level record of the running level (entry <see cref="currentLevel"/>), or null without a controller.</summary>
    public static LevelData? CurrentLevelData
    {
        get
        {
            var manager = Instance;
            if (manager == null || currentLevel < 0 || currentLevel >= manager.levelsDat.Length)
            {
                return null;
            }
            return manager.levelsDat[currentLevel];
        }
    }

    /// <summary>The story shown for a patient: start, name and end joined.</summary>
    public string StoryOf(int charIndex) =>
        Languages.Localized.Text(targTxtStart[charIndex]) + NameOf(charIndex) + Languages.Localized.Text(targTxtEnd[charIndex]);

    /// <summary>
    /// A patient's name as the reader sees it: the language table's row under the stored name (the
    /// stored names keep their own spelling, some in lower case), else the stored name with a capital.
    /// </summary>
    public string NameOf(int charIndex)
    {
        var stored = Names[charIndex];
        var shown = Languages.LanguageHandler.GetCurrentLanguageText(stored);
        return shown.Length > 0 ? shown : WithCapital(stored);
    }

    /// <summary>A name with its first letter in capitals.</summary>
    public static string WithCapital(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];

    /// <summary>"Level " and the played level's number, the word in the chosen language.</summary>
    public string LevelCaption() => Languages.Localized.Text("Level") + " " + (refLevelNumber + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Instance = this;
        SetShown(blackPatch, false);
        InitCharacter();
        refLevelNumber = currentLevel;
        currentLevel = 0;
        ShowLevel(0);
        SetShown(ingameCanvas, true);
        if (targetPageTxt != null && CharIndex < Names.Length)
        {
            targetPageTxt.text = StoryOf(CharIndex);
        }
        SetShown(targetPop, true);
        var caption = LevelCaption();
        if (LevelCompleteText != null)
        {
            LevelCompleteText.text = caption;
        }
        if (LevelText != null)
        {
            LevelText.text = caption;
        }
        // The goal panel builds its tiles at the first frame while shown, then waits hidden for Play().
        Invoke(nameof(DisableIngame), 0.005f);
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.RequestInterstitial();
            PluginManager.Instance.RequestRewardedVideoAd();
        }
    }

    protected override void Start()
    {
        IscertificateAvailable = false;
        IsRewardAvailable = false;
        IsTextureAvailable = false;
        var data = CurrentLevelData;
        if (data is { hasLight: true })
        {
            ActivateLight(false);
        }
        else
        {
            var level = CurrentMyLevel();
            if (level != null && level.light != null && level.light.transform.Parent is { } lamp)
            {
                lamp.gameObject.SetActive(false);
            }
            SetShown(lightIndication, false);
            Invoke(nameof(showIngameTools), _delay);
        }
        checkLightLock();
    }

    public void Play()
    {
        SetShown(IngameTargets, true);
        SetShown(PatientObj, false);
        SetShown(targetPop, false);
        if (targetPageTxt != null)
        {
            targetPageTxt.gameObject.SetActive(false);
        }
    }

    public void DisableIngame() => SetShown(IngameTargets, false);

    public void ShowLevel(int lvNo)
    {
        if (lvNo >= 0 && lvNo < levels.Length)
        {
            SetShown(levels[lvNo], true);
        }
    }

    public void ActivateLight(bool need)
    {
        var level = CurrentMyLevel();
        if (need)
        {
            SetShown(blackPatch, false);
            SetShown(level != null ? level.light : null, true);
            GameplayState.Current.LightsOn?.Invoke();
            SetShown(lightIndication, false);
        }
        else
        {
            SetShown(blackPatch, true);
            SetShown(level != null ? level.light : null, false);
            GameplayState.Current.LightsOff?.Invoke();
        }
    }

    public void checkLightLock() => SetShown(lightLock, false);

    public void showIngameTools() => GameplayState.Current.LightsOn?.Invoke();

    public void GetAllChars()
    {
        allChars = charsObject != null ? charsObject.GetComponentsInChildren<InGameChar>() : Array.Empty<InGameChar>();
    }

    public void InitCharacter()
    {
        GetAllChars();
        if (allChars.Length == 0)
        {
            Debug.Warning("No patient characters under charsObject; the story uses the first patient.");
            CharIndex = 0;
            return;
        }
        foreach (var c in allChars)
        {
            c.gameObject.SetActive(false);
        }
        var i = PrefKeys.CharIndex.GetInt(Host.Prefs) + 1;
        if (i >= allChars.Length || i < 0)
        {
            i = 0;
        }
        CharIndex = i;
        allChars[i].gameObject.SetActive(true);
        PrefKeys.CharIndex.SetInt(Host.Prefs, i);
    }

    /// <summary>Restarts a shared effect ("bubbles" or "microObjBlast") at a new place.</summary>
    public void InstantiateAPS(string itemType, Vector3 itemPosition, Quaternion itemRotation)
    {
        var item = itemType switch
        {
            "microObjBlast" => microObjBlast,
            "bubbles" => bubbles,
            _ => null,
        };
        if (item == null)
        {
            return;
        }
        item.SetActive(false);
        item.transform.Position = itemPosition;
        item.transform.Rotation = itemRotation;
        item.SetActive(true);
    }

    public void Fshare()
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.NativeShare(NativeShare.FACEBOOK);
        }
    }

    /// <summary>Shows the next praise word for two seconds; the text object goes afterwards, so once per scene.</summary>
    public void ShowGreetings()
    {
        if (GreetingTExt == null)
        {
            return;
        }
        GreetingTExt.gameObject.SetActive(true);
        var a = PrefKeys.Greetings.GetInt(Host.Prefs);
        GreetingTExt.text = Languages.Localized.Text(Greetings[Math.Clamp(a, 0, Greetings.Length - 1)]);
        PrefKeys.Greetings.SetInt(Host.Prefs, a + 1 >= Greetings.Length ? 0 : a + 1);
        Destroy(GreetingTExt.gameObject, 2f);
    }

    public void GotoMenu() => Loading.Instance(Host).LoadLevel("menu", false);

    public void GotoMenuWithAd()
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowInterstialAd();
        }
        Invoke(nameof(GotoMenu), 1f);
    }

    public void InGAme() => Loading.Instance(Host).LoadLevel("InGame", false);

    public void ButtonSound()
    {
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource6Clip(0, 0);
        }
    }

    public void SetReachedPage(string page)
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.SetReachedPage(page);
        }
    }

    public void GotomenuAfterComplete(bool istomenu)
    {
        IsTomenu = istomenu;
        DecideScreens();
    }

    /// <summary>Shows the first pop-up still due after a won level, or leaves the scene when none is.</summary>
    public void DecideScreens()
    {
        // Certificate before reward before tool look: each pop-up clears its flag when closed and
        // comes back here. A flag whose pop-up keeper is missing is dropped so the player moves on.
        if (IscertificateAvailable)
        {
            if (Certificates.instace != null)
            {
                Certificates.instace.ShowCertificate();
                return;
            }
            Debug.Warning("A certificate is due but this scene has no certificate pop-up; skipping it.");
            IscertificateAvailable = false;
        }
        if (IsRewardAvailable)
        {
            if (Reward.instance != null)
            {
                Reward.instance.ShowReward();
                return;
            }
            Debug.Warning("A reward is due but this scene has no reward pop-up; skipping it.");
            IsRewardAvailable = false;
        }
        if (IsTextureAvailable)
        {
            if (Reward.instance != null)
            {
                Reward.instance.ShowTexture();
                return;
            }
            Debug.Warning("A tool-look offer is due but this scene has no offer pop-up; skipping it.");
            IsTextureAvailable = false;
        }
        // Last, at the levels the configuration names and until the game is rated: the star pop-up,
        // offered once per completion; the flow goes on when it closes.
        if (!_ratePromptOffered)
        {
            _ratePromptOffered = true;
            if (Engagement.RatePopHandler.Instance is { } rate && rate.Offer(refLevelNumber + 1, DecideScreens))
            {
                return;
            }
        }
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowInterstialAd();
        }
        SetShown(LoadingObj, true);
        Invoke(IsTomenu ? nameof(GotoMenu) : nameof(InGAme), 1f);
    }

    /// <summary>The <see cref="MyLevel"/> of the shown level template (entry <see cref="currentLevel"/>).</summary>
    public MyLevel? CurrentMyLevel()
    {
        if (currentLevel >= 0 && currentLevel < levels.Length && levels[currentLevel] is { } template && template != null)
        {
            var level = template.GetComponentInChildren<MyLevel>(includeInactive: true);
            if (level != null)
            {
                return level;
            }
        }
        return MyLevel.instace;
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null)
        {
            go.SetActive(shown);
        }
    }
}
