using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Services;

namespace SmileClinic.Gameplay;

/// <summary>
/// Keeps a certificate as a picture: once a grown-up has passed the gate, the next drawn frame is
/// read back, the certificate's paper (with its level and date) is cut out of it and written as a
/// PNG into the user's pictures folder, and a toast says where it went. The file name is made here
/// from the level number and the date only, and never replaces a file that is there already.
/// </summary>
public sealed class CertificateSaver : HostedComponent
{
    public const string SavedText = "Certificate saved in";

    public const string NotSavedText = "The certificate could not be saved";

    /// <summary>The certificate's paper, the part of the screen that is kept (scene data).</summary>
    public RectTransform? paper;

    /// <summary>Reads the environment (the desktop's folder settings); tests point it elsewhere.</summary>
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;

    /// <summary>The file the last save wrote, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>The save button: asks a grown-up first; without the gate nothing is saved.</summary>
    public void SaveCertificate()
    {
        if (PluginManager.Instance?.AskGrownUp is not { } ask)
        {
            Debug.Warning("There is no grown-up gate in this run; the certificate is not saved.");
            return;
        }
        ask(Capture);
    }

    /// <summary>Reads the next frame back and keeps the paper's part of it.</summary>
    public void Capture()
    {
        if (!Host.FrameCapture.Available)
        {
            Debug.Warning("This run draws no frames to read back; the certificate is not saved.");
            Toast(Languages.Localized.Text(NotSavedText));
            return;
        }
        Host.FrameCapture.Request(Keep);
    }

    /// <summary>The level and date written on the certificate: "Level 3 · 2026-12-25".</summary>
    public static string Stamp(int levelNumber, DateTime day) =>
        Languages.Localized.Text("Level") + " " + levelNumber.ToString(CultureInfo.InvariantCulture) + " · "
        + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A name of our own making: the level and the date, numbered when the day already has one.</summary>
    public static string FileName(int levelNumber, DateTime day, int copy) =>
        "Smile Clinic certificate level " + levelNumber.ToString(CultureInfo.InvariantCulture) + " "
        + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
        + (copy > 1 ? " (" + copy.ToString(CultureInfo.InvariantCulture) + ")" : "") + ".png";

    // The paper is cut out on the main thread (a copy); writing the picture goes to a worker, so the
    // frame it happens in does not wait for it, and the outcome comes back through the main-thread queue.
    private void Keep(CapturedFrame frame)
    {
        var picture = Cut(frame);
        if (picture is null)
        {
            Debug.Error("The certificate is not on the screen; nothing is saved.");
            Toast(Languages.Localized.Text(NotSavedText));
            return;
        }
        var folder = Engine.Platform.PicturesFolder.Find(environment, Host.App.PersistentDataPath);
        var level = (LevelsManager.Instance != null ? LevelsManager.Instance.refLevelNumber : LevelsManager.currentLevel) + 1;
        var day = DateTime.UtcNow.ToLocalTime();
        _ = Task.Run(() =>
        {
            string? saved = null;
            string? failure = null;
            try
            {
                saved = Write(folder, level, day, picture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            MainThread.Call(() => Saved(folder, saved, failure, picture));
        });
    }

    /// <summary>Writes the picture under a new name in <paramref name="folder"/> (never over a file) and returns its path.</summary>
    public static string Write(string folder, int level, DateTime day, CapturedFrame picture)
    {
        Directory.CreateDirectory(folder);
        var bytes = PngWriter.Encode(picture.Width, picture.Height, picture.Rgba);
        var temporary = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".part");
        File.WriteAllBytes(temporary, bytes);
        try
        {
            for (var copy = 1; ; copy++)
            {
                var target = Path.Combine(folder, FileName(level, day, copy));
                try
                {
                    File.Move(temporary, target, overwrite: false);
                    return target;
                }
                catch (IOException) when (File.Exists(target) && copy < 1000)
                {
                }
            }
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    private void Saved(string folder, string? saved, string? failure, CapturedFrame picture)
    {
        if (saved is null)
        {
            Debug.Error("The certificate could not be saved in " + folder + ": " + failure);
            Toast(Languages.Localized.Text(NotSavedText));
            return;
        }
        LastSaved = saved;
        Debug.Info("Certificate saved to " + saved + " (" + picture.Width + " x " + picture.Height + ").");
        Toast(Languages.Localized.Text(SavedText) + " " + folder);
    }

    // The paper's rectangle on the screen, in the frame's pixels (top row first).
    private CapturedFrame? Cut(CapturedFrame frame)
    {
        if (paper == null || !paper.gameObject.activeInHierarchy)
        {
            return null;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        paper.GetWorldCorners(corners);
        var screen = Host.Screen;
        var s = screen.InterfaceScale;
        var toFrame = frame.Width / (float)screen.Width;
        float X(float canvas) => ((screen.Width / 2f) + (canvas * s)) * toFrame;
        float Y(float canvas) => frame.Height - (((screen.Height / 2f) + (canvas * s)) * toFrame);
        var left = (int)MathF.Round(X(corners[0].X));
        var right = (int)MathF.Round(X(corners[2].X));
        var top = (int)MathF.Round(Y(corners[2].Y));
        var bottom = (int)MathF.Round(Y(corners[0].Y));
        return frame.Crop(left, top, right - left, bottom - top);
    }

    private static void Toast(string message) => PluginManager.Instance?.ShowToast(message);
}
