using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// The one-line text box: it takes the typed characters the back end hands over (code points, the
/// same from every system) only once pressed, keeps to its limit without halving a letter, and
/// while it has the typing a typed space is a letter, not the key pointer's press.
/// </summary>
public class TextFieldTests
{
    private static (HeadlessHost Host, TextField Field, GameObject Box, List<string> Clicks) Scene()
    {
        var host = TestHosts.New();
        var canvas = Canvas.Create(host, "Canvas").transform;
        var box = new GameObject(host, "Box", canvas, isInterface: true);
        box.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(400, 80));
        box.AddComponent<Image>();
        var field = box.AddComponent<TextField>();
        field.textComponent = new GameObject(host, "Text", box.transform, isInterface: true).AddComponent<Text>();
        var other = new GameObject(host, "Other", canvas, isInterface: true);
        other.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(160, 160));
        other.AddComponent<Image>();
        var clicks = new List<string>();
        other.AddComponent<Button>().onClick.AddListener(() => clicks.Add("Other"));
        host.RunFrame();
        return (host, field, box, clicks);
    }

    public static TheoryData<string, string> Typing => new()
    {
        { "Mia", "Mia" },
        // Control characters are never text: Enter and Backspace are keys.
        { "A\u0000B\tC\r\n", "ABC" },
        // Twenty-four at most, and never half of a pair.
        { new string('x', 30), new string('x', 24) },
        { new string('x', 23) + "\U0001F600", new string('x', 23) },
        { "Zoë Ann 🦊", "Zoë Ann 🦊" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void A_pressed_field_keeps_what_was_typed_within_its_limit(string typed, string kept)
    {
        var (host, field, box, _) = Scene();
        host.Input.Type("before the press");
        host.RunFrame();
        Assert.Equal("", field.text);

        host.TapInterface(box);
        host.Input.Type(typed);
        host.RunFrame();
        Assert.Equal(kept, field.text);
    }

    [Fact]
    public void Backspace_takes_one_letter_Enter_submits_and_a_press_elsewhere_or_Tab_puts_the_field_down()
    {
        var (host, field, box, clicks) = Scene();
        var submitted = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        host.TapInterface(box);
        host.Input.Type("Noe\u0301");
        host.RunFrame();
        host.PressKey(Key.Backspace);
        Assert.Equal("No", field.text);
        host.PressKey(Key.Enter);
        Assert.Equal(["No"], submitted);

        host.TapInterface(host.Get("Other"));
        Assert.Equal(["Other"], clicks);
        Assert.False(field.IsTyping);
        host.Input.Type("x");
        host.RunFrame();
        Assert.Equal("No", field.text);

        host.TapInterface(box);
        Assert.True(field.IsTyping);
        host.PressKey(Key.Tab);
        Assert.False(field.IsTyping);
    }

    [Fact]
    public void A_typed_space_is_a_letter_while_the_field_has_the_typing_not_the_key_pointers_press()
    {
        var (host, field, box, clicks) = Scene();
        // The big pointer rests on the other button, and the field has the typing.
        var other = host.Get("Other");
        for (var i = 0; i < 3 && host.KeyPointer.Focus.Focused != other; i++)
        {
            host.PressKey(Key.Tab);
        }
        Assert.Same(other, host.KeyPointer.Focus.Focused);
        field.BeginTyping();
        host.RunFrame();

        host.Input.SetKey(Key.Space, true);
        host.Input.Type(" ");
        host.RunFrames(3);
        host.Input.SetKey(Key.Space, false);
        host.RunFrames(2);

        Assert.Empty(clicks);
        Assert.Equal(" ", field.text);
        Assert.True(field.IsTyping);
    }
}
