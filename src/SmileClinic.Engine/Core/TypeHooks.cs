/*
 * Uses reflection to find which hook methods a component type replaces, and remembers the answers
 * in static caches keyed by type. Frame queries share one cache and pointer queries another, each
 * filled on first request through the same declaring-type test.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SmileClinic.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so idle components cost nothing per frame.</summary>
internal static class TypeHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static bool HasUpdate([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t) => Get(t).Update;

    public static bool HasLateUpdate([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t) => Get(t).LateUpdate;

    public static bool NeedsFrameHooks([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t)
    {
        var h = Get(t);
        return h.Update || h.LateUpdate;
    }

    private static readonly ConcurrentDictionary<Type, bool> PointerCache = new();

    /// <summary>True when the type overrides any pointer hook (so a press on its object is handled).</summary>
    public static bool HandlesPointer([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t) =>
        PointerCache.TryGetValue(t, out var handles) ? handles : PointerCache.GetOrAdd(t,
            Overrides(t, "OnPointerDown") || Overrides(t, "OnPointerUp") || Overrides(t, "OnPointerClick") || Overrides(t, "OnPointerDrag"));

    /// <summary>
    /// GetOrAdd's value argument is evaluated before the call, so the TryGetValue first is what
    /// spares known types the reflection. Threads racing on a new type compute equal answers, so
    /// either may be stored.
    /// </summary>
    private static (bool Update, bool LateUpdate) Get([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type t) =>
        Cache.TryGetValue(t, out var hooks) ? hooks : Cache.GetOrAdd(t, (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A hook inherited from an intermediate base counts, since its declaring type is that
        // base; a type left with Component's own method gives false.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
