/*
 * Turns a text score into audio by walking its bars once and mixing all voices into one shared
 * SynthBuffer. Render validates the whole song first, then parses each bar's chord, voices it as
 * MIDI notes and calls the Add methods, which read their patterns through Hits and Tokens. A
 * NoteCache made for that one call holds finished notes without song level or accent, so both are
 * applied at mixing time. One noise source, seeded from the song name, varies shaker and melody
 * levels, so the result depends on the order in which they draw from it.
 */
using System.Diagnostics.CodeAnalysis;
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

    public static AudioClip Render(Song song, int sampleRate = 44100)
    {
        Validate(song);
        // Four beats of 60 / Bpm seconds each: at 120 BPM a bar lasts 2 s and an eighth 0.25 s.
        var bar = 240.0 / song.Bpm;
        var eighth = bar / EighthsPerBar;
        var loopSeconds = bar * song.Bars;
        var buffer = new SynthBuffer((float)loopSeconds + TailSeconds, sampleRate);
        // Shaker and melody draw from this one sequence in turn, so adding or removing a shaker
        // hit also shifts the levels of the melody notes after it.
        var feel = new NoiseSource(Fnv(song.Name));
        var notes = new NoteCache(sampleRate);
        Span<int> voicing = stackalloc int[4];

        for (var b = 0; b < song.Bars; b++)
        {
            var chord = ChordSymbol.Parse(song.Chords[b]);
            var start = b * bar;
            // The span has four slots, so a chord with more intervals is voiced with four notes
            // and a triad uses three.
            var tones = Math.Min(voicing.Length, chord.Intervals.Length);
            chord.Voice(song.PadLow, voicing[..tones]);

            AddPad(buffer, notes, song, song.Chords[b], start, eighth, voicing[..tones]);
            AddBass(buffer, notes, song, chord, start, eighth);
            if (Plays(song.KickBars, b))
            {
                AddKick(buffer, notes, song, start, eighth);
            }
            if (Plays(song.ShakerBars, b))
            {
                AddShaker(buffer, song, start, eighth, b, ref feel);
            }
            // Unlike Plays, an empty ArpeggioBars means no arpeggio at all, not one in every bar.
            if (song.ArpeggioBars.Length > b && song.ArpeggioBars[b] == 'x')
            {
                // Overwrites the pad's voicing with one asked for two octaves higher, so AddPad
                // must already have run for this bar.
                chord.Voice(song.PadLow + 24, voicing[..tones]);
                AddArpeggio(buffer, notes, song, start, eighth, voicing[..tones]);
            }
            AddMelody(buffer, notes, song, song.Melody[b], start, eighth, ref feel);
        }
        // Starting within a few milliseconds of the downbeat, at a near-silent sample.
        return buffer.ToLoop(song.Name, loopSeconds, song.PeakDb, LoopSeam.Fold, quietStartWithin: 0.01);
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

    private static void AddPad(SynthBuffer buffer, NoteCache cache, Song song, string symbol, double start, double eighth, ReadOnlySpan<int> notes)
    {
        var pad = new Tone
        {
            Wave = Waveform.Triangle,
            Cutoff = 1100,
            Envelope = song.PadEnvelope,
            Gain = 1f,
        };
        Span<double> frequencies = stackalloc double[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            frequencies[i] = Note.Frequency(notes[i]);
        }
        foreach (var (at, length, accent) in Hits(song.PadRhythm))
        {
            // Ends the hold 0.05 s before the next hit. Even at the 200 BPM limit a single eighth
            // is 0.15 s, which leaves 0.1 s.
            var hit = pad with { Hold = (float)(length * eighth) - 0.05f };
            // Symbol and length are enough of a key because PadLow and the envelope stay fixed for
            // the cache's life. Anything else that comes to vary the sound within a song must join
            // the key.
            var key = $"pad {symbol} {length}";
            if (!cache.TryGet(key, out var samples))
            {
                var chord = cache.NewNote(hit.Length);
                chord.AddChord(0, frequencies, hit);
                samples = cache.Keep(key, chord);
            }
            buffer.AddSamples(start + (at * eighth), samples, song.PadGain * accent);
        }
    }

    private static void AddBass(SynthBuffer buffer, NoteCache cache, Song song, ChordSymbol chord, double start, double eighth)
    {
        var root = chord.RootFrom(song.BassLow);
        for (var i = 0; i < song.BassRhythm.Length; i++)
        {
            // R is the root, 5 a fifth above it and O an octave above it. Any other character,
            // including the dot, starts no note.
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
            // Only dots lengthen a note: in "R..-5" the root lasts three eighths, the dash is
            // silent, and the fifth starts on index 4.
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
            var key = $"bass {midi} {next - i}";
            if (!cache.TryGet(key, out var samples))
            {
                var note = cache.NewNote(tone.Length);
                note.AddTone(0, tone);
                // A sine at the same pitch is laid under the triangle; Cutoff 0 makes AddTone skip
                // the low-pass filter for it.
                note.AddTone(0, tone with { Wave = Waveform.Sine, Cutoff = 0, Gain = 0.6f });
                samples = cache.Keep(key, note);
            }
            buffer.AddSamples(start + (i * eighth), samples, song.BassGain);
        }
    }

    private static void AddKick(SynthBuffer buffer, NoteCache cache, Song song, double start, double eighth)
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
        // A constant key will do because no song setting shapes the kick itself; KickGain and the
        // accent come in at mixing.
        if (!cache.TryGet("kick", out var samples))
        {
            var note = cache.NewNote(kick.Length);
            note.AddTone(0, kick);
            samples = cache.Keep("kick", note);
        }
        foreach (var (at, _, accent) in Hits(song.KickRhythm))
        {
            buffer.AddSamples(start + (at * eighth), samples, song.KickGain * accent);
        }
    }

    private static void AddShaker(SynthBuffer buffer, Song song, double start, double eighth, int bar, ref NoiseSource feel)
    {
        foreach (var (at, _, accent) in Hits(song.ShakerRhythm))
        {
            // Not cached, since each hit has its own seed: bar 2, index 3 gives 2 * 8 + 3 + 1 =
            // 20. Bar and index alone decide the noise, while feel varies only its level.
            buffer.AddNoise(start + (at * eighth), new NoiseBurst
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

    private static void AddArpeggio(SynthBuffer buffer, NoteCache cache, Song song, double start, double eighth, ReadOnlySpan<int> notes)
    {
        const float ring = 0.12f;
        // Up and back down the chord, the top note an octave above its root.
        ReadOnlySpan<int> steps = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var i = 0; i < EighthsPerBar; i++)
        {
            // With three notes, step 3 falls past the chord and becomes the root plus 12. With
            // four notes it is the fourth chord note, and the octave is not reached.
            var step = steps[i] % (notes.Length + 1);
            var midi = step < notes.Length ? notes[step] : notes[0] + 12;
            var key = $"arp {midi}";
            if (!cache.TryGet(key, out var samples))
            {
                // AddStruck ends a note after 6.9 times its ring, so 7 times (0.84 s here) holds
                // it whole.
                var bell = cache.NewNote(ring * 7f);
                bell.AddStruck(0, Timbre.Bell, Note.Frequency(midi), ring, 1f);
                samples = cache.Keep(key, bell);
            }
            buffer.AddSamples(start + (i * eighth), samples, song.ArpeggioGain * (i % 2 == 0 ? 1f : 0.7f));
        }
    }

    private static void AddMelody(SynthBuffer buffer, NoteCache cache, Song song, string bar, double start, double eighth, ref NoiseSource feel)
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
                // Holds the note 0.25 s beyond its written length, so it overlaps the start of the
                // next one.
                var hold = (float)(length * eighth) + 0.25f;
                // The buffer ends at ring-out or after damping, whichever is sooner; 0.12 matches
                // the release in AddStruck. A 0.5 s note is held 0.75 s and needs at most 0.87 s.
                var seconds = Math.Min(song.LeadRing * 7f, hold + 0.12f);
                var key = $"lead {midi} {length}";
                if (!cache.TryGet(key, out var samples))
                {
                    var note = cache.NewNote(seconds);
                    note.AddStruck(0, song.Lead, Note.Frequency(midi), song.LeadRing, 1f, hold);
                    samples = cache.Keep(key, note);
                }
                buffer.AddSamples(start + (position * eighth), samples, gain);
            }
            // Rests move the position too, otherwise every later note in the bar would come early.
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
    /// Notes rendered once and mixed in wherever they recur: a loop repeats the same few chords and
    /// pitches, so most of the music costs little more than copying.
    /// </summary>
    private sealed class NoteCache(int sampleRate)
    {
        /// <summary>
        /// Keys begin with the voice's name, so a bass and a lead note of the same pitch stay
        /// apart.
        /// </summary>
        private readonly Dictionary<string, float[]> _notes = new(StringComparer.Ordinal);

        public bool TryGet(string key, [MaybeNullWhen(false)] out float[] samples) => _notes.TryGetValue(key, out samples);

        /// <summary>
        /// Uses the mix's own sample rate, because AddSamples adds sample for sample without
        /// resampling.
        /// </summary>
        public SynthBuffer NewNote(float seconds) => new(seconds, sampleRate);

        public float[] Keep(string key, SynthBuffer rendered)
        {
            // Stores the buffer's own array, not a copy, so nothing may be added to the buffer
            // after this.
            _notes[key] = rendered.Samples;
            return rendered.Samples;
        }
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
