namespace SmileClinic.Content.Sound;

/// <summary>
/// How a song's note is made: a buffer of <see cref="Seconds"/> with its layers (tones, struck
/// notes) added in order, as <see cref="SynthBuffer"/> adds them. The whole note can be rendered at
/// once (<see cref="Render"/>), or a piece at a time by a <see cref="NoteCursor"/>, which makes
/// exactly the same samples while holding only the piece.
/// </summary>
internal sealed class NoteRecipe(float seconds, params NoteLayer[] layers)
{
    public float Seconds { get; } = seconds;

    public IReadOnlyList<NoteLayer> Layers { get; } = layers;

    /// <summary>The whole note, as the whole song renders it.</summary>
    public SynthBuffer Render(int sampleRate)
    {
        var note = new SynthBuffer(Seconds, sampleRate);
        foreach (var layer in Layers)
        {
            layer.AddTo(note);
        }
        return note;
    }

    public NoteCursor Start(int sampleRate, VoiceScratch scratch) => new(this, sampleRate, scratch);
}

/// <summary>One part of a note, starting with it.</summary>
internal abstract class NoteLayer
{
    /// <summary>Adds the layer to a whole note's buffer.</summary>
    public abstract void AddTo(SynthBuffer note);

    /// <summary>The layer's cursor at its first sample, in a note of noteFrames.</summary>
    public abstract LayerCursor Start(int noteFrames, int sampleRate);
}

/// <summary>A layer a piece at a time: each call adds the next samples of the layer to the piece given.</summary>
internal abstract class LayerCursor
{
    public abstract void Add(Span<float> piece, VoiceScratch scratch);
}

/// <summary>Working space for the layers of one reader: a piece's waveform and level.</summary>
internal sealed class VoiceScratch(int frames)
{
    public float[] Wave { get; } = new float[frames];

    public float[] Level { get; } = new float[frames];

    public float[] Piece { get; } = new float[frames];

    public int Frames => Wave.Length;
}

/// <summary>A note rendered a piece at a time, from its first sample on.</summary>
internal sealed class NoteCursor
{
    private readonly LayerCursor[] _layers;
    private readonly VoiceScratch _scratch;

    public NoteCursor(NoteRecipe recipe, int sampleRate, VoiceScratch scratch)
    {
        Frames = SynthBuffer.FramesOf(recipe.Seconds, sampleRate);
        _layers = new LayerCursor[recipe.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = recipe.Layers[i].Start(Frames, sampleRate);
        }
        _scratch = scratch;
    }

    /// <summary>The note's length in frames.</summary>
    public int Frames { get; }

    /// <summary>The frame of the note the next piece starts at.</summary>
    public int Position { get; private set; }

    /// <summary>The note's next piece.Length samples (at most the scratch's frames), the layers summed in order.</summary>
    public void Render(Span<float> piece)
    {
        piece.Clear();
        foreach (var layer in _layers)
        {
            layer.Add(piece, _scratch);
        }
        Position += piece.Length;
    }

    /// <summary>Renders on, unused, up to the frame at (a note joined part-way through).</summary>
    public void SkipTo(int at)
    {
        var piece = _scratch.Piece;
        while (Position < at)
        {
            Render(piece.AsSpan(0, Math.Min(piece.Length, at - Position)));
        }
    }
}

/// <summary>A tone (<see cref="SynthBuffer.AddTone"/>) starting with the note.</summary>
internal sealed class ToneLayer(Tone tone) : NoteLayer
{
    public override void AddTo(SynthBuffer note) => note.AddTone(0, tone);

    public override LayerCursor Start(int noteFrames, int sampleRate) => new Cursor(tone, noteFrames, sampleRate);

    // AddTone's three passes, piece by piece: the same arithmetic in the same order on every sample.
    private sealed class Cursor : LayerCursor
    {
        private readonly Tone _tone;
        private readonly int _total;
        private readonly bool _steady;
        private readonly float _steadyStep;
        private readonly int _glideFrames;
        private readonly double _glideStep;
        private readonly float _vibratoInc;
        private readonly double _vibratoFade;
        private readonly float _ringStep;
        private readonly float _tremoloDepth;
        private readonly double _tremoloInc;
        private double _inc;
        private double _vibratoDepth;
        private Oscillator _osc;
        private OnePole _lp1;
        private OnePole _lp2;
        private AdsrCursor _envelope;
        private float _ring = 1f;
        private int _i;

        public Cursor(Tone tone, int noteFrames, int sampleRate)
        {
            _tone = tone;
            // Where AddTone(0, tone) lands in a note of noteFrames.
            var count = Math.Min((int)Math.Ceiling(tone.Length * sampleRate), noteFrames);
            _total = count > 0 && tone.Frequency > 0 ? count : 0;
            var rate = (float)sampleRate;
            var freq = tone.Frequency;
            var glideFrames = 0;
            var glideStep = 1.0;
            if (tone.GlideTo > 0 && tone.GlideTo != tone.Frequency)
            {
                glideFrames = Math.Max(1, (int)((tone.GlideTime > 0 ? tone.GlideTime : tone.Hold) * rate));
                glideStep = Math.Pow(tone.GlideTo / tone.Frequency, 1.0 / glideFrames);
            }
            _glideFrames = glideFrames;
            _glideStep = glideStep;
            _vibratoDepth = tone.VibratoCents / 1200.0 * Math.Log(2.0);
            _vibratoInc = tone.VibratoHz / rate;
            _vibratoFade = tone.VibratoFade > 0 ? Math.Exp(-1.0 / (tone.VibratoFade * rate)) : 1.0;
            _inc = Math.Min(0.49, freq / rate);
            _steady = glideFrames == 0 && _vibratoDepth == 0;
            _steadyStep = (float)_inc;
            _osc = new Oscillator(tone.Wave);
            if (tone.Cutoff > 0)
            {
                _lp1 = new OnePole(tone.Cutoff, rate);
                _lp2 = new OnePole(tone.Cutoff, rate);
            }
            _envelope = new AdsrCursor(tone.Envelope, _total, tone.Hold, rate);
            _ringStep = tone.Ring > 0 ? MathF.Exp(-1f / (tone.Ring * sampleRate)) : 1f;
            _tremoloDepth = 0.5f * Math.Clamp(tone.TremoloDepth, 0f, 1f);
            _tremoloInc = (double)tone.TremoloHz / sampleRate;
        }

        public override void Add(Span<float> piece, VoiceScratch scratch)
        {
            var from = _i;
            var m = Math.Max(0, Math.Min(piece.Length, _total - from));
            _i += piece.Length;
            if (m == 0)
            {
                return;
            }
            var wave = scratch.Wave.AsSpan(0, m);
            var level = scratch.Level.AsSpan(0, m);

            // Pass 1: the phase step of every sample.
            if (_steady)
            {
                wave.Fill(_steadyStep);
            }
            else
            {
                for (var k = 0; k < m; k++)
                {
                    var i = from + k;
                    var step = _inc;
                    if (_vibratoDepth != 0)
                    {
                        var x = _vibratoDepth * Oscillator.Sine(i * _vibratoInc);
                        step *= 1.0 + x + (0.5 * x * x);
                        _vibratoDepth *= _vibratoFade;
                    }
                    wave[k] = (float)Math.Min(0.49, step);
                    if (i < _glideFrames)
                    {
                        _inc *= _glideStep;
                    }
                }
            }

            // Pass 2: the waveform and the softening filter.
            _osc.Render(wave, wave);
            if (_tone.Cutoff > 0)
            {
                for (var k = 0; k < m; k++)
                {
                    wave[k] = _lp2.LowPass(_lp1.LowPass(wave[k]));
                }
            }

            // Pass 3: envelope, ring-out and tremolo, then into the note.
            _envelope.Fill(level);
            if (_tone.Ring > 0)
            {
                for (var k = 0; k < m; k++)
                {
                    level[k] *= _ring;
                    _ring *= _ringStep;
                }
            }
            if (_tremoloDepth > 0 && _tone.TremoloHz > 0)
            {
                for (var k = 0; k < m; k++)
                {
                    level[k] *= 1f - (_tremoloDepth * (1f - Oscillator.Sine(((from + k) * _tremoloInc) + 0.25)));
                }
            }
            var gain = _tone.Gain;
            for (var k = 0; k < m; k++)
            {
                piece[k] += wave[k] * level[k] * gain;
            }
        }
    }
}

/// <summary>A struck, ringing note (<see cref="SynthBuffer.AddStruck"/>) starting with the note.</summary>
internal sealed class StruckLayer(Timbre timbre, double frequency, float ring, float gain, float hold = float.PositiveInfinity) : NoteLayer
{
    public override void AddTo(SynthBuffer note) => note.AddStruck(0, timbre, frequency, ring, gain, hold);

    public override LayerCursor Start(int noteFrames, int sampleRate) => new Cursor(timbre, frequency, ring, gain, hold, noteFrames, sampleRate);

    private sealed class Cursor : LayerCursor
    {
        private readonly int _total;
        private readonly int _tail;
        private readonly (double C1, double C2, int Frames)[] _partials;
        private readonly (double Y1, double Y2)[] _state;
        private AdsrCursor _shape;
        private int _i;

        public Cursor(Timbre timbre, double frequency, float ring, float gain, float hold, int noteFrames, int sampleRate)
        {
            const float release = 0.12f;
            var rate = (float)sampleRate;
            var length = Math.Min(ring * SynthBuffer.RingOutTimeConstants, hold + release);
            var count = Math.Min((int)Math.Ceiling(length * sampleRate), noteFrames);
            if (count <= 0 || frequency <= 0 || ring <= 0)
            {
                _partials = [];
                _state = [];
                return;
            }
            _total = count;
            var attackFrames = Math.Max(1, (int)(timbre.Attack * rate));
            _shape = new AdsrCursor(new Adsr(timbre.Attack, 0f, 1f, release), count, Math.Min(hold, length), rate);
            _tail = Math.Min(attackFrames, count);
            var partials = new List<(double, double, int)>();
            var state = new List<(double, double)>();
            for (var p = 0; p < timbre.Partials; p++)
            {
                if (SynthBuffer.StruckPartial(timbre, p, frequency, sampleRate, ring, rate, gain) is not { } partial)
                {
                    continue;
                }
                var (c1, c2, y2) = partial;
                var frames = (int)Math.Min(count, Math.Max(0, SynthBuffer.RingOutFrames(timbre, p, ring, rate) - 0));
                partials.Add((c1, c2, frames));
                state.Add((0.0, y2));
            }
            _partials = [.. partials];
            _state = [.. state];
        }

        public override void Add(Span<float> piece, VoiceScratch scratch)
        {
            var from = _i;
            var m = Math.Max(0, Math.Min(piece.Length, _total - from));
            _i += piece.Length;
            if (m == 0)
            {
                return;
            }
            var shape = scratch.Level.AsSpan(0, m);
            _shape.Fill(shape);
            // The very end fades to exactly zero so a note cut at its ring-out leaves no step.
            for (var k = Math.Max(0, _total - _tail - from); k < m; k++)
            {
                shape[k] *= (float)(_total - 1 - (from + k)) / _tail;
            }
            for (var p = 0; p < _partials.Length; p++)
            {
                var (c1, c2, frames) = _partials[p];
                var (y1, y2) = _state[p];
                var n = Math.Max(0, Math.Min(m, frames - from));
                for (var k = 0; k < n; k++)
                {
                    piece[k] += (float)y1 * shape[k];
                    var y = (c1 * y1) - (c2 * y2);
                    y2 = y1;
                    y1 = y;
                }
                _state[p] = (y1, y2);
            }
        }
    }
}

/// <summary>
/// <see cref="Adsr.Fill"/> a piece at a time: the level of every sample of a note of total frames
/// held for hold seconds, segment by segment with the same running sums.
/// </summary>
internal struct AdsrCursor
{
    private readonly Adsr _adsr;
    private readonly int _holdFrames;
    private readonly int _attackEnd;
    private readonly float _up;
    private readonly int _decayStart;
    private readonly int _decayEnd;
    private readonly float _decayDown;
    private readonly float _range;
    private readonly float _from;
    private readonly int _releaseEnd;
    private readonly float _releaseDown;
    private float _decayX;
    private float _releaseX;
    private int _i;

    public AdsrCursor(Adsr adsr, int total, float hold, float sampleRate)
    {
        _adsr = adsr;
        var n = total;
        var holdFrames = (int)Math.Clamp(MathF.Ceiling(hold * sampleRate), 0f, n);
        var attack = adsr.Attack * sampleRate;
        var decay = adsr.Decay * sampleRate;
        var release = adsr.Release * sampleRate;
        _holdFrames = holdFrames;
        _attackEnd = (int)Math.Min(holdFrames, MathF.Ceiling(attack));
        _up = 1f / attack;
        var i = Math.Max(0, _attackEnd);
        _decayStart = i;
        _decayEnd = (int)Math.Min(holdFrames, MathF.Ceiling(attack + decay));
        _decayDown = 1f / decay;
        _decayX = 1f - ((i - attack) * _decayDown);
        _range = 1f - adsr.Sustain;
        _from = adsr.Level(holdFrames / sampleRate, float.PositiveInfinity);
        _releaseEnd = (int)Math.Min(n, holdFrames + MathF.Ceiling(release));
        _releaseDown = 1f / release;
        _releaseX = 1f;
    }

    public void Fill(Span<float> dest)
    {
        var sustainStart = _decayStart < _decayEnd ? _decayEnd : _decayStart;
        for (var k = 0; k < dest.Length; k++, _i++)
        {
            var i = _i;
            if (i < _attackEnd)
            {
                dest[k] = i * _up;
            }
            else if (i < _decayEnd && i >= _decayStart)
            {
                dest[k] = _adsr.Sustain + (_range * _decayX * _decayX);
                _decayX -= _decayDown;
            }
            else if (i < _holdFrames && i >= sustainStart)
            {
                dest[k] = _adsr.Sustain;
            }
            else if (i >= _holdFrames && i < _releaseEnd)
            {
                dest[k] = _from * _releaseX * _releaseX;
                _releaseX -= _releaseDown;
            }
            else
            {
                dest[k] = 0f;
            }
        }
    }
}
