using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Raylib;

/// <summary>
/// The engine's sound played through raylib. Each clip is uploaded once; a playing source gets its
/// own voice (an alias of the clip's sound, or for music a looping stream fed a chunk at a time), follows its volume, mute
/// and pitch every frame, and short loops are replayed when they run out. Without a sound device
/// <see cref="TryOpen"/> gives none, the window logs <see cref="SilentMessage"/> once and the game runs silently.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    public const string SilentMessage = "No sound device; the game runs silently.";

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private bool _open = true;

    private RaylibAudio()
    {
    }

    /// <summary>
    /// Opens the sound device; null when there is none. It shares nothing with the window, so it may
    /// run on another thread while the window opens. What the sound system itself reported on the way
    /// is kept off the terminal and comes back as one line for the debug log (null when it said nothing).
    /// </summary>
    public static RaylibAudio? TryOpen(out string? soundSystemReport)
    {
        using (var errors = SoundSystemErrors.Quiet())
        {
            Raylib_cs.Raylib.InitAudioDevice();
            soundSystemReport = errors.Describe();
        }
        return Raylib_cs.Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    /// <summary>Bytes of the sounds uploaded to the device (music streams hold only two small chunks each).</summary>
    public long DeviceBytes
    {
        get
        {
            var total = 0L;
            foreach (var v in _clips.Values)
            {
                total += v.DeviceBytes;
            }
            return total;
        }
    }

    /// <summary>Music streams made so far.</summary>
    public int Streams
    {
        get
        {
            var count = 0;
            foreach (var v in _clips.Values)
            {
                count += v.HasStream ? 1 : 0;
            }
            return count;
        }
    }

    public void Start(AudioSource source)
    {
        var clip = source.clip;
        if (clip is null)
        {
            return;
        }
        if (_voices.TryGetValue(source, out var voice))
        {
            Release(source, voice);
        }
        var voices = VoicesOf(clip);
        // The level the engine would mix it at (channel volume, quiet-play ceiling), from the very first sample.
        var volume = source.Host.Audio.EffectiveVolume(source);
        if (source.loop && voices.TryRentStream(out var music))
        {
            voice = new Voice(voices, default, music, IsStream: true);
            Raylib_cs.Raylib.SetAudioStreamVolume(music, volume);
            Raylib_cs.Raylib.SetAudioStreamPitch(music, Math.Max(0.01f, source.pitch));
            Raylib_cs.Raylib.PlayAudioStream(music);
        }
        else
        {
            var sound = voices.Rent();
            if (sound.FrameCount == 0)
            {
                return;
            }
            voice = new Voice(voices, sound, default, IsStream: false);
            Raylib_cs.Raylib.SetSoundVolume(sound, volume);
            Raylib_cs.Raylib.SetSoundPitch(sound, Math.Max(0.01f, source.pitch));
            Raylib_cs.Raylib.PlaySound(sound);
        }
        voice.Volume = volume;
        voice.Pitch = source.pitch;
        _voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Release(source, voice);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var sound = VoicesOf(clip).Idle();
        if (sound.FrameCount == 0)
        {
            return;
        }
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(sound, Math.Max(0.01f, source.pitch));
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void Update(AudioSource source, float effectiveVolume)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            return;
        }
        var volumeChanged = MathF.Abs(voice.Volume - effectiveVolume) > 1e-4f;
        var pitchChanged = MathF.Abs(voice.Pitch - source.pitch) > 1e-4f;
        voice.Volume = effectiveVolume;
        voice.Pitch = source.pitch;
        if (voice.IsStream)
        {
            if (volumeChanged)
            {
                Raylib_cs.Raylib.SetAudioStreamVolume(voice.Music, effectiveVolume);
            }
            if (pitchChanged)
            {
                Raylib_cs.Raylib.SetAudioStreamPitch(voice.Music, Math.Max(0.01f, source.pitch));
            }
            voice.Owner.Feed();
            return;
        }
        if (volumeChanged)
        {
            Raylib_cs.Raylib.SetSoundVolume(voice.Sound, effectiveVolume);
        }
        if (pitchChanged)
        {
            Raylib_cs.Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, source.pitch));
        }
        if (source.loop && !Raylib_cs.Raylib.IsSoundPlaying(voice.Sound))
        {
            Raylib_cs.Raylib.PlaySound(voice.Sound);
        }
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            _clips[clip] = voices;
            clip.BackendHandle = voices;
        }
        return voices;
    }

    private void Release(AudioSource source, Voice voice)
    {
        if (voice.IsStream)
        {
            voice.Owner.ReturnStream();
        }
        else
        {
            voice.Owner.Return(voice.Sound);
        }
        _voices.Remove(source);
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        _voices.Clear();
        foreach (var v in _clips.Values)
        {
            if (ReferenceEquals(v.Clip.BackendHandle, v))
            {
                v.Clip.BackendHandle = null;
            }
            v.Dispose();
        }
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private sealed record Voice(ClipVoices Owner, Sound Sound, AudioStream Music, bool IsStream)
    {
        public float Volume { get; set; }

        public float Pitch { get; set; }
    }
}
