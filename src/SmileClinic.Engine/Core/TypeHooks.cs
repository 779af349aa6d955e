using System.Collections.Concurrent;
using System.Reflection;

namespace SmileClinic.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so idle components cost nothing per frame.</summary>
internal static class TypeHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static bool HasUpdate(Type t) => Get(t).Update;

    public static bool HasLateUpdate(Type t) => Get(t).LateUpdate;

    public static bool NeedsFrameHooks(Type t)
    {
        var h = Get(t);
        return h.Update || h.LateUpdate;
    }

    private static readonly ConcurrentDictionary<Type, bool> PointerCache = new();

    /// <summary>True when the type overrides any pointer hook (so a press on its object is handled).</summary>
    public static bool HandlesPointer(Type t) => PointerCache.GetOrAdd(t, static type =>
        Overrides(type, "OnPointerDown") || Overrides(type, "OnPointerUp") || Overrides(type, "OnPointerClick") || Overrides(type, "OnPointerDrag"));

    private static (bool Update, bool LateUpdate) Get(Type t) => Cache.GetOrAdd(t, static type => (Overrides(type, "Update"), Overrides(type, "LateUpdate")));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
