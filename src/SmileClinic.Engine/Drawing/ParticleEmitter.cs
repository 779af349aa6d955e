using System.Numerics;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// A simple particle system: sprites thrown out from the object with a speed, a spread, gravity, a
/// lifetime, and size and alpha that fade over life. Emits a burst (<see cref="Emit"/>) or a steady
/// stream while playing. Simulated in scaled time; the backend draws the live particles.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    /// <summary>One live particle (world space).</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitCarry;
    private float _playTime;

    public Sprite? sprite;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;

    public float startLifetime = 1f;

    /// <summary>World units per second.</summary>
    public float startSpeed = 2f;

    /// <summary>World units.</summary>
    public float startSize = 0.3f;

    /// <summary>Random extra size, up to this fraction of the start size.</summary>
    public float sizeVariation = 0.3f;

    public Color startColor = Color.white;

    /// <summary>Second colour; each particle picks a colour between the two.</summary>
    public Color? startColor2;

    /// <summary>Direction of emission (world), spread by <see cref="spreadAngle"/> degrees either side.</summary>
    public Vector3 direction = Vector3.UnitY;

    public float spreadAngle = 180f;

    /// <summary>Metres per second squared along -y.</summary>
    public float gravity;

    /// <summary>Size at the end of life as a fraction of the start.</summary>
    public float endSizeFactor = 0.2f;

    /// <summary>Random spin in degrees per second, either way.</summary>
    public float spin = 90f;

    public int maxParticles = 200;

    /// <summary>Seconds a play lasts; looping plays run until stopped.</summary>
    public float duration = 1f;

    public bool loop = true;

    public bool playOnAwake;

    public bool isPlaying { get; private set; }

    /// <summary>Still putting out new particles.</summary>
    public bool isEmitting => isPlaying;

    /// <summary>Live particles.</summary>
    public int particleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        isPlaying = true;
        _playTime = 0;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Throws out this many particles at once.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (isPlaying)
        {
            _playTime += dt;
            _emitCarry += rateOverTime * dt;
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;
                Spawn();
            }
            if (!loop && _playTime >= duration)
            {
                isPlaying = false;
            }
        }
        var g = new Vector3(0, -gravity * dt, 0);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    /// <summary>The size and alpha factor of a particle at its age.</summary>
    public static (float Size, float Alpha) Fade(in Particle p, float endSizeFactor)
    {
        var t = p.Lifetime <= 0 ? 1f : p.Age / p.Lifetime;
        var size = p.Size * Mathf.LerpUnclamped(1f, endSizeFactor, t);
        var alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        return (size, alpha);
    }

    private void Spawn()
    {
        if (_count >= maxParticles)
        {
            return;
        }
        if (_particles.Length < maxParticles)
        {
            Array.Resize(ref _particles, maxParticles);
        }
        var rnd = Random;
        var baseAngle = MathF.Atan2(direction.Y, direction.X);
        var angle = baseAngle + rnd.Range(-spreadAngle, spreadAngle) * Mathf.Deg2Rad;
        var speed = startSpeed * rnd.Range(0.6f, 1.2f);
        _particles[_count++] = new Particle
        {
            Position = transform.Position,
            Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0),
            Age = 0,
            Lifetime = startLifetime * rnd.Range(0.8f, 1.2f),
            Size = startSize * (1f + rnd.Range(0f, sizeVariation)),
            Rotation = rnd.Range(0f, 360f),
            Spin = rnd.Range(-spin, spin),
            Color = startColor2 is { } c2 ? Color.Lerp(startColor, c2, rnd.Value) : startColor,
        };
    }
}
