/*
 * Clones a game object tree in two passes. CloneTree first constructs every object, transform and
 * component and records each original with its copy in the scratch map; only then does Clone run
 * the compiled copy plan of each component. A plan assigns simple fields directly and sends the
 * rest through MapValue, which looks up the map and recurses into containers and records. Field
 * lists, plans and constructors are cached per type for the whole process, while the scratch
 * belongs to one thread and is emptied after each clone.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace HelixFront.Engine.Core;

/// <summary>
/// Copies a template's object tree. Public and [Authored] fields are copied; references to objects,
/// transforms and components inside the template point at their copies in the clone, references outside
/// it (and data assets) stay shared. Lists, arrays, dictionaries and plain records are copied so a clone never shares
/// mutable state with its template (dictionaries keep their key comparer). Every other field starts from the component's constructor.
/// Shots and units are cloned many times a second, so each type's copy is compiled once into a delegate that
/// assigns plain values directly and sends only references through the mapping; the clone's bookkeeping is reused.
/// </summary>
internal static class ComponentCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> CopyPlans = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> Constructors = new();

    /// <summary>
    /// Looked up by name as a private static method, so making MapValue public or adding an
    /// overload breaks this lookup.
    /// </summary>
    private static readonly MethodInfo MapValueMethod =
        typeof(ComponentCloner).GetMethod(nameof(MapValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    [ThreadStatic]
    private static CloneScratch? _scratch;

    public static GameObject Clone(Scene scene, GameObject source)
    {
        // A clone made from inside another one (a constructor that instantiates) gets scratch of its own.
        var scratch = _scratch is { InUse: false } s ? s : new CloneScratch();
        // Only the thread's first scratch is kept; one made for a nested clone is dropped after
        // use, so the outer clone's map stays untouched.
        _scratch ??= scratch;
        scratch.InUse = true;
        try
        {
            var root = CloneTree(scene, source, null, scratch);
            var map = scratch.Map;
            // Must follow the whole tree: a root component may refer to one on a child, whose copy
            // is in the map only once CloneTree has returned.
            foreach (var (from, to) in scratch.Components)
                PlanOf(from.GetType())(from, to, map);
            return root;
        }
        finally
        {
            // Runs on failure too, so the next clone on this thread starts with an empty map and
            // the scratch does not keep old objects alive.
            scratch.Map.Clear();
            scratch.Components.Clear();
            scratch.InUse = false;
        }
    }

    /// <summary>
    /// For a type with an int field Hp and a component field Target, the delegate does the
    /// equivalent of target.Hp = source.Hp and target.Target = (Component)MapValue(source.Target,
    /// map). The field list is fixed when the type is first cloned.
    /// </summary>
    private static Action<object, object, Dictionary<object, object>> PlanOf(Type type) => CopyPlans.GetOrAdd(type, static t =>
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(t, "source");
        var target = Expression.Variable(t, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, t)),
            Expression.Assign(target, Expression.Convert(to, t)),
        };
        foreach (var field in FieldsOf(t))
        {
            Expression value = Expression.Field(source, field);
            if (!CopiesAsIs(field.FieldType))
                value = Expression.Convert(Expression.Call(MapValueMethod, Expression.Convert(value, typeof(object)), map), field.FieldType);
            body.Add(Expression.Assign(Expression.Field(target, field), value));
        }
        return Expression.Lambda<Action<object, object, Dictionary<object, object>>>(
            Expression.Block([source, target], body), from, to, map).Compile();
    });

    /// <summary>Field types whose value the mapping would hand back unchanged whatever it holds.</summary>
    private static bool CopiesAsIs(Type type) =>
        type.IsValueType || type == typeof(string) || type == typeof(Type) || typeof(DataAsset).IsAssignableFrom(type);

    /// <summary>
    /// The cache holds a factory, which the trailing call invokes each time, so every copy runs its
    /// constructor and field initialisers; those supply the values of the fields that are not
    /// copied. The constructor may be non-public but must take no parameters.
    /// </summary>
    private static object Construct(Type type) => Constructors.GetOrAdd(type, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null)
            return () => Activator.CreateInstance(t, nonPublic: true)!;
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    })();

    private static GameObject CloneTree(Scene scene, GameObject source, GameObject? parent, CloneScratch scratch)
    {
        var map = scratch.Map;
        var transform = (Transform)Construct(source.Transform.GetType());
        transform.CopyFrom(source.Transform);
        var clone = scene.CreateDetached(source.Name, transform, source.ActiveSelf);
        clone.Layer = source.Layer;
        // The object and its transform are entered separately, because a field may refer to either
        // one.
        map[source] = clone;
        map[source.Transform] = transform;
        if (parent is not null)
            scene.LinkDetached(clone, parent);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A destroyed component gets no copy and no map entry, and destroyed children are
            // skipped in the same way below.
            if (component.IsDestroyed)
                continue;
            var copy = (Component)Construct(component.GetType());
            // Set before attaching: the copy has no GameObject yet, so the Enabled setter only
            // stores the value and does not ask the scene to refresh.
            copy.Enabled = component.Enabled;
            clone.AttachSilently(copy);
            map[component] = copy;
            scratch.Components.Add((component, copy));
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].GameObject.IsDestroyed)
                CloneTree(scene, children[i].GameObject, clone, scratch);
        return clone;
    }

    private static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs from the concrete type and stops below Component, so engine state such as the
        // update slot is not copied. Each level is read on its own because reflection on a derived
        // type does not return its base types' private fields.
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the constructor gave them.
                if (f.IsInitOnly || f.IsLiteral)
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), inherit: false))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Returns the clone's counterpart of a value. The order of the tests matters: engine objects
    /// are looked up before the record test, which would otherwise construct new ones.
    /// </summary>
    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or DataAsset or Type:
                return value;
            case GameObject or Transform or Component:
                // A miss means the object is not among those copied, so the reference stays
                // shared.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return MapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        // With a component of the template and one from elsewhere as elements, the copy holds the
        // clone's component and the same outside one. Arrays, lists and dictionaries are not
        // entered in the map, so two fields sharing one array get two copies.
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
            // Entered before its fields are copied, so records that refer to each other end the
            // recursion: A copies B, and B's link back to A finds A's copy. It also keeps a record
            // used by two components shared between their copies.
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
        // Keys are mapped as well, so a table keyed by the template's components is keyed by the
        // clone's.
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

    /// <summary>
    /// Rebuilds the invocation list in order. A handler bound to a template component is bound to
    /// its copy, which has the same concrete type and so accepts the same method; static handlers
    /// and targets not in the map are kept as they are.
    /// </summary>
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
