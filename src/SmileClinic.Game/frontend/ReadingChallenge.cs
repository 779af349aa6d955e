using System.Globalization;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;
using SmileClinic.Languages;

namespace SmileClinic.Frontend;

/// <summary>
/// The grown-up gate's second step: three numbers written out in words in the current language
/// ("Seven, Two, Nine"), to be tapped on a pad of digits. A child who cannot read yet has one chance
/// in a thousand per answer, so three wrong answers close the gate, and it rests a minute before
/// it asks again: a mashing finger never gets enough answers to be lucky.
/// </summary>
public sealed class ReadingChallenge : Component
{
    /// <summary>The words of the digits 0 to 9: the language table's keys.</summary>
    public static readonly string[] NumberWords = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public const int Length = 3;

    public const int Tries = 3;

    /// <summary>Seconds of game time the gate stays shut after the last wrong answer.</summary>
    public const float RestSeconds = 60f;

    /// <summary>The text that shows the words.</summary>
    public Text? words;

    /// <summary>The boxes that show the digits typed so far, one a digit.</summary>
    public Text[] slots = [];

    /// <summary>Run when three wrong answers were given: the gate closes.</summary>
    public Action? onGiveUp;

    public AudioSource? audio;

    public AudioClip? rightClip;

    public AudioClip? wrongClip;

    private readonly int[] _asked = new int[Length];
    private readonly List<int> _typed = [];
    private Action? _passed;
    private int _wrong;
    private double _restUntil = double.NegativeInfinity;

    /// <summary>The digits asked this time.</summary>
    public IReadOnlyList<int> Asked => _asked;

    public IReadOnlyList<int> Typed => _typed;

    public int WrongAnswers => _wrong;

    /// <summary>After three wrong answers the gate shuts for a while.</summary>
    public bool Resting => Time.TimeSinceStart < _restUntil;

    /// <summary>How much of the rest is still to come, from 1 down to 0.</summary>
    public float RestLeft => Resting ? (float)((_restUntil - Time.TimeSinceStart) / RestSeconds) : 0f;

    /// <summary>The words as they read now, in the current language.</summary>
    public static string Words(IReadOnlyList<int> digits) =>
        string.Join(", ", digits.Select(d => LanguageHandler.GetCurrentLanguageText(NumberWords[d])));

    /// <summary>Shows the step with new numbers; <paramref name="passed"/> runs once they are typed.</summary>
    public void Begin(Action? passed)
    {
        _passed = passed;
        _wrong = 0;
        _typed.Clear();
        // Not the host's seeded random: it asks the same numbers after every start, and a child who
        // watched a grown-up once could learn them.
        for (var i = 0; i < Length; i++)
        {
            _asked[i] = System.Security.Cryptography.RandomNumberGenerator.GetInt32(0, 10);
        }
        gameObject.SetActive(true);
        if (words != null)
        {
            ComposedTextObserver view = words.GetComponent<ComposedTextObserver>() ?? ComposedTextObserver.Attach(words, () => null);
            view.compose = () => Words(_asked);
            view.Refresh();
        }
        ShowTyped();
    }

    /// <summary>A digit key.</summary>
    public void Press(int digit)
    {
        if (_typed.Count >= Length || digit is < 0 or > 9)
        {
            return;
        }
        _typed.Add(digit);
        ShowTyped();
        if (_typed.Count == Length)
        {
            Check();
        }
    }

    /// <summary>The correcting key: takes back the last digit.</summary>
    public void Correct()
    {
        if (_typed.Count > 0)
        {
            _typed.RemoveAt(_typed.Count - 1);
            ShowTyped();
        }
    }

    /// <summary>Drops what the step guards (the gate was closed).</summary>
    public void Drop()
    {
        _passed = null;
        _typed.Clear();
    }

    private void Check()
    {
        if (_typed.SequenceEqual(_asked))
        {
            audio?.PlayOneShot(rightClip);
            var passed = _passed;
            Drop();
            passed?.Invoke();
            return;
        }
        _wrong++;
        _typed.Clear();
        audio?.PlayOneShot(wrongClip);
        Tween.ShakeScale(words?.gameObject, TweenArgs.Of("x", 0.12f, "y", 0.12f, "time", 0.4f));
        ShowTyped();
        if (_wrong < Tries)
        {
            return;
        }
        Debug.Info("Three wrong answers at the grown-up gate; it closes and rests for a minute.");
        _restUntil = Time.TimeSinceStart + RestSeconds;
        Drop();
        onGiveUp?.Invoke();
    }

    private void ShowTyped()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].text = i < _typed.Count ? _typed[i].ToString(CultureInfo.InvariantCulture) : "";
        }
    }
}
