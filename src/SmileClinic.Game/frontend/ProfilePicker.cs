using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Frontend;

/// <summary>
/// "Who is playing?": one big portrait per child, the one who played last in the golden ring. A tap
/// pops and bounces the picture, then the child playing goes on to the menu, and another child's
/// picture opens the game again with that child's profile (the host quits for it, the window stays).
/// </summary>
public sealed class ProfilePicker : HostedComponent
{
    /// <summary>How long the chosen picture bounces before the game moves on, in real seconds.</summary>
    public const float BounceSeconds = 0.45f;

    /// <summary>One portrait button per child, with the child's profile number.</summary>
    public List<(int Id, Button Button)> portraits = new();

    /// <summary>The scene a tap on the playing child's picture opens.</summary>
    public string menuScene = "menu";

    public AudioSource? audioSource;

    public AudioClip? chosenClip;

    private int? _chosen;
    private double _chosenAt;

    /// <summary>The child whose picture was tapped, while the bounce plays; null before.</summary>
    public int? Chosen => _chosen;

    /// <summary>
    /// True when a start should ask who is playing: two or more children on the machine, and the game
    /// neither opened again for a child who just picked, nor in a waiting room (its guest is nobody's child).
    /// </summary>
    public static bool AsksAtStart(EngineHost host, bool alreadyChosen) =>
        !alreadyChosen && !host.Profile.IsGuest && !Platform.KioskState.Current.Active && host.Profiles.Profiles.Count >= 2;

    protected override void Awake()
    {
        foreach (var (id, button) in portraits)
        {
            button.onClick.AddListener(() => Choose(id));
        }
    }

    /// <summary>A child tapped their picture: the picture bounces, and once it has, the game goes on.</summary>
    public void Choose(int id)
    {
        if (_chosen is not null || Host.Profiles.Find(id) is null)
        {
            return;
        }
        _chosen = id;
        _chosenAt = Host.Time.RealTimeSinceStart;
        var (_, button) = portraits.Find(p => p.Id == id);
        // The holder bounces; the button inside keeps its own squeeze.
        if (button != null)
        {
            Tween.PunchScale(button.transform.Parent?.gameObject ?? button.gameObject, TweenArgs.Of("x", 0.22f, "y", 0.22f, "time", BounceSeconds, "ignoreTimeScale", true));
        }
        if (audioSource is not null && chosenClip is not null)
        {
            audioSource.PlayOneShot(chosenClip, 0.8f);
        }
        // Nothing else takes a tap while the picture bounces.
        foreach (var (_, each) in portraits)
        {
            each.interactable = each == button;
        }
    }

    protected override void Update()
    {
        if (_chosen is not { } id || Host.Time.RealTimeSinceStart - _chosenAt < BounceSeconds)
        {
            return;
        }
        _chosen = null;
        enabled = false;
        if (id == Host.Profile.Id)
        {
            Debug.Info($"Profile {id} chose their picture; on to the menu.");
            Gameplay.Loading.Instance(Host).LoadLevel(menuScene, false);
            return;
        }
        Debug.Info($"Profile {id}'s picture was picked; the game opens again for them.");
        Host.RequestProfile(id);
        if (!Host.QuitRequested)
        {
            // The profile went away meanwhile (the host said why): the pictures take taps again.
            foreach (var (_, each) in portraits)
            {
                each.interactable = true;
            }
            enabled = true;
        }
    }
}
