using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SmileClinic.Engine.Core;

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to objects,
/// transforms or components inside the copied tree are pointed at their copies, references outside
/// it are kept; arrays and lists are copied (with the same remapping) so the copy owns its own.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Clone(GameObject original, Transform? parent, bool keepWorld)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(original, parent ?? null, map, pairs, isRoot: true);
        if (!keepWorld && parent is null)
        {
            copy.transform.LocalPosition = original.transform.Position;
            copy.transform.LocalRotation = original.transform.Rotation;
            copy.transform.LocalScale = original.transform.LossyScale;
        }
        foreach (var (source, target) in pairs)
        {
            CopyFields(source, target, map);
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var isInterface = source.transform is RectTransform;
        var copy = new GameObject(source.World, isRoot ? source.name + "(Clone)" : source.name, null, isInterface)
        {
            tag = source.tag,
            layer = source.layer,
        };
        // Hold the copy inactive while it is assembled, so nothing wakes with half-set fields.
        copy.SetActive(false);
        if (parent is not null)
        {
            copy.transform.SetParent(parent, worldPositionStays: false);
        }
        var st = source.transform;
        copy.transform.LocalPosition = st.LocalPosition;
        copy.transform.LocalRotation = st.LocalRotation;
        copy.transform.LocalScale = st.LocalScale;
        if (st is RectTransform sr && copy.transform is RectTransform cr)
        {
            cr.anchorMin = sr.anchorMin;
            cr.anchorMax = sr.anchorMax;
            cr.pivot = sr.pivot;
            cr.sizeDelta = sr.sizeDelta;
            cr.anchoredPosition = sr.anchoredPosition;
        }
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.Bind(copy);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.transform.Children)
        {
            CopyTree(child.gameObject, copy.transform, map, pairs, isRoot: false);
        }
        // Components join only now, with the tree complete; fields are copied before activation.
        foreach (var (s, cc) in pairs)
        {
            if (ReferenceEquals(s.gameObject, source))
            {
                copy.Attach(cc);
            }
        }
        copy.SetActiveWithoutHooks(source.activeSelf);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked derives from Component, whose annotation keeps the fields of every derived type.")]
    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        for (var t = source.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Flags))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }
                // The engine's own bookkeeping (world membership, draw order) belongs to the original.
                if (f.IsAssembly && f.DeclaringType!.Assembly == typeof(Component).Assembly)
                {
                    continue;
                }
                f.SetValue(target, Remap(f.GetValue(source), map, f.GetValue(target)));
            }
        }
        target.enabled = source.enabled;
    }

    // A copied list goes into the list the copy's own constructor made for that field when there is
    // one of the same type (the usual "= new()"); only a list without one is made by its type, which
    // a compiled-ahead build can do only for types whose constructor it kept.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only for a list the copy's constructor did not make, which is one inside an array or a list: every list field of a component starts as its own list (ComponentListFieldTests).")]
    private static object? Remap(object? value, Dictionary<object, object> map, object? own = null)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array:
                var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                }
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = own is IList ownList && own.GetType() == value.GetType() && !ReferenceEquals(own, value)
                    ? ownList
                    : (IList)Activator.CreateInstance(value.GetType())!;
                newList.Clear();
                foreach (var item in list)
                {
                    newList.Add(Remap(item, map));
                }
                return newList;
            default:
                return value;
        }
    }
}
