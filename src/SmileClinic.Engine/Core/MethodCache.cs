/*
 * Resolves a method name to a method by reflection and invokes it with at most one argument. Find
 * returns the candidates Scan collected, Pick chooses one for the argument, and Call invokes it.
 * Pick and Call share TryConvert, so a method chosen because the argument converts also receives
 * the converted value. What the invoked method throws leaves Call wrapped in a
 * TargetInvocationException.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SmileClinic.Engine.Core;

/// <summary>Finds methods by name for deferred calls, messages and value tweens, once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A name without a match is stored too, as an empty array, so repeated misses do not scan
    /// again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>The methods of this name (own type first, then base types), with at most one parameter.</summary>
    public static MethodInfo[] Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name) =>
        Cache.TryGetValue((type, name), out var found) ? found : Cache.GetOrAdd((type, name), Scan(type, name));

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are components (whose annotation keeps these members on every derived type), Component itself and EngineObject.")]
    private static MethodInfo[] Scan([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type leaves out the private methods of its base types, so
            // each level is asked for its own.
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // An override shares its base definition with the method it overrides; the derived
                // one was added first, so it is the one kept.
                if (m.Name == name && m.GetParameters().Length <= 1 && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                {
                    list.Add(m);
                }
            }
        }
        return list.ToArray();
    }

    /// <summary>Picks the overload that fits the argument: one parameter that accepts it, else none.</summary>
    public static MethodInfo? Pick([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name, object? argument, bool hasArgument)
    {
        MethodInfo? noParam = null;
        foreach (var m in Find(type, name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                // Only a fallback: a one-parameter match found later still wins.
                noParam ??= m;
            }
            else if (hasArgument && (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
            {
                return m;
            }
            else if (hasArgument && argument is not null && TryConvert(argument, ps[0].ParameterType, out _))
            {
                // The first fit wins, even by conversion: for an int 3, a derived type's M(float)
                // is taken before a base type's M(int).
                return m;
            }
        }
        return noParam;
    }

    /// <summary>Calls the method with the argument when it takes one (converting numbers as needed).</summary>
    public static object? Call(object target, MethodInfo m, object? argument)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return m.Invoke(target, null);
        }
        var arg = argument;
        if (arg is not null && !ps[0].ParameterType.IsInstanceOfType(arg) && TryConvert(arg, ps[0].ParameterType, out var converted))
        {
            arg = converted;
        }
        return m.Invoke(target, new[] { arg });
    }

    private static bool TryConvert(object value, Type to, out object? result)
    {
        result = null;
        // Enum types are not primitive, so a number is never converted for an enum parameter.
        if (value is IConvertible && (to.IsPrimitive || to == typeof(decimal)))
        {
            try
            {
                // The invariant culture parses "1.5" alike under any regional setting. A double
                // 2.5 becomes the int 2, as halves round to even, while 300 for a byte overflows
                // and returns false.
                result = Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                return false;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns the enumerator without advancing it, so the body of an iterator method has not begun
    /// to run yet.
    /// </summary>
    public static IEnumerator? InvokeForRoutine(Component c, string methodName, object? argument)
    {
        var m = Pick(c.GetType(), methodName, argument, argument is not null);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            c.World.Log.Error($"Routine '{methodName}' not found on {c}.");
            return null;
        }
        return Call(c, m, argument) as IEnumerator;
    }
}
