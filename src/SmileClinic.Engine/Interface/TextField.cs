using System.Globalization;
using Key = SmileClinic.Engine.Input.Key;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// A one-line box a grown-up types into: pressed, it takes the typing (the back end's typed
/// characters, <see cref="SmileClinic.Engine.Input.InputState.Typed"/>) until it is disabled, a press lands
/// elsewhere or Tab moves the focus on; Backspace takes back the last letter, Enter hands the text to <see cref="onSubmit"/>.
/// It shows its text in <see cref="textComponent"/>, with a caret while typing and
/// <see cref="placeholder"/> (a picture, a hint) while empty.
/// </summary>
public sealed class TextField : Selectable
{
    private string _text = "";
    private bool _typing;
    private bool _pressedHere;

    /// <summary>Where the text is shown.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty and nothing is being typed.</summary>
    public Core.GameObject? placeholder;

    /// <summary>The most characters the field keeps (a pair that makes one character counts as two, as the stored names do).</summary>
    public int characterLimit = 24;

    /// <summary>Called with the text after every change.</summary>
    public EngineEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when Enter is pressed while typing.</summary>
    public EngineEvent<string> onSubmit { get; } = new();

    public string text
    {
        get => _text;
        set
        {
            SetTextWithoutNotify(value);
            onValueChanged.Invoke(_text);
        }
    }

    /// <summary>True while the field takes the typing.</summary>
    public bool IsTyping => _typing;

    public void SetTextWithoutNotify(string value)
    {
        _text = Cut(value ?? "");
        Show();
    }

    /// <summary>Starts taking the typing (a press does this).</summary>
    public void BeginTyping()
    {
        if (!interactable)
        {
            return;
        }
        _typing = true;
        Show();
    }

    public void EndTyping()
    {
        _typing = false;
        Input.TakingText = false;
        Show();
    }

    protected internal override void OnPointerDown()
    {
        base.OnPointerDown();
        _pressedHere = true;
        BeginTyping();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndTyping();
    }

    protected internal override void Update()
    {
        if (!_typing)
        {
            return;
        }
        var input = Input;
        // A press anywhere else puts the field down (presses are routed before the frame's updates).
        var pressedHere = _pressedHere;
        _pressedHere = false;
        // So does a step of the focus: the keyboard has moved on to another button.
        if ((input.PointerPressed && !pressedHere) || input.GetKeyDown(Key.Tab))
        {
            EndTyping();
            return;
        }
        input.TakingText = true;
        var changed = false;
        var next = _text;
        if (input.Typed.Length > 0)
        {
            next = Cut(next + input.Typed);
            changed = next != _text;
        }
        if (input.GetKeyDown(Key.Backspace) && next.Length > 0)
        {
            // One letter as a reader sees it, even when it is made of several code points.
            var letters = StringInfo.ParseCombiningCharacters(next);
            next = next[..letters[^1]];
            changed = true;
        }
        if (changed)
        {
            text = next;
        }
        else
        {
            Show();
        }
        if (input.GetKeyDown(Key.Enter))
        {
            onSubmit.Invoke(_text);
        }
    }

    private string Cut(string value)
    {
        var clean = new string(value.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length <= characterLimit)
        {
            return clean;
        }
        var cut = characterLimit;
        // Never half of a pair.
        if (char.IsHighSurrogate(clean[cut - 1]))
        {
            cut--;
        }
        return clean[..cut];
    }

    private void Show()
    {
        if (textComponent is not null)
        {
            // The caret blinks twice a second while typing.
            var caret = _typing && (int)(Time.RealTimeSinceStart * 2) % 2 == 0 ? "|" : "";
            textComponent.text = _text + caret;
        }
        placeholder?.SetActive(_text.Length == 0 && !_typing);
    }
}
