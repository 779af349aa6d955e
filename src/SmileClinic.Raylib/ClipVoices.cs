using Raylib_cs;
using SmileClinic.Engine.Audio;

namespace SmileClinic.Raylib;

/// <summary>
/// One clip on the sound device: the sound uploaded once (16-bit PCM, on first use), aliases of it
/// so several sources can play it at once, and for long loops a looping stream fed from the clip a
/// chunk at a time, so a song is never held on the device whole (the device keeps every uploaded
/// sound as stereo 32-bit float, twice the clip's own size again).
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    /// <summary>Loops at least this long stream instead of being replayed, so their seam is silent.</summary>
    public const float StreamAtSeconds = 4f;

    /// <summary>Frames in each of the stream's two buffers: about a tenth of a second, so a slow frame never starves it.</summary>
    public const int ChunkFrames = 4096;

    private const int MaxAliases = 12;

    private readonly List<Sound> _free = new();
    private readonly List<Sound> _all = new();
    private Sound _sound;
    private bool _uploaded;
    private AudioStream _stream;
    private LoopingPcm? _reader;
    private short[]? _chunk;
    private bool _streamInUse;

    public ClipVoices(AudioClip clip)
    {
        Clip = clip;
    }

    public AudioClip Clip { get; }

    /// <summary>True once the clip is on the device as a sound (a looping stream alone never uploads it).</summary>
    public bool IsValid
    {
        get
        {
            Upload();
            return _sound.FrameCount != 0;
        }
    }

    /// <summary>Bytes the device holds for this clip's sound (stereo 32-bit float at the device's rate).</summary>
    public long DeviceBytes => _uploaded ? (long)_sound.FrameCount * 8 : 0;

    public bool HasStream => _reader is not null;

    private void Upload()
    {
        if (_uploaded)
        {
            return;
        }
        _uploaded = true;
        // A streamed song played as a sound (never by the game: music loops stream) is made whole for it.
        var pcm = PcmConversion.ToPcm16(Clip.ReadWhole());
        if (pcm.Length == 0)
        {
            return;
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)Clip.samples,
                SampleRate = (uint)Clip.frequency,
                SampleSize = 16,
                Channels = (uint)Clip.channels,
                Data = data,
            };
            // The sound copies the samples, so the managed buffer can go.
            _sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib_cs.Raylib.IsSoundValid(_sound))
        {
            _sound = default;
        }
    }

    /// <summary>A voice of its own for a source (an alias of the sound); default when none can be made.</summary>
    public Sound Rent()
    {
        if (!IsValid)
        {
            return default;
        }
        if (_free.Count > 0)
        {
            var s = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return s;
        }
        if (_all.Count >= MaxAliases)
        {
            return default;
        }
        // Aliases of an invalid sound crash raylib; this one was checked above.
        var alias = Raylib_cs.Raylib.LoadSoundAlias(_sound);
        _all.Add(alias);
        return alias;
    }

    public void Return(Sound alias)
    {
        if (alias.FrameCount != 0 && !_free.Contains(alias))
        {
            Raylib_cs.Raylib.StopSound(alias);
            _free.Add(alias);
        }
    }

    /// <summary>A voice for a one-shot: an alias that is not sounding, or a new one.</summary>
    public Sound Idle()
    {
        foreach (var s in _free)
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(s))
            {
                return s;
            }
        }
        var fresh = Rent();
        if (fresh.FrameCount != 0)
        {
            _free.Add(fresh);
        }
        return fresh;
    }

    /// <summary>The looping stream of this clip, if it is free, from the start; made on first use.</summary>
    public bool TryRentStream(out AudioStream stream)
    {
        stream = default;
        if (_streamInUse || Clip.length < StreamAtSeconds || Clip.samples == 0)
        {
            return false;
        }
        if (_reader is null)
        {
            // Both halves of the stream's buffer hold one chunk; the default size goes back for anyone else.
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = Raylib_cs.Raylib.LoadAudioStream((uint)Clip.frequency, 16, (uint)Clip.channels);
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
            {
                _stream = default;
                return false;
            }
            _reader = new LoopingPcm(Clip.OpenLoop(), Clip.samples * Clip.channels, Clip.channels);
            _chunk = new short[ChunkFrames * Clip.channels];
        }
        _reader.Rewind();
        _streamInUse = true;
        Feed();
        stream = _stream;
        return true;
    }

    /// <summary>Tops the stream up with the next chunks of the clip, as many as it has played out (call every frame).</summary>
    public void Feed()
    {
        if (!_streamInUse || _reader is null || _chunk is null)
        {
            return;
        }
        // Two buffers at most are free at once; the bound keeps a stalled device from holding the frame.
        for (var i = 0; i < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _reader.Read(_chunk);
            fixed (short* data = _chunk)
            {
                Raylib_cs.Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }
        }
    }

    public void ReturnStream()
    {
        if (_streamInUse)
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            _streamInUse = false;
        }
    }

    public void Dispose()
    {
        foreach (var s in _all)
        {
            Raylib_cs.Raylib.UnloadSoundAlias(s);
        }
        _all.Clear();
        _free.Clear();
        if (_sound.FrameCount != 0)
        {
            Raylib_cs.Raylib.UnloadSound(_sound);
            _sound = default;
        }
        if (_reader is not null)
        {
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _stream = default;
            _reader = null;
            _chunk = null;
        }
    }
}
