using System.Runtime.InteropServices;
using Raylib_cs;
using SmileClinic.Engine.Audio;

namespace SmileClinic.Raylib;

/// <summary>
/// One clip on the sound device: the sound uploaded once (16-bit PCM), aliases of it so several
/// sources can play it at once, and for long loops a seamlessly looping stream over a WAV image.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    /// <summary>Loops at least this long stream instead of being replayed, so their seam is silent.</summary>
    public const float StreamAtSeconds = 4f;

    private const int MaxAliases = 12;

    private readonly List<Sound> _free = new();
    private readonly List<Sound> _all = new();
    private Sound _sound;
    private Music _music;
    private byte* _wav;
    private bool _musicInUse;

    public ClipVoices(AudioClip clip)
    {
        Clip = clip;
        var pcm = PcmConversion.ToPcm16(clip.Samples);
        if (pcm.Length == 0)
        {
            return;
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // The sound copies the samples, so the managed buffer can go.
            _sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        IsValid = Raylib_cs.Raylib.IsSoundValid(_sound);
    }

    public AudioClip Clip { get; }

    public bool IsValid { get; }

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

    /// <summary>The looping stream of this clip, if it is free; made on first use.</summary>
    public bool TryRentStream(out Music music)
    {
        music = default;
        if (!IsValid || _musicInUse || Clip.length < StreamAtSeconds)
        {
            return false;
        }
        if (_wav == null)
        {
            var size = PcmConversion.WavSize(Clip.Samples.Length);
            // The stream reads the file image as it plays, so it lives in native memory until unloaded.
            _wav = (byte*)NativeMemory.Alloc((nuint)size);
            PcmConversion.WriteWav(Clip.Samples, Clip.channels, Clip.frequency, new Span<byte>(_wav, size));
            fixed (byte* ext = ".wav\0"u8)
            {
                _music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _wav, size);
            }
            if (!Raylib_cs.Raylib.IsMusicValid(_music))
            {
                NativeMemory.Free(_wav);
                _wav = null;
                _music = default;
                return false;
            }
            _music.Looping = true;
        }
        _musicInUse = true;
        music = _music;
        return true;
    }

    public void ReturnStream()
    {
        if (_musicInUse)
        {
            Raylib_cs.Raylib.StopMusicStream(_music);
            _musicInUse = false;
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
        if (IsValid)
        {
            Raylib_cs.Raylib.UnloadSound(_sound);
        }
        if (_wav != null)
        {
            Raylib_cs.Raylib.UnloadMusicStream(_music);
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
