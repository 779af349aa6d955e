/*
 * Runs the certificate's save button from tap to file in a headless game. CertificateShown starts
 * the level, opens the certificate and points the saver at a desktop configuration in the test's
 * own folder; PressSave taps the button and GrownUpGate passes the gate. Only then is a frame
 * asked for, which the test answers with Deliver. Writing ends on a worker, so tests keep running
 * frames until the result shows in LastSaved or in the toast.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Resources;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Platform;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Tests.Keepsakes;

/// <summary>
/// Saving the certificate as a picture in a real game at level 3: the test stands in for the
/// window's back end and hands over a drawn frame of its own, so where every pixel came from is known.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class CertificateSaverTests
{
    /// <summary>
    /// Each test gets its own instance and so its own folder, which lets the tests count files and
    /// check that none appear.
    /// </summary>
    private readonly string _root = TestHosts.NewDataDir();

    /// <summary>
    /// Only a path: the helpers here do not create this folder, so a save has to create the
    /// pictures folder itself.
    /// </summary>
    private string Home => Path.Combine(_root, "home");

    /// <summary>The desktop's settings put pictures in ~/Bilder, as a German desktop does.</summary>
    private Dictionary<string, string?> Desktop()
    {
        var config = Path.Combine(_root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        return new() { ["HOME"] = Home, ["XDG_CONFIG_HOME"] = config };
    }

    /// <summary>
    /// Level 2 in the options counts from 0 and shows as level 3 on the certificate. The frames run
    /// before ShowCertificate let the scene start, and the second after it lets the popup appear.
    /// </summary>
    private (HeadlessHost Host, CertificateSaver Saver, GameObject Popup) CertificateShown()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = GameSetup.LevelScene, Level = 2 }, out _));
        host.RunFrames(5);
        Certificates.instace!.ShowCertificate();
        host.RunSeconds(1f);
        var popup = host.Get(CertificatePopup.Name);
        var saver = popup.GetComponent<CertificateSaver>()!;
        var desktop = Desktop();
        // Lookups go to the dictionary, and a name missing from it gives null, so the saver sees
        // the test's HOME and not the one of the machine.
        saver.environment = name => desktop.GetValueOrDefault(name);
        // A headless host has no window to draw frames, so the test declares that it can supply
        // them; otherwise the save gives up without asking for one.
        host.FrameCapture.Available = true;
        return (host, saver, popup);
    }

    // A frame whose every pixel says where it is: red = x / 5, green = y / 3, blue 77.
    private static CapturedFrame Frame(int width = 1280, int height = 720)
    {
        // Four bytes per pixel, row by row from the top. The divisors keep the default size within
        // a byte: 1279 / 5 is 255 and 719 / 3 is 239. A larger frame would wrap round and make
        // positions ambiguous.
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                rgba[i] = (byte)(x / 5);
                rgba[i + 1] = (byte)(y / 3);
                rgba[i + 2] = 77;
                rgba[i + 3] = 255;
            }
        }
        return new CapturedFrame(width, height, rgba);
    }

    // The treatment scene has its own toast strip; elsewhere the platform layer shows toasts.
    private static string ToastText() =>
        SmileClinic.Services.PluginManager.Instance!.toastPopUp?.GetComponentInChildren<SmileClinic.Engine.Interface.Text>(includeInactive: true)?.text
        ?? NativeFunctionalities.Instance!.toastText!.text;

    // The picture is written on a worker and reported through the main-thread queue: frames run until it is.
    private static async Task<bool> Saved(HeadlessHost host, CertificateSaver saver, string? before)
    {
        // Waits for LastSaved to differ from the value before the save: null the first time, the
        // earlier path the second time. The clock is real time, because the worker does not run on
        // game time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (saver.LastSaved == before)
        {
            if (clock.Elapsed.TotalSeconds > 15)
            {
                return false;
            }
            // Both steps are needed: the frame empties the main-thread queue, and the delay gives
            // the worker time to write.
            host.RunFrame();
            await Task.Delay(1);
        }
        return true;
    }

    private static void PressSave(HeadlessHost host, GameObject popup)
    {
        host.TapInterface(popup.transform.Find("Panel/Save")!.gameObject);
        host.RunFrames(2);
    }

    [Fact]
    public async Task After_the_gate_the_paper_is_saved_as_a_png_in_the_desktops_pictures_folder_and_the_toast_says_where()
    {
        var (host, saver, popup) = CertificateShown();
        // Taken once, so that the stamp and both file names are built from the same date.
        var today = DateTime.UtcNow.ToLocalTime();
        Assert.Equal(CertificateSaver.Stamp(3, today), host.Get<SmileClinic.Engine.Interface.Text>("Stamp").text);
        Assert.StartsWith("Level 3 · ", CertificateSaver.Stamp(3, today), StringComparison.Ordinal);

        PressSave(host, popup);
        // The two frames after the tap have opened the gate, but no frame may be captured yet, as
        // the child has not been let through.
        Assert.False(host.FrameCapture.Pending, "a frame was asked for before a grown-up passed the gate");
        GrownUpGate.Pass(host);
        Assert.True(host.FrameCapture.Pending);
        host.FrameCapture.Deliver(Frame());
        Assert.True(await Saved(host, saver, null), "the picture was not written");

        var pictures = Path.Combine(Home, "Bilder");
        var file = Path.Combine(pictures, CertificateSaver.FileName(3, today, 1));
        Assert.Equal(file, saver.LastSaved);
        Assert.True(Picture.TryDecode(File.ReadAllBytes(file), out var picture, out var error), error);
        var (w, h, rgba) = (picture.Width, picture.Height, picture.Pixels);
        // The paper is 720 x 500 units, centred 30 units above the middle of a 1280 x 720 screen.
        Assert.Equal((720, 500), (w, h));
        // The paper's left edge is 640 - 360 = 280 and its top is 360 - 30 - 250 = 80, so the
        // first pixel must read 56, 26. The last one is at (999, 579) and reads 199, 193. Together
        // they show that the cut is neither shifted nor scaled.
        Assert.Equal(new byte[] { 280 / 5, 80 / 3, 77, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { (1000 - 1) / 5, (580 - 1) / 3, 77, 255 }, rgba[^4..]);
        Assert.Contains(pictures, ToastText(), StringComparison.Ordinal);
        // A single file also means that no temporary file was left beside the picture.
        Assert.Single(Directory.GetFiles(pictures));

        // A second picture on the same day gets a number and leaves the first as it was.
        var first = File.ReadAllBytes(file);
        PressSave(host, popup);
        GrownUpGate.Pass(host);
        host.FrameCapture.Deliver(Frame());
        // Passes the first path as the old value; with null the wait would end at once, because
        // LastSaved is already set.
        Assert.True(await Saved(host, saver, file), "the second picture was not written");
        Assert.Equal(Path.Combine(pictures, CertificateSaver.FileName(3, today, 2)), saver.LastSaved);
        Assert.Equal(first, File.ReadAllBytes(file));
    }

    [Fact]
    public void Closing_the_gate_saves_nothing_and_a_run_without_frames_says_it_could_not_save()
    {
        var (host, saver, popup) = CertificateShown();
        PressSave(host, popup);
        host.FindIncludingInactive(AgeGate.PopupName)!.GetComponent<AgeConfirmationPopUp>()!.ButtonCloseClick();
        host.RunFrames(2);
        Assert.False(host.FrameCapture.Pending);
        Assert.Null(saver.LastSaved);

        // The grown-up still passes the gate, but with no frames available nothing is requested.
        // The toast is there without waiting, and the pictures folder is not even created.
        host.FrameCapture.Available = false;
        PressSave(host, popup);
        GrownUpGate.Pass(host);
        Assert.False(host.FrameCapture.Pending);
        Assert.Null(saver.LastSaved);
        Assert.Equal("The certificate could not be saved", ToastText());
        Assert.False(Directory.Exists(Path.Combine(Home, "Bilder")));
    }

    [Fact]
    public async Task A_pictures_folder_that_cannot_be_written_says_so_and_leaves_nothing_behind()
    {
        var (host, saver, popup) = CertificateShown();
        var blocker = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var environment = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_CONFIG_HOME"] = Path.Combine(_root, "config2") };
        Directory.CreateDirectory(environment["XDG_CONFIG_HOME"]!);
        // The folder is to lie beneath a plain file, so it cannot be created, whatever rights the
        // test runs with.
        File.WriteAllText(Path.Combine(environment["XDG_CONFIG_HOME"]!, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"" + Path.Combine(blocker, "pics") + "\"\n");
        saver.environment = name => environment.GetValueOrDefault(name);

        PressSave(host, popup);
        GrownUpGate.Pass(host);
        host.FrameCapture.Deliver(Frame());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // LastSaved stays null on failure, so Saved would only run into its time limit; the toast
        // is the signal to wait for.
        while (ToastText() != "The certificate could not be saved" && clock.Elapsed.TotalSeconds < 15)
        {
            host.RunFrame();
            await Task.Delay(1);
        }

        // Repeats the loop's condition, since the loop also ends when the 15 seconds are up.
        Assert.Equal("The certificate could not be saved", ToastText());
        Assert.Null(saver.LastSaved);
        Assert.True(host.Log.Contains("could not be saved in"));
    }
}
