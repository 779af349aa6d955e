using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Motion;

/// <summary>
/// A shower of confetti over a celebration, thrown every time the object is shown: pieces fall
/// from above the screen, tumbling and swaying, and go once they are below it. In calm mode there
/// are fewer pieces, they fall slower and their colours are soft pastels.
/// </summary>
public sealed class ConfettiShower : HostedComponent
{
    private readonly List<Piece> _pieces = new();

    /// <summary>Pieces thrown in a normal celebration.</summary>
    public int pieces = 48;

    /// <summary>Fall speed in canvas units a second.</summary>
    public float fallSpeed = 230f;

    public string art = "fx/confetti";

    public static readonly Color[] Bright =
    [
        new(0.98f, 0.36f, 0.42f, 1f), new(1f, 0.78f, 0.2f, 1f), new(0.3f, 0.72f, 0.98f, 1f), new(0.45f, 0.85f, 0.42f, 1f), new(0.76f, 0.5f, 0.96f, 1f),
    ];

    public static readonly Color[] Pastel =
    [
        new(1f, 0.8f, 0.82f, 0.85f), new(1f, 0.93f, 0.75f, 0.85f), new(0.8f, 0.9f, 1f, 0.85f), new(0.84f, 0.95f, 0.82f, 0.85f), new(0.9f, 0.85f, 1f, 0.85f),
    ];

    /// <summary>How many pieces this shower throws when it is next shown.</summary>
    public int Count => CalmMode.IsOn(Host) ? Math.Max(1, (int)MathF.Round(pieces * CalmMode.PieceShare)) : pieces;

    /// <summary>The pieces in the air now.</summary>
    public int InTheAir => _pieces.Count;

    protected override void OnEnable()
    {
        Clear();
        var calm = CalmMode.IsOn(Host);
        var colours = calm ? Pastel : Bright;
        var speed = fallSpeed * (calm ? CalmMode.PieceSpeed : 1f);
        var sprite = Host.Art.Sprite(art);
        var half = RectTransform.CanvasSize / 2f;
        // Beside the shown object, not inside it, so whatever moves its children leaves the pieces alone.
        var holder = transform.Parent ?? transform;
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject(Host, "Confetti " + (i + 1), holder, isInterface: true);
            var size = Host.Random.Range(36f, 54f);
            var start = new Vector2(Host.Random.Range(-half.X, half.X), half.Y + Host.Random.Range(20f, 1000f));
            go.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), start, new Vector2(size, size * 0.62f));
            var image = go.AddComponent<Image>();
            image.sprite = sprite;
            image.color = colours[i % colours.Length];
            image.raycastTarget = false;
            _pieces.Add(new Piece(go, start, speed * Host.Random.Range(0.75f, 1.25f), Host.Random.Range(0f, MathF.Tau), Host.Random.Range(-200f, 200f) * (calm ? 0.4f : 1f)));
        }
    }

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        // The celebration goes on while a pop-up holds the game's clock.
        var dt = Time.UnscaledDeltaTime;
        var bottom = -RectTransform.CanvasSize.Y / 2f - 60f;
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            p.At.Y -= p.Speed * dt;
            p.Phase += dt * 2.2f;
            p.Angle += p.Spin * dt;
            if (p.At.Y < bottom)
            {
                Host.Destroy(p.Go);
                _pieces.RemoveAt(i);
                continue;
            }
            p.Go.rectTransform!.anchoredPosition = new Vector2(p.At.X + (MathF.Sin(p.Phase) * 30f), p.At.Y);
            p.Go.transform.LocalEulerAngles = new Vector3(0, 0, p.Angle);
            _pieces[i] = p;
        }
    }

    private void Clear()
    {
        foreach (var p in _pieces)
        {
            Host.Destroy(p.Go);
        }
        _pieces.Clear();
    }

    private record struct Piece(GameObject Go, Vector2 At, float Speed, float Phase, float Spin)
    {
        public Vector2 At = At;
        public float Phase = Phase;
        public float Angle;
    }
}
