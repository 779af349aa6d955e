using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// Questions that can lose something (leaving the game, deleting everything): the safe answer is
/// the big green button with a picture, every other answer is smaller, of another colour, and has
/// a picture too.
/// </summary>
public sealed class SafeAnswerTests
{
    private const string Green = "ui/button-wide";

    /// <summary>The pop-up's holder, its panel's path, the safe answer and the others.</summary>
    public static TheoryData<string, string, string, string[]> Questions => new()
    {
        // The leave dialog (and the update, rate and share questions, which use the same two buttons).
        { "PlatformLayer", "Dialog/Panel", "No", ["Yes"] },
        // The exit panel of the back key.
        { "PlatformLayer", "ExitPage/Panel", "Stay", ["Rate", "Leave"] },
        // The house exit page the document may ask for.
        { "ExitGamePage", "Panel", "Stay", ["Leave"] },
        // The parents' "start again".
        { "ParentsCorner", "Panel/ConfirmStartAgain/Panel", "No", ["Yes"] },
    };

    private static HeadlessHost Game(string? language = null)
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection", Language = language }, out _));
        host.RunFrames(5);
        return host;
    }

    [Theory]
    [MemberData(nameof(Questions))]
    public void The_safe_answer_is_the_big_green_one_and_every_answer_has_a_picture(string holder, string panelPath, string safe, string[] others)
    {
        var host = Game();
        var panel = host.FindIncludingInactive(holder)!.transform.Find(panelPath)!;

        var safeButton = Answer(panel, safe);
        Assert.Equal(Green, safeButton.Face);
        Assert.NotNull(safeButton.Picture);
        foreach (var other in others)
        {
            var button = Answer(panel, other);
            Assert.NotEqual(Green, button.Face);
            Assert.NotNull(button.Picture);
            Assert.NotEqual(safeButton.Picture, button.Picture);
            Assert.True(button.Size.X < safeButton.Size.X && button.Size.Y < safeButton.Size.Y,
                $"\"{other}\" ({button.Size}) is not smaller than the safe \"{safe}\" ({safeButton.Size})");
        }
    }

    [Fact]
    public void Enter_on_the_leave_dialog_gives_the_safe_answer_and_the_game_goes_on()
    {
        var host = Game();
        var layer = NativeFunctionalities.Instance!;
        MorvaneLibHandler_Morvane.Instance!.ShowAlertDialog(MorvaneLibHandler_Morvane.ExitMessage, "Yes", "No", NativeDialogType.EXITPAGE);
        host.RunFrame();
        Assert.True(layer.DialogOpen);

        host.PressKey(Key.Enter);

        Assert.False(layer.DialogOpen);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void The_leave_dialog_asks_in_the_childs_language()
    {
        Game("German");
        var layer = NativeFunctionalities.Instance!;

        MorvaneLibHandler_Morvane.Instance!.ShowAlertDialog(MorvaneLibHandler_Morvane.ExitMessage, "Yes", "No", NativeDialogType.EXITPAGE);

        Assert.Equal(("Möchtest du das Spiel beenden?", "Ja", "Nein"), (layer.dialogMessage!.text, layer.dialogYes!.text, layer.dialogNo!.text));
    }

    private static (string Face, string? Picture, System.Numerics.Vector2 Size) Answer(Transform panel, string name)
    {
        var button = panel.Find(name);
        Assert.True(button is not null, $"no answer \"{name}\" under {panel.gameObject.name}");
        Assert.NotNull(button.gameObject.GetComponent<Button>());
        var face = button.gameObject.GetComponent<Image>()!.sprite!.name;
        var picture = button.Find("Icon")?.gameObject.GetComponent<Image>()?.sprite?.name;
        return (face, picture, button.gameObject.rectTransform!.Size);
    }
}
