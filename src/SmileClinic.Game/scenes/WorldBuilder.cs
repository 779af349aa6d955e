using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Scenes;

/// <summary>Small builders for the world side of a scene: the camera, sprites, a background, particles, sound.</summary>
public static class WorldBuilder
{
    /// <summary>The main camera: 10 units tall, centred on the origin, looking into the screen.</summary>
    public static Camera MainCamera(EngineHost host, Color background)
    {
        var go = new GameObject(host, "Main Camera") { tag = "MainCamera" };
        go.transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        // The scenes are laid out for 16:9: a narrower window shows all of that and more room above and below.
        cam.minimumAspect = 16f / 9f;
        return cam;
    }

    /// <summary>A sprite of an art piece at a world position; higher sorting orders draw on top.</summary>
    public static SpriteRenderer Sprite(EngineHost host, string name, string art, Vector3 position, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(host, name, parent);
        go.transform.LocalPosition = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite(art);
        sr.sortingOrder = sortingOrder;
        return sr;
    }

    /// <summary>A background that covers the whole view at any window shape, behind everything.</summary>
    public static SpriteRenderer Background(EngineHost host, string art)
    {
        var sr = Sprite(host, "Background", art, new Vector3(0, 0, 50), sortingOrder: -1000);
        sr.gameObject.AddComponent<CoverView>();
        return sr;
    }

    /// <summary>A particle emitter throwing out an art piece (sparkles, bubbles, confetti).</summary>
    public static ParticleEmitter Emitter(EngineHost host, string name, string art, Vector3 position, int sortingOrder = 10)
    {
        var go = new GameObject(host, name);
        go.transform.Position = position;
        var pe = go.AddComponent<ParticleEmitter>();
        pe.sprite = host.Art.Sprite(art);
        pe.sortingOrder = sortingOrder;
        return pe;
    }

    /// <summary>An object with an audio source, for music or for effects played over each other.</summary>
    public static AudioSource Audio(EngineHost host, string name, AudioClip? clip = null, bool loop = false, float volume = 1f)
    {
        var go = new GameObject(host, name);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
