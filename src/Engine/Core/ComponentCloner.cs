using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HelixFront.Engine.Core;

/// <summary>
/// Copies a template's object tree. Public and [Authored] fields are copied; references to objects,
/// transforms and components inside the template point at their copies in the clone, references outside
/// it (and data assets) stay shared. Lists, arrays, dictionaries and plain records are copied so a clone never shares
/// mutable state with its template (dictionaries keep their key comparer). Every other field starts from the component's constructor.
/// </summary>
internal static class ComponentCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    public static GameObject Clone(Scene scene, GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(scene, source, null, map);
        var components = new List<KeyValuePair<object, object>>();
        foreach (var pair in map)
            if (pair.Key is Component)
                components.Add(pair);
        foreach (var (from, to) in components)
            CopyFields(from, to, map);
        return root;
    }

    private static GameObject CloneTree(Scene scene, GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!;
        transform.CopyFrom(source.Transform);
        var clone = scene.CreateDetached(source.Name, transform, source.ActiveSelf);
        clone.Layer = source.Layer;
        map[source] = clone;
        map[source.Transform] = transform;
        if (parent is not null)
            scene.LinkDetached(clone, parent);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var copy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.Enabled = component.Enabled;
            clone.AttachSilently(copy);
            map[component] = copy;
        }
        foreach (var child in source.Transform.Children)
            if (!child.GameObject.IsDestroyed)
                CloneTree(scene, child.GameObject, clone, map);
        return clone;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, MapValue(field.GetValue(from), map));
    }

    private static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral)
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), inherit: false))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or DataAsset or Type:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return MapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(MapValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IDictionary dictionary && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is not null)
            return CopyDictionary(dictionary, type, map);
        if (value is IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list)
                copy.Add(MapValue(item, map));
            return copy;
        }
        if (IsPlainRecord(type))
        {
            if (map.TryGetValue(value, out var already))
                return already;
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), false)))
                    f.SetValue(copy, MapValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    private static IDictionary CopyDictionary(IDictionary source, Type type, Dictionary<object, object> map)
    {
        // Keep the key comparer: a case-insensitive table must stay case-insensitive in the clone.
        var comparer = type.GetProperty("Comparer")?.GetValue(source);
        var copy = (IDictionary)(comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer)!);
        foreach (DictionaryEntry entry in source)
            copy[MapValue(entry.Key, map)!] = MapValue(entry.Value, map);
        return copy;
    }

    /// <summary>A small authored class of a game or engine assembly (not a framework type) with a default constructor.</summary>
    private static bool IsPlainRecord(Type type)
    {
        if (type.Namespace is { } ns && (ns.StartsWith("System", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal)))
            return false;
        return type.IsClass && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    private static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var mapped = target is not null && map.TryGetValue(target, out var t)
                ? Delegate.CreateDelegate(single.GetType(), t, single.Method)
                : single;
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }
}
