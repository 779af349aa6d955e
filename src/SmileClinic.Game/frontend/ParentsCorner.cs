using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;
using SmileClinic.Languages;
using SmileClinic.Motion;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The parents' corner, opened from the settings page through the grown-up gate: what the game
/// keeps and where (read from the data folder), that nothing leaves the machine without a server,
/// the volume sliders, calm mode, the day's play-time limit, the privacy page and "start again".
/// Each setting is a row; a new switch is one more row in its builder.
/// </summary>
public sealed class ParentsCorner : HostedComponent
{
    public const string PageName = "ParentsCorner";

    public const string NothingLeavesText = "Nothing leaves this computer unless a grown-up sets up a server.";
    public const string ServerSetText = "A grown-up has set up a server: the game fetches its settings and pictures from it. Nothing about your child is sent.";
    public const string MinutesText = "min";
    public const string OffText = "Off";
    public const string PlayedTodayText = "Played today";
    public const string SecondsText = "s";

    /// <summary>One line of the folder's listing: its description, and its name and size.</summary>
    public sealed class FileRow
    {
        public GameObject? root;
        public Text? description;
        public Text? nameAndSize;
    }

    public FileRow[] rows = Array.Empty<FileRow>();

    public Text? folderPath;

    public Text? serverNote;

    public Text? playedToday;

    public VolumeSlider? music;

    public VolumeSlider? effects;

    public Toggle? calm;

    /// <summary>The idle hint's switch: the see-through hand that shows a stuck child the next move.</summary>
    public Toggle? hints;

    /// <summary>"Friendly reminders": off until a grown-up switches them on here or on the first start's page.</summary>
    public Toggle? reminders;

    /// <summary>One button per play-time choice, in the order of <see cref="Gameplay.PlayTimeRecord.Choices"/>.</summary>
    public Image[] limitButtons = Array.Empty<Image>();

    /// <summary>"Switch play" and "Dwell press": one button per choice of seconds, in the order of <see cref="Tools.PressAccess.Choices"/>.</summary>
    public Image[] scanButtons = Array.Empty<Image>();

    public Image[] dwellButtons = Array.Empty<Image>();

    public Sprite? chosenSprite;

    public Sprite? choiceSprite;

    /// <summary>The page of the children on this machine (their pictures, names and numbers).</summary>
    public ChildrenPage? children;

    /// <summary>The "are you sure" panel of "start again".</summary>
    public GameObject? confirm;

    public IReadOnlyList<DataFolderListing.Entry> Listed { get; private set; } = Array.Empty<DataFolderListing.Entry>();

    /// <summary>The corner's way in: the grown-up gate first, then the corner. False when there is no gate or no corner.</summary>
    public static bool AskToOpen(EngineHost host)
    {
        if (Platform.KioskState.Current.Active)
        {
            // In a waiting room the corner is staff business: the kiosk's staff page (its long-pressed corner) is the way in.
            host.Log.Info("The parents' corner stays shut in waiting-room mode.");
            return false;
        }
        var corner = host.FindIncludingInactive(PageName)?.GetComponent<ParentsCorner>();
        if (corner is null)
        {
            host.Log.Warning("There is no parents' corner in this run.");
            return false;
        }
        return AgeGate.Ask(host, corner.Show);
    }

    /// <summary>Shows the corner with everything read afresh. Only the gate calls it (see <see cref="AskToOpen"/>).</summary>
    internal void Show()
    {
        gameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        confirm?.SetActive(false);
        children?.Close();
        gameObject.SetActive(false);
    }

    public void Refresh()
    {
        ListFolder();
        music?.SetWithoutNotify(SoundLevels.Music(Host));
        effects?.SetWithoutNotify(SoundLevels.Effects(Host));
        calm?.SetIsOnWithoutNotify(CalmMode.IsOn(Host));
        hints?.SetIsOnWithoutNotify(PrefKeys.IdleHint.GetInt(Host.Prefs) != 0);
        reminders?.SetIsOnWithoutNotify(Engagement.ReminderSwitch.IsOn(Host));
        foreach (var toggle in new[] { calm, hints, reminders })
        {
            // The switch's cross follows its state.
            toggle?.transform.Find("Off")?.gameObject.SetActive(!toggle.isOn);
        }
        if (serverNote != null)
        {
            var server = PluginManager.Instance?.Settings.Server ?? "";
            serverNote.text = Localized.Text(server.Length > 0 ? ServerSetText : NothingLeavesText);
        }
        ShowLimit();
        ShowSeconds(scanButtons, PrefKeys.SwitchScanSeconds);
        ShowSeconds(dwellButtons, PrefKeys.DwellSeconds);
    }

    public void SetMusic(float level) => SoundLevels.SetMusic(Host, level);

    public void SetEffects(float level) => SoundLevels.SetEffects(Host, level);

    public void SetCalm(bool on) => SoundLevels.SetCalm(Host, on);

    public void SetHints(bool on)
    {
        Host.Prefs.SetInt(PrefKeys.IdleHint.Name, on ? 1 : 0);
        Refresh();
    }

    public void SetReminders(bool on)
    {
        Engagement.ReminderSwitch.Set(Host, on);
        Refresh();
    }

    public void SetLimit(int minutes)
    {
        Limit()?.SetLimit(minutes);
        ShowLimit();
    }

    /// <summary>"Switch play": the seconds the focus ring rests on each thing (0 = off).</summary>
    public void SetSwitchPlay(int seconds)
    {
        Tools.PressAccess.Set(Host, PrefKeys.SwitchScanSeconds, seconds);
        ShowSeconds(scanButtons, PrefKeys.SwitchScanSeconds);
    }

    /// <summary>"Dwell press": the seconds a resting pointer takes to press (0 = off).</summary>
    public void SetDwellPress(int seconds)
    {
        Tools.PressAccess.Set(Host, PrefKeys.DwellSeconds, seconds);
        ShowSeconds(dwellButtons, PrefKeys.DwellSeconds);
    }

    /// <summary>The caption of a choice of seconds in the chosen language ("Off", "2 s").</summary>
    public static string SecondsCaption(int seconds) =>
        seconds == 0 ? Localized.Text(OffText) : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Localized.Text(SecondsText);

    private void ShowSeconds(Image[] buttons, PrefKey key)
    {
        var chosen = key.GetInt(Host.Prefs);
        var choices = Tools.PressAccess.Choices;
        for (var i = 0; i < buttons.Length && i < choices.Count; i++)
        {
            buttons[i].sprite = choices[i] == chosen ? chosenSprite : choiceSprite;
        }
    }

    /// <summary>Opens the children's page over the corner.</summary>
    public void OpenChildren() => children?.Show();

    public void OpenPrivacy() => AgeGate.OpenPrivacyPolicy(Host);

    /// <summary>"Start again": asks first.</summary>
    public void AskStartAgain() => confirm?.SetActive(true);

    public void KeepEverything() => confirm?.SetActive(false);

    /// <summary>The grown-up said yes: the game quits, its data folder is emptied and it starts as on its first launch.</summary>
    public void StartAgain()
    {
        Host.Log.Info("A grown-up chose to start again: everything the game keeps is removed.");
        Host.RequestRestart();
    }

    /// <summary>The caption of a play-time choice in the chosen language ("Off", "15 min").</summary>
    public static string ChoiceCaption(int minutes) =>
        minutes == 0 ? Localized.Text(OffText) : minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Localized.Text(MinutesText);

    private PlayTimeLimit? Limit() => Host.FindObjectOfType<PlayTimeLimit>();

    private void ShowLimit()
    {
        var limit = Limit();
        var chosen = limit?.LimitMinutes ?? 0;
        var choices = Gameplay.PlayTimeRecord.Choices;
        for (var i = 0; i < limitButtons.Length && i < choices.Count; i++)
        {
            limitButtons[i].sprite = choices[i] == chosen ? chosenSprite : choiceSprite;
        }
        if (playedToday != null)
        {
            var minutes = (limit?.Today.Seconds ?? 0) / 60;
            playedToday.text = Localized.Text(PlayedTodayText) + ": " + minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Localized.Text(MinutesText);
        }
    }

    // The summed-up row says what its entries are when they are all of one kind; otherwise only that they are the smaller ones.
    private static string RestDescription(IEnumerable<DataFolderListing.Entry> rest)
    {
        var kinds = rest.Select(e => e.Description).Distinct(StringComparer.Ordinal).ToArray();
        return kinds.Length == 1 ? kinds[0] : DataFolderListing.SmallerFilesText;
    }

    private static string Shown(DataFolderListing.Entry entry) => entry.IsFolder ? entry.Name + "/" : entry.Name;

    private void ListFolder()
    {
        var folder = Host.App.PersistentDataPath;
        Listed = DataFolderListing.Read(folder, Host.Log);
        if (folderPath != null)
        {
            folderPath.text = folder;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var shown = i < Listed.Count;
            row.root?.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            // The last row sums up whatever does not fit, naming each.
            var rest = i == rows.Length - 1 && Listed.Count > rows.Length;
            var entry = Listed[i];
            var bytes = rest ? Listed.Skip(i).Sum(e => e.Bytes) : entry.Bytes;
            var (number, unit) = DataFolderListing.Size(bytes);
            var name = rest ? string.Join(", ", Listed.Skip(i).Select(Shown)) : Shown(entry);
            if (row.description != null)
            {
                row.description.text = Localized.Text(rest ? RestDescription(Listed.Skip(i)) : entry.Description);
            }
            if (row.nameAndSize != null)
            {
                // "2.4 KB" in English, "2,4 KB" where a comma marks the decimals.
                row.nameAndSize.text = name + "  ·  " + number.Replace(".", Localized.Text(DataFolderListing.DecimalMarkText), StringComparison.Ordinal) + " " + Localized.Text(unit);
            }
        }
    }
}
