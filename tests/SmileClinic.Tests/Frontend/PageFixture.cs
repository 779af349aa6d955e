using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Frontend;

/// <summary>Hosts with the front end's scenes, pages with buttons, and the class-wide state those touch.</summary>
public static class PageFixture
{
    public static readonly string[] Scenes = { "menu", "LevelSelection", "InGame", "Other" };

    /// <summary>A host with every front-end scene registered (empty) and one of them loaded.</summary>
    public static HeadlessHost SceneHost(string activeScene = "menu")
    {
        var host = TestHosts.New();
        foreach (var scene in Scenes)
        {
            host.Scenes.Register(scene, _ => { });
        }
        host.Scenes.LoadNow(activeScene);
        return host;
    }

    /// <summary>A page at a rest place with buttons under it (scales 1, 1.5, 2, ...); it switches itself off at once.</summary>
    public static PageTestPage Page(
        EngineHost host,
        string name,
        PageAnimationBase.AnimDirection direction = PageAnimationBase.AnimDirection.top,
        int buttons = 0,
        Action<PageTestPage>? setUp = null) => host.Build(() =>
        {
            var go = new GameObject(host, name);
            go.transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
            var page = go.AddComponent<PageTestPage>();
            page.direction = direction;
            page.btns = Enumerable.Range(0, buttons).Select(i => Button(go.AddChild($"{name}Button{i}"), i)).ToArray();
            setUp?.Invoke(page);
            return page;
        });

    /// <summary>Buttons that live outside the page (so only their own pulse components answer).</summary>
    public static GameObject[] LooseButtons(EngineHost host, int count) => host.Build(() =>
        Enumerable.Range(0, count).Select(i =>
        {
            var b = Button(new GameObject(host, $"Loose{i}"), i);
            b.AddComponent<JellyScaleLoop>();
            return b;
        }).ToArray());

    public static Vector3 RestScale(int index) => Vector3.One * (1f + (0.5f * index));

    /// <summary>The dimming backdrop image.</summary>
    public static Image Backdrop(EngineHost host) => host.Build(() =>
    {
        var canvas = Canvas.Create(host, "Canvas");
        var go = new GameObject(host, "Blackbg", canvas.transform, isInterface: true);
        var image = go.AddComponent<Image>();
        go.AddComponent<Showblackbg>();
        return image;
    });

    /// <summary>A controller placed in the scene with its tint overlay (hidden).</summary>
    public static GameObject Tint(EngineHost host) => host.Build(() =>
    {
        var tint = new GameObject(host, "Tint");
        tint.SetActive(false);
        new GameObject(host, "BackNav").AddComponent<BackNavController>().tintImage = tint;
        return tint;
    });

    private static GameObject Button(GameObject go, int index)
    {
        go.transform.LocalScale = RestScale(index);
        return go;
    }
}
