using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>Where a song's voices go as <see cref="SongRenderer"/> plays its score, in summing order.</summary>
internal interface IArrangement
{
    /// <summary>A note (the same recipe for every use of its key) mixed in at start, scaled by gain.</summary>
    void Note(double start, string key, Func<NoteRecipe> recipe, float gain);

    /// <summary>A burst of filtered noise at start.</summary>
    void Noise(double start, in NoiseBurst burst);
}

/// <summary>
/// A song written down rather than rendered: every voice with where it starts, its note's recipe and
/// its gain, in the order the whole render sums them. <see cref="Mix"/> renders any piece of the
/// whole buffer from it, sample for sample what the whole buffer holds there, holding only the
/// notes sounding in the piece, each a piece at a time (<see cref="NoteCursor"/>).
/// </summary>
internal sealed class SongScore(int sampleRate) : IArrangement
{
    private readonly List<Voice> _voices = new();
    private readonly List<NoteRecipe> _notes = new();
    private readonly Dictionary<string, int> _keys = new(StringComparer.Ordinal);

    public int SampleRate => sampleRate;

    public int VoiceCount => _voices.Count;

    public void Note(double start, string key, Func<NoteRecipe> recipe, float gain)
    {
        if (!_keys.TryGetValue(key, out var note))
        {
            note = _notes.Count;
            _notes.Add(recipe());
            _keys[key] = note;
        }
        var from = Frame(start);
        _voices.Add(new Voice(start, from, from + SynthBuffer.FramesOf(_notes[note].Seconds, sampleRate) + 1, note, gain, default));
    }

    public void Noise(double start, in NoiseBurst burst)
    {
        var from = Frame(start);
        _voices.Add(new Voice(start, from, from + (int)Math.Ceiling(burst.Length * sampleRate) + 1, -1, 0f, burst));
    }

    /// <summary>
    /// Silence in the window, standing for frames origin to origin + length of the whole buffer,
    /// then every voice sounding there mixed in, in the score's order.
    /// </summary>
    public void Mix(SynthBuffer window, int origin, int length, Voices playing)
    {
        window.Show(origin, length);
        var end = origin + length;
        var piece = playing.Scratch.Piece;
        for (var v = 0; v < _voices.Count; v++)
        {
            var voice = _voices[v];
            if (voice.Until <= origin || voice.From >= end)
            {
                continue;
            }
            if (voice.Note < 0)
            {
                window.AddNoise(voice.Start, voice.Burst);
                continue;
            }
            var frames = SynthBuffer.FramesOf(_notes[voice.Note].Seconds, sampleRate);
            if (!window.PlaceSamples(voice.Start, frames, out var first, out var skip, out var count))
            {
                continue;
            }
            var note = playing.At(v, skip, _notes[voice.Note], sampleRate);
            var part = piece.AsSpan(0, count);
            note.Render(part);
            window.AddPiece(first, part, voice.Gain);
        }
        playing.EndPiece();
    }

    private int Frame(double seconds) => (int)Math.Round(seconds * sampleRate);

    // A voice of the score: the frames of the whole buffer it may touch (From to Until, a little
    // generous), and either a note with its gain or a noise burst.
    private readonly record struct Voice(double Start, int From, int Until, int Note, float Gain, NoiseBurst Burst);

    /// <summary>
    /// The notes a reader is playing, each where it has got to: a note goes on from piece to piece
    /// (the loop's end running on into its folded tail too), is started afresh when it is joined
    /// anywhere else, and let go once two pieces have passed without it.
    /// </summary>
    internal sealed class Voices(int frames)
    {
        private readonly Dictionary<int, (NoteCursor Note, int Piece)> _playing = new();
        private readonly List<int> _done = new();
        private int _piece;

        public VoiceScratch Scratch { get; } = new(frames);

        /// <summary>How many notes are held.</summary>
        public int Count => _playing.Count;

        /// <summary>The voice's note at frame (of the note): where it had got to, or started now.</summary>
        public NoteCursor At(int voice, int frame, NoteRecipe recipe, int sampleRate)
        {
            if (!_playing.TryGetValue(voice, out var entry) || entry.Note.Position > frame)
            {
                entry = (recipe.Start(sampleRate, Scratch), _piece);
            }
            entry.Note.SkipTo(frame);
            _playing[voice] = (entry.Note, _piece);
            return entry.Note;
        }

        public void EndPiece()
        {
            foreach (var (voice, entry) in _playing)
            {
                if (entry.Piece < _piece - 1 || entry.Note.Position >= entry.Note.Frames)
                {
                    _done.Add(voice);
                }
            }
            foreach (var voice in _done)
            {
                _playing.Remove(voice);
            }
            _done.Clear();
            _piece++;
        }
    }
}

/// <summary>
/// A song made as it plays: the score's pieces, the tail past the loop's end folded onto its start,
/// turned round to its quiet start and mastered, a piece at a time. Measuring the loudest sample
/// takes one pass through the song when it is made (nothing kept but the figure); after that each
/// reader holds one piece of samples and where each note sounding in it has got to. The samples are
/// exactly those of <see cref="SongRenderer.Render"/>'s whole loop.
/// </summary>
public sealed class SongStream : IStreamedSamples
{
    /// <summary>Frames made at a time.</summary>
    public const int PieceFrames = 4096;

    private readonly SongScore _score;
    private readonly int _bufferFrames;
    private readonly int _loopFrames;
    private readonly int _start;
    private readonly float _gain;

    internal SongStream(SongScore score, int bufferFrames, int loopFrames, float peakDb, double quietStartWithin)
    {
        if (loopFrames <= 0 || loopFrames > bufferFrames || bufferFrames - loopFrames > loopFrames)
        {
            throw new ArgumentOutOfRangeException(nameof(loopFrames), "The loop must fit in what is rendered, its tail no longer than itself.");
        }
        _score = score;
        _bufferFrames = bufferFrames;
        _loopFrames = loopFrames;
        var n = loopFrames;
        var search = Math.Clamp((int)Math.Round(quietStartWithin * score.SampleRate), 1, n);
        var window = Math.Clamp((int)Math.Round(0.005 * score.SampleRate), 1, n);

        // The loop's start (and the little before it, round from its end) for the quiet start, and
        // the loudest sample of all of it.
        var reader = new Reader(this, 0, 1f, master: false);
        var headFrames = Math.Min(n, search + window + 1);
        var head = new float[headFrames];
        reader.ReadFolded(0, head);
        var tailFrames = Math.Min(n - headFrames, (window / 2) + 1);
        var tail = new float[tailFrames];
        reader.ReadFolded(n - tailFrames, tail);
        _start = Mixer.QuietStart(n, k => k < headFrames ? head[k] : tail[k - (n - tailFrames)], search, window);
        var peak = 0f;
        var piece = new float[PieceFrames];
        for (var at = 0; at < n; at += PieceFrames)
        {
            var part = piece.AsSpan(0, Math.Min(PieceFrames, n - at));
            reader.ReadFolded(at, part);
            peak = Math.Max(peak, Mixer.Peak(part));
        }
        _gain = Mixer.PeakGain(peak, peakDb);
    }

    /// <summary>Frames in the loop.</summary>
    public int Frames => _loopFrames;

    /// <summary>Where the loop was turned round to begin, in frames into the rendered loop.</summary>
    public int QuietStart => _start;

    public ILoopReader OpenLoop() => new Reader(this, _start, _gain, master: true);

    private sealed class Reader(SongStream song, int start, float gain, bool master) : ILoopReader
    {
        private readonly SynthBuffer _window = SynthBuffer.Window(PieceFrames, song._score.SampleRate);
        private readonly SongScore.Voices _notes = new(PieceFrames);
        private int _position;

        public void Rewind() => _position = 0;

        public void Read(Span<float> target)
        {
            var n = song._loopFrames;
            var written = 0;
            while (written < target.Length)
            {
                var at = (_position + start) % n;
                var count = Math.Min(Math.Min(target.Length - written, PieceFrames), Math.Min(n - _position, n - at));
                var part = target.Slice(written, count);
                ReadFolded(at, part);
                if (master)
                {
                    for (var i = 0; i < part.Length; i++)
                    {
                        part[i] = Mixer.SoftClip(part[i] * gain);
                    }
                }
                written += count;
                _position = (_position + count) % n;
            }
        }

        /// <summary>Frames at to at + target's length of the loop, its tail folded on, not yet mastered.</summary>
        public void ReadFolded(int at, Span<float> target)
        {
            for (var done = 0; done < target.Length; done += PieceFrames)
            {
                var from = at + done;
                var part = target.Slice(done, Math.Min(PieceFrames, target.Length - done));
                song._score.Mix(_window, from, part.Length, _notes);
                _window.Samples.AsSpan(0, part.Length).CopyTo(part);
                // What rang on past the loop's end comes round onto its start.
                var folded = Math.Min(part.Length, song._bufferFrames - song._loopFrames - from);
                if (folded > 0)
                {
                    song._score.Mix(_window, from + song._loopFrames, folded, _notes);
                    var tail = _window.Samples.AsSpan(0, folded);
                    for (var i = 0; i < folded; i++)
                    {
                        part[i] += tail[i];
                    }
                }
            }
        }
    }
}
