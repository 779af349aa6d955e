using System.Globalization;
using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>
/// Plays a <see cref="Song"/> into a seamless looping clip: pad, bass, soft kick, shaker, bell
/// arpeggios and the lead melody. Notes ringing past the last bar are folded onto the first, so the
/// end flows into the beginning exactly as it would if the piece were played twice.
/// </summary>
public static class SongRenderer
{
    private const int EighthsPerBar = 8;

    // Longest ring-out of any voice past the last bar; it is folded onto the start.
    private const float TailSeconds = 2.5f;

    /// <summary>The whole loop rendered at once and held: the reference the streamed song is checked against.</summary>
    public static AudioClip Render(Song song, int sampleRate = 44100)
    {
        var (loopSeconds, bufferSeconds) = Lengths(song);
        var buffer = new SynthBuffer(bufferSeconds, sampleRate);
        Arrange(song, new WholeMix(buffer));
        return buffer.ToLoop(song.Name, loopSeconds, song.PeakDb, LoopSeam.Fold, quietStartWithin: QuietStartWithin);
    }

    /// <summary>
    /// The song as a streamed clip: its notes are written down once (a score of a few hundred
    /// entries) and its samples made a piece at a time as it plays, exactly those <see cref="Render"/>
    /// holds whole.
    /// </summary>
    public static AudioClip Stream(Song song, int sampleRate = 44100)
    {
        var (loopSeconds, bufferSeconds) = Lengths(song);
        var score = new SongScore(sampleRate);
        Arrange(song, score);
        var stream = new SongStream(score, SynthBuffer.FramesOf(bufferSeconds, sampleRate), (int)Math.Round(loopSeconds * sampleRate), song.PeakDb, QuietStartWithin);
        return new AudioClip(song.Name, stream.Frames, stream, 1, sampleRate);
    }

    // Starting within a few milliseconds of the downbeat, at a near-silent sample.
    private const double QuietStartWithin = 0.01;

    // The loop, and what is rendered for it: the loop and the longest ring-out past its end.
    private static (double Loop, float Buffer) Lengths(Song song)
    {
        Validate(song);
        var loopSeconds = 240.0 / song.Bpm * song.Bars;
        return (loopSeconds, (float)loopSeconds + TailSeconds);
    }

    // Every voice of the song, bar by bar and layer by layer, in the order its samples are summed
    // (which the streamed song keeps, so its sums come out the same to the last bit).
    private static void Arrange(Song song, IArrangement mix)
    {
        var bar = 240.0 / song.Bpm;
        var eighth = bar / EighthsPerBar;
        var feel = new NoiseSource(Fnv(song.Name));
        Span<int> voicing = stackalloc int[4];

        for (var b = 0; b < song.Bars; b++)
        {
            var chord = ChordSymbol.Parse(song.Chords[b]);
            var start = b * bar;
            var tones = Math.Min(voicing.Length, chord.Intervals.Length);
            chord.Voice(song.PadLow, voicing[..tones]);

            AddPad(mix, song, song.Chords[b], start, eighth, voicing[..tones]);
            AddBass(mix, song, chord, start, eighth);
            if (Plays(song.KickBars, b))
            {
                AddKick(mix, song, start, eighth);
            }
            if (Plays(song.ShakerBars, b))
            {
                AddShaker(mix, song, start, eighth, b, ref feel);
            }
            if (song.ArpeggioBars.Length > b && song.ArpeggioBars[b] == 'x')
            {
                chord.Voice(song.PadLow + 24, voicing[..tones]);
                AddArpeggio(mix, song, start, eighth, voicing[..tones]);
            }
            AddMelody(mix, song, song.Melody[b], start, eighth, ref feel);
        }
    }

    /// <summary>Throws a FormatException naming the bar when the score does not add up.</summary>
    public static void Validate(Song song)
    {
        if (song.Bpm is < 40 or > 200)
        {
            throw new FormatException($"{song.Name}: a tempo of {song.Bpm} BPM is out of range.");
        }
        // Render indexes both arrays with the same bar number, so their lengths have to match.
        if (song.Chords.Length == 0 || song.Chords.Length != song.Melody.Length)
        {
            throw new FormatException($"{song.Name}: needs one chord and one melody bar per bar.");
        }
        for (var b = 0; b < song.Bars; b++)
        {
            // The result is dropped: parsing here lets a rejected symbol fail before any audio is
            // made.
            ChordSymbol.Parse(song.Chords[b]);
            var eighths = 0.0;
            foreach (var (midi, length) in Tokens(song.Melody[b]))
            {
                _ = midi;
                eighths += length;
            }
            // Lengths are summed as doubles, so a tiny error is allowed: three tokens of 2.6666667
            // pass, three of 2.667 do not. An empty bar sums to 0 and fails; a silent one is
            // written r:8.
            if (Math.Abs(eighths - EighthsPerBar) > 1e-6)
            {
                throw new FormatException($"{song.Name}: melody bar {b + 1} lasts {eighths} eighths instead of {EighthsPerBar}.");
            }
        }
    }

    private static void AddPad(IArrangement mix, Song song, string symbol, double start, double eighth, ReadOnlySpan<int> notes)
    {
        var pad = new Tone
        {
            Wave = Waveform.Triangle,
            Cutoff = 1100,
            Envelope = song.PadEnvelope,
            Gain = 1f,
        };
        var frequencies = new double[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            frequencies[i] = Note.Frequency(notes[i]);
        }
        foreach (var (at, length, accent) in Hits(song.PadRhythm))
        {
            var hit = pad with { Hold = (float)(length * eighth) - 0.05f };
            mix.Note(start + (at * eighth), $"pad {symbol} {length}", () =>
            {
                // AddChord's tones: every frequency its own note, all starting together.
                var layers = new NoteLayer[frequencies.Length];
                for (var i = 0; i < layers.Length; i++)
                {
                    layers[i] = new ToneLayer(hit with { Frequency = frequencies[i], GlideTo = 0 });
                }
                return new NoteRecipe(hit.Length, layers);
            }, song.PadGain * accent);
        }
    }

    private static void AddBass(IArrangement mix, Song song, ChordSymbol chord, double start, double eighth)
    {
        var root = chord.RootFrom(song.BassLow);
        for (var i = 0; i < song.BassRhythm.Length; i++)
        {
            var midi = song.BassRhythm[i] switch
            {
                'R' => root,
                '5' => root + 7,
                'O' => root + 12,
                _ => -1,
            };
            if (midi < 0)
            {
                continue;
            }
            var next = i + 1;
            while (next < song.BassRhythm.Length && song.BassRhythm[next] == '.')
            {
                next++;
            }
            var tone = new Tone
            {
                Wave = Waveform.Triangle,
                Frequency = Note.Frequency(midi),
                Cutoff = 420,
                Envelope = new Adsr(0.01f, 0.3f, 0.55f, 0.12f),
                Hold = (float)((next - i) * eighth) - 0.06f,
                Gain = 1f,
            };
            mix.Note(start + (i * eighth), $"bass {midi} {next - i}", () => new NoteRecipe(tone.Length,
                new ToneLayer(tone),
                new ToneLayer(tone with { Wave = Waveform.Sine, Cutoff = 0, Gain = 0.6f })), song.BassGain);
        }
    }

    private static void AddKick(IArrangement mix, Song song, double start, double eighth)
    {
        var kick = new Tone
        {
            Frequency = 115,
            GlideTo = 48,
            GlideTime = 0.08f,
            Envelope = new Adsr(0.003f, 0.2f, 0f, 0.02f),
            Hold = 0.21f,
            Gain = 1f,
        };
        foreach (var (at, _, accent) in Hits(song.KickRhythm))
        {
            mix.Note(start + (at * eighth), "kick", () => new NoteRecipe(kick.Length, new ToneLayer(kick)), song.KickGain * accent);
        }
    }

    private static void AddShaker(IArrangement mix, Song song, double start, double eighth, int bar, ref NoiseSource feel)
    {
        foreach (var (at, _, accent) in Hits(song.ShakerRhythm))
        {
            mix.Noise(start + (at * eighth), new NoiseBurst
            {
                Seed = (uint)((bar * EighthsPerBar) + at + 1),
                Filter = FilterKind.BandPass,
                From = 6500,
                Q = 0.9f,
                Cutoff = 9000,
                Envelope = Adsr.Pluck(0.005f, 0.045f),
                Hold = 0.05f,
                Gain = song.ShakerGain * accent * feel.Range(0.85f, 1.1f),
            });
        }
    }

    private static void AddArpeggio(IArrangement mix, Song song, double start, double eighth, ReadOnlySpan<int> notes)
    {
        const float ring = 0.12f;
        // Up and back down the chord, the top note an octave above its root.
        ReadOnlySpan<int> steps = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var i = 0; i < EighthsPerBar; i++)
        {
            var step = steps[i] % (notes.Length + 1);
            var midi = step < notes.Length ? notes[step] : notes[0] + 12;
            mix.Note(start + (i * eighth), $"arp {midi}", () => new NoteRecipe(ring * 7f, new StruckLayer(Timbre.Bell, Note.Frequency(midi), ring, 1f)), song.ArpeggioGain * (i % 2 == 0 ? 1f : 0.7f));
        }
    }

    private static void AddMelody(IArrangement mix, Song song, string bar, double start, double eighth, ref NoiseSource feel)
    {
        var position = 0.0;
        foreach (var (midi, length) in Tokens(bar))
        {
            if (midi >= 0)
            {
                // Down-beats a little stronger than off-beats, and a touch of unevenness so the
                // notes sound played rather than stamped.
                var accent = position == 0 ? 1f : position % 2 == 0 ? 0.88f : 0.76f;
                var gain = song.LeadGain * accent * feel.Range(0.92f, 1.04f);
                var hold = (float)(length * eighth) + 0.25f;
                var seconds = Math.Min(song.LeadRing * 7f, hold + 0.12f);
                mix.Note(start + (position * eighth), $"lead {midi} {length}", () => new NoteRecipe(seconds, new StruckLayer(song.Lead, Note.Frequency(midi), song.LeadRing, 1f, hold)), gain);
            }
            position += length;
        }
    }

    /// <summary>
    /// An empty pattern plays in every bar; a shorter one is silent past its end. Only a lower-case
    /// x counts here.
    /// </summary>
    private static bool Plays(string bars, int bar) => bars.Length == 0 || (bar < bars.Length && bars[bar] == 'x');

    /// <summary>Hits of a rhythm pattern: eighth index, eighths until the next hit, and level.</summary>
    private static IEnumerable<(int At, int Length, float Accent)> Hits(string pattern)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            if (pattern[i] is 'x' or 'X')
            {
                // The last hit runs to the end of the pattern and does not wrap: "x..X.x.." gives
                // lengths 3, 2 and 3, with levels 0.7, 1 and 0.7.
                var next = i + 1;
                while (next < pattern.Length && pattern[next] is not ('x' or 'X'))
                {
                    next++;
                }
                yield return (i, next - i, pattern[i] == 'X' ? 1f : 0.7f);
            }
        }
    }

    /// <summary>Melody tokens: MIDI note (-1 for a rest) and length in eighths.</summary>
    private static IEnumerable<(int Midi, double Length)> Tokens(string bar)
    {
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            // Catches both a missing colon (-1) and an empty name (0). The invariant culture keeps
            // 1.5 readable whatever the system's decimal sign.
            if (colon <= 0
                || !double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var length)
                || length <= 0)
            {
                throw new FormatException($"'{token}' is not a melody token like A4:2 or r:1.");
            }
            var name = token[..colon];
            yield return (name == "r" ? -1 : Note.Midi(name), length);
        }
    }

    /// <summary>
    /// The whole song into one buffer, notes rendered once and mixed in wherever they recur: a loop
    /// repeats the same few chords and pitches, so most of the music costs little more than copying.
    /// </summary>
    private sealed class WholeMix(SynthBuffer buffer) : IArrangement
    {
        private readonly Dictionary<string, float[]> _notes = new(StringComparer.Ordinal);

        public void Note(double start, string key, Func<NoteRecipe> recipe, float gain)
        {
            if (!_notes.TryGetValue(key, out var samples))
            {
                samples = recipe().Render(buffer.SampleRate).Samples;
                _notes[key] = samples;
            }
            buffer.AddSamples(start, samples, gain);
        }

        public void Noise(double start, in NoiseBurst burst) => buffer.AddNoise(start, burst);
    }

    // A fixed hash (string.GetHashCode changes from run to run) so the feel is the same every start.
    private static uint Fnv(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            // Relies on the product wrapping at 32 bits; a checked context would throw instead.
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }
}
