/*
 * Exercises the reconciliation of the cloud saved game with the record on this computer by
 * planting files, letting it run and reading the files back. Most tests start a whole headless
 * game against a local configuration server. Some then plant both copies and call OpenSavedGames
 * themselves; others plant the files first and let the start-up reconcile. The outcome is read
 * from LastSource, the loaded record, the two files and the replaced copies in the cloud folder. A
 * few tests need no game and call the naming, folder or progress-file code directly.
 */
using System.Text;
using SmileClinic.ConfigServer;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Storage;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;
using SmileClinic.Tests.Services;

namespace SmileClinic.Tests.Engagement;

/// <summary>
/// The cloud saved game "GameName" in its folder, reconciled with the record on this computer: each
/// row of the reconciliation, cloud copies that are not records of this game, the overwritten copy
/// kept beside it, and a start-up that never waits on a sign-in for ever.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class CloudSavedGameTests : IAsyncLifetime
{
    /// <summary>
    /// This record and the next differ in isRated alone, so after a reconciliation that one flag
    /// tells which copy was used.
    /// </summary>
    private const string Rated = """{"isRated":true,"miniMoregames":null,"miniMoregamesVersion":0}""";
    private const string NotRated = """{"isRated":false,"miniMoregames":null,"miniMoregamesVersion":0}""";

    private ConfigServerHost _server = null!;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and awaits this before the body,
    /// so the server is ready before a game is pointed at its address.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The default place, a "cloud" folder inside the data folder. A test that sets cloudSaveFolder
    /// has to build its own path, because this one would look in the wrong place.
    /// </summary>
    private static string CloudFile(string data) => Path.Combine(data, "cloud", GameServicesHandler.SavedGameName);

    /// <summary>
    /// Joined as plain text, not with Path.Combine, so FileName itself must carry whatever
    /// separates it from the folder.
    /// </summary>
    private static string LocalFile(string data) => data + GameDataHandler.FileName;

    /// <summary>
    /// Turns the JSON into a GameData and stores it in the encoded form, so the game can decode it
    /// when it loads. Plain JSON belongs in the cloud file, not here.
    /// </summary>
    private static void WriteLocal(string data, string json) =>
        File.WriteAllBytes(LocalFile(data), GameDataFile.Encode(JsonMapper.FromJson<GameData>(json)!));

    /// <summary>
    /// Undoes WriteLocal: decodes the bytes, then parses the text. It gives null when the bytes do
    /// not decode, but throws when the file is missing, so a record must have been written first.
    /// </summary>
    private static GameData? ReadLocal(string data) =>
        GameDataFile.Decode(File.ReadAllBytes(LocalFile(data)), out _) is { } text ? JsonMapper.FromJson<GameData>(text) : null;

    private static GameData? ReadCloud(string data) => GameDataText.Read(File.ReadAllText(CloudFile(data)), out _);

    /// <summary>
    /// Starts a game on the given settings and runs it until the menu is the active scene, closing
    /// network ads on the way so they do not hold it back. Files the start-up should see must be
    /// planted before this call; files meant for a later OpenSavedGames are planted after it.
    /// </summary>
    private async Task<HeadlessHost> Start(string data, string settings)
    {
        var host = LiveGame.Host(data, settings);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = _server.BaseAddress }, out _));
        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", closeNetworkAds: true), "the menu did not open");
        return host;
    }

    /// <summary>
    /// In "../../etc/{user}" the player's name goes in, each slash becomes a hyphen and the leading
    /// dots go, which leaves "-..-etc-anna". In "{machine} / {user}" the two spaces and the slash
    /// become three hyphens. A pattern of dots alone has nothing left and ends at the default name.
    /// </summary>
    [Theory]
    [InlineData(null, "GameName")]
    [InlineData("GameName-{machine}-{user}", "GameName-pc-7-anna")]
    [InlineData("../../etc/{user}", "-..-etc-anna")]
    [InlineData("{machine} / {user}", "pc-7---anna")]
    [InlineData("...", "GameName")]
    public void A_cloud_name_of_its_own_per_machine_and_player_never_leaves_the_cloud_folder(string? pattern, string expected)
    {
        // CloudName gives null when there is no usable pattern, and the caller supplies the
        // default, as here.
        Assert.Equal(expected, ServiceSettings.CloudName(pattern, "pc-7", "anna") ?? GameServicesHandler.SavedGameName);
    }

    [Fact]
    public async Task The_start_up_keeps_the_cloud_copy_under_the_name_the_settings_give()
    {
        var data = TestHosts.NewDataDir();
        WriteLocal(data, NotRated);
        // Marks the player as signed in from an earlier run. Without it the start-up would show
        // the sign-in card and wait, and nothing in this test answers the card.
        File.WriteAllText(Path.Combine(data, GameServicesProgress.FileName), """{ "signedIn": true }""");
        await Start(data, """{ "requestTimeoutSeconds": 2, "cloudSaving": true, "cloudSaveName": "GameName-{machine}" }""");

        // The start-up fills in the real machine name, which differs between computers, so the
        // expected name is computed here and not written out.
        var expected = ServiceSettings.CloudName("GameName-{machine}", Environment.MachineName, Environment.UserName)!;
        var files = Directory.GetFiles(Path.Combine(data, "cloud")).Select(Path.GetFileName).ToArray();
        Assert.Contains(expected, files);
        // The default name must be absent too, otherwise a copy written under both names would
        // pass.
        Assert.DoesNotContain(GameServicesHandler.SavedGameName, files);
    }

    /// <summary>
    /// The planted local record is not rated and the cloud one is, so the last column is true just
    /// in the row where the cloud copy is used. An empty cloud file is a separate case from a
    /// missing one: the file exists but holds no record, and the result is still "fresh".
    /// </summary>
    public static TheoryData<string, string?, bool, string, bool> Rows => new()
    {
        // name, cloud content (null: no file), local record present, source used, record rated afterwards
        { "both empty", null, false, "fresh", false },
        { "cloud file empty, no local", "", false, "fresh", false },
        { "only local", null, true, "local", false },
        { "only cloud", Rated, false, "cloud", true },
        { "both: local wins", Rated, true, "local", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Each_row_of_the_reconciliation_uses_its_copy_and_uploads_only_when_the_cloud_does_not_win(string name, string? cloud, bool local, string source, bool rated)
    {
        var data = TestHosts.NewDataDir();
        // Cloud saving is left off in these settings, so the start-up does not reconcile and the
        // copies planted below meet for the first time in the explicit call.
        var host = await Start(data, """{ "requestTimeoutSeconds": 2 }""");
        // With cloud saving off the start-up makes no cloud folder, so it has to be created before
        // a file can be written into it.
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(data))!);
        if (cloud is not null)
        {
            File.WriteAllText(CloudFile(data), cloud, Encoding.ASCII);
        }
        if (local)
        {
            WriteLocal(data, NotRated);
        }
        else
        {
            // The start-up may have left a record of its own. Both it and its previous generation
            // must go, or the rows without a local copy could find one; File.Delete accepts a file
            // that is not there.
            File.Delete(LocalFile(data));
            File.Delete(LocalFile(data) + GenerationalFile.PreviousSuffix);
        }

        GameServicesHandler.Instance!.OpenSavedGames(GameServicesHandler.SavedGameName);
        host.RunFrames(2);

        var handler = GameServicesHandler.Instance;
        Assert.True(source == handler.LastSource, name + ": used " + handler.LastSource);
        // The loaded record and the one on disk are checked separately, since a winning cloud copy
        // has to reach both.
        Assert.Equal(rated, GameDataHandler.Instance!.GameData!.isRated);
        Assert.Equal(rated, ReadLocal(data)!.isRated);
        // The cloud copy is what won, uploaded, or (when the cloud won) left exactly as it was.
        Assert.Equal(source == "cloud" ? cloud : JsonMapper.ToJson(GameDataHandler.Instance.GameData), File.ReadAllText(CloudFile(data)));
        Assert.NotNull(handler.game);
    }

    [Fact]
    public async Task The_cloud_copy_local_overwrites_is_kept_beside_it_and_only_a_bounded_number_are_kept()
    {
        var data = TestHosts.NewDataDir();
        var host = await Start(data, """{ "requestTimeoutSeconds": 2 }""");
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(data))!);
        var cloudCopies = new List<string>();
        // Two rounds more than the limit, so the two oldest copies have to be dropped. With a
        // limit of 3, for example, rounds 0 to 4 run and the copies from rounds 2, 3 and 4 remain.
        for (var i = 0; i < CloudSaveFolder.KeptReplaced + 2; i++)
        {
            // The round number goes into the content so that no two copies are alike; the
            // comparison below can then tell which ones were kept and in what order.
            var copy = "{\"isRated\":true,\"miniMoregames\":[\"game." + i + "\"],\"miniMoregamesVersion\":" + i + "}";
            cloudCopies.Add(copy);
            File.WriteAllText(CloudFile(data), copy);
            // A local record is put back each round so that local wins again and pushes the new
            // cloud copy aside.
            WriteLocal(data, NotRated);
            GameServicesHandler.Instance!.OpenSavedGames(GameServicesHandler.SavedGameName);
            host.RunFrames(1);
        }

        var folder = DesktopGameServices.Instance!.Cloud;
        var kept = folder.ReplacedCopies(GameServicesHandler.SavedGameName).Select(File.ReadAllText).ToArray();
        // Sequences are compared in order, so ReplacedCopies has to list the oldest kept copy
        // first.
        Assert.Equal(cloudCopies.TakeLast(CloudSaveFolder.KeptReplaced), kept);
        Assert.False(ReadCloud(data)!.isRated);
    }

    /// <summary>
    /// The cases fail at different depths. The first 20 characters of Rated end inside a key, so
    /// the JSON does not parse. The list, the other game's object and the empty object parse but
    /// have the wrong shape. The last one has the right shape and is refused for its accented
    /// letters alone.
    /// </summary>
    public static TheoryData<string, byte[]> NotRecords => new()
    {
        { "cut short", Encoding.ASCII.GetBytes(Rated[..20]) },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B] },
        { "another game's JSON", Encoding.ASCII.GetBytes("""{"coins":120,"level":7}""") },
        { "a list", Encoding.ASCII.GetBytes("[true,1]") },
        { "an empty object", Encoding.ASCII.GetBytes("{}") },
        { "a value of the wrong kind", Encoding.ASCII.GetBytes("""{"isRated":"yes"}""") },
        { "not ASCII", Encoding.UTF8.GetBytes("""{"isRated":true,"miniMoregames":["jeu.été"]}""") },
    };

    [Theory]
    [MemberData(nameof(NotRecords))]
    public async Task A_cloud_copy_that_is_not_a_record_never_replaces_the_local_one_and_is_kept_aside(string name, byte[] cloud)
    {
        var data = TestHosts.NewDataDir();
        var host = await Start(data, """{ "requestTimeoutSeconds": 2 }""");
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(data))!);
        File.WriteAllBytes(CloudFile(data), cloud);
        // The local record is rated here because a fresh one is not: had the bad cloud copy led to
        // a new record, the isRated checks below would fail.
        WriteLocal(data, Rated);

        GameServicesHandler.Instance!.OpenSavedGames(GameServicesHandler.SavedGameName);
        host.RunFrames(2);

        Assert.True(GameServicesHandler.Instance.LastSource == "local", name);
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        Assert.True(ReadCloud(data)!.isRated, "the local record was not uploaded");
        var kept = Assert.Single(DesktopGameServices.Instance!.Cloud.ReplacedCopies(GameServicesHandler.SavedGameName));
        // Bytes are compared, not text, because decoding the garbage case as text could hide a
        // change.
        Assert.Equal(cloud, File.ReadAllBytes(kept));
    }

    [Fact]
    public async Task With_cloud_saving_on_the_start_up_reconciles_before_the_menu_and_local_wins()
    {
        var data = TestHosts.NewDataDir();
        // A folder under a second data directory, so the test fails if the start-up ignores the
        // setting and uses the default "cloud" folder.
        var folder = Path.Combine(TestHosts.NewDataDir(), "synced");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameServicesHandler.SavedGameName), Rated);
        WriteLocal(data, NotRated);
        File.WriteAllText(Path.Combine(data, GameServicesProgress.FileName), """{ "signedIn": true }""");

        // Serialize quotes and escapes the path, which keeps the settings valid JSON where paths
        // contain backslashes. OpenSavedGames is not called here, so the reconciliation seen below
        // is the start-up's own.
        await Start(data, """{ "requestTimeoutSeconds": 2, "cloudSaving": true, "cloudSaveFolder": """ + System.Text.Json.JsonSerializer.Serialize(folder) + " }");

        var handler = GameServicesHandler.Instance!;
        Assert.True(handler.isInitialized);
        Assert.True(handler.isSignIn);
        Assert.Equal("local", handler.LastSource);
        Assert.False(GameDataText.Read(File.ReadAllText(Path.Combine(folder, GameServicesHandler.SavedGameName)), out _)!.isRated);
        var kept = Assert.Single(Directory.GetFiles(folder, GameServicesHandler.SavedGameName + CloudSaveFolder.ReplacedMark + "*"));
        Assert.Equal(Rated, File.ReadAllText(kept));
    }

    [Theory]
    [InlineData((int)ADS.MORVANE)]
    [InlineData((int)ADS.ADMOB)]
    [InlineData((int)ADS.NONE)]
    public async Task Whatever_the_menu_ad_the_cloud_copy_is_reconciled_before_the_menu(int firstMenuAd)
    {
        // The shared server runs on default options, so this test starts one whose MenuAds list
        // holds just the ad under test.
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions
        {
            DataDirectory = StartupSequenceTests.SampleWith(d => d["MenuAds"] = new System.Text.Json.Nodes.JsonArray(firstMenuAd)),
        });
        // No local record is planted, yet "local" is expected below: by the time the start-up
        // reconciles, this computer already has a record of its own, not rated, and it replaces
        // the rated cloud copy.
        var data = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(data))!);
        File.WriteAllText(CloudFile(data), Rated);
        File.WriteAllText(Path.Combine(data, GameServicesProgress.FileName), """{ "signedIn": true }""");
        var host = LiveGame.Host(data, """{ "requestTimeoutSeconds": 2, "continueTimeoutSeconds": 2, "cloudSaving": true }""");

        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", closeNetworkAds: true), "the menu did not open");

        Assert.Equal("local", GameServicesHandler.Instance!.LastSource);
        Assert.False(ReadCloud(data)!.isRated);
        Assert.Single(DesktopGameServices.Instance!.Cloud.ReplacedCopies(GameServicesHandler.SavedGameName));
    }

    [Fact]
    public async Task With_cloud_saving_off_the_start_up_never_touches_the_cloud_folder()
    {
        var data = TestHosts.NewDataDir();

        await Start(data, """{ "requestTimeoutSeconds": 2 }""");

        Assert.False(GameServicesHandler.Instance!.isInitialized);
        Assert.False(DesktopGameServices.Instance!.SignInShown);
        // The folder itself must not exist, which is stricter than finding no file in it.
        Assert.False(Directory.Exists(Path.Combine(data, "cloud")));
    }

    /// <summary>
    /// The two waits separate the ways out. With 1 second the limit runs out while the card stays
    /// unanswered; with 60 the tap on "Not now" has to end the wait.
    /// </summary>
    [Theory]
    [InlineData("nobody answers the card", 1f)]
    [InlineData("not now", 60f)]
    public async Task A_cloud_sign_in_that_fails_or_is_never_answered_does_not_hold_the_start_up(string how, float waitSeconds)
    {
        var data = TestHosts.NewDataDir();
        WriteLocal(data, Rated);
        // No progress file is planted, so the sign-in needs the card. The number is written in the
        // invariant culture because a decimal comma would break the JSON.
        var host = LiveGame.Host(data, """{ "requestTimeoutSeconds": 2, "cloudSaving": true, "cloudWaitSeconds": """ +
            waitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = _server.BaseAddress }, out _));
        Assert.True(await LiveGame.RunUntil(host, () => DesktopGameServices.Instance?.SignInShown == true, closeNetworkAds: true), "the sign-in card did not show");
        if (how == "not now")
        {
            // The card pops in; a tap while it still grows lands beside the button, so a child waits to see it.
            // The time limit is a minute of game time, so only the answer can open the menu in the frames run here.
            var notNow = DesktopGameServices.Instance!.signInCard!.transform.Find("Panel/No")!.gameObject;
            Assert.True(await LiveGame.RunUntil(host, () => LiveGame.WithinReach(host, notNow), closeNetworkAds: true), "\"Not now\" never came within reach");
            host.TapInterface(notNow);
            Assert.False(DesktopGameServices.Instance.SignInShown, "the tap on \"Not now\" did not answer the card");
        }

        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu", seconds: 20, closeNetworkAds: true), how + ": the menu did not open");

        // A failed or unanswered sign-in still counts as initialized, and the local record is
        // loaded as it was, with nothing uploaded.
        Assert.True(GameServicesHandler.Instance!.isInitialized);
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        Assert.False(File.Exists(Path.Combine(data, "cloud", GameServicesHandler.SavedGameName)));
        // "Not now" itself opened the menu, not the time limit.
        Assert.Equal(how != "not now", host.Log.Contains("did not answer within", SmileClinic.Engine.Diagnostics.LogLevel.Warning));
        if (how != "not now")
        {
            // A late "Sign in" after the limit changes nothing in the middle of play.
            host.TapInterface(DesktopGameServices.Instance!.signInCard!.transform.Find("Panel/Yes")!.gameObject);
            host.RunFrames(3);
            Assert.False(File.Exists(Path.Combine(data, "cloud", GameServicesHandler.SavedGameName)));
            Assert.Equal("", GameServicesHandler.Instance.LastSource);
        }
    }

    [Theory]
    [InlineData("GameName", SavedGameRequestStatus.Success)]
    [InlineData("../GameName", SavedGameRequestStatus.BadInputError)]
    [InlineData("sub/GameName", SavedGameRequestStatus.BadInputError)]
    [InlineData("/etc/passwd", SavedGameRequestStatus.BadInputError)]
    [InlineData("", SavedGameRequestStatus.BadInputError)]
    public void A_saved_game_name_never_reaches_outside_its_folder(string name, SavedGameRequestStatus expected)
    {
        var folder = Path.Combine(TestHosts.NewDataDir(), "cloud");
        var client = new CloudSaveFolder(folder, new SmileClinic.Engine.Diagnostics.Log());
        SavedGameRequestStatus? seen = null;
        SavedGameMetadata? opened = null;

        // No frames are run afterwards, so the callback has to come before the call returns;
        // otherwise seen stays null and the next check fails.
        client.OpenWithAutomaticConflictResolution(name, (status, game) => (seen, opened) = (status, game));

        Assert.Equal(expected, seen);
        // For a refused name the comparison must be false, which holds when no metadata was handed
        // over. Path.Combine drops the folder when the name is rooted, so "/etc/passwd" would
        // otherwise point straight at that file.
        Assert.Equal(expected == SavedGameRequestStatus.Success, opened?.Path == Path.Combine(folder, name));
    }
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"signedIn\":\"yes\"}")]
    [InlineData("huge")]
    public void A_progress_file_that_does_not_read_is_set_aside_and_progress_starts_afresh(string content)
    {
        var path = Path.Combine(TestHosts.NewDataDir(), GameServicesProgress.FileName);
        // The "huge" content is MaxBytes spaces plus 18 other characters, so it is over the size
        // limit. It says signedIn is true, so the check for false below also shows that nothing
        // was taken from it.
        File.WriteAllText(path, content == "huge" ? "{\"signedIn\":true," + new string(' ', (int)GameServicesProgress.MaxBytes) + "}" : content);

        var progress = GameServicesProgress.Load(path, new SmileClinic.Engine.Diagnostics.Log());

        Assert.False(progress.signedIn);
        Assert.Empty(progress.achievements);
        // The damaged file is moved, not copied: its old path is free for a new save, and one
        // ".damaged-" file remains beside it.
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, GameServicesProgress.FileName + ".damaged-*"));
    }
}
