using System.Collections.Concurrent;
using System.Reflection;

namespace HelixFront.Engine.Core;

/// <summary>
/// Which component types have an <c>OnUpdate</c> of their own. Only those join the scene's update list: a unit
/// carries a dozen sprites, colliders and images that never update, and calling their empty hook every frame
/// cost more than the updates that do something. Asked once per type; scenes on other threads share the answers.
/// </summary>
internal static class UpdateHook
{
    private static readonly ConcurrentDictionary<Type, bool> Overridden = new();

    public static bool IsOverridden(Type type) => Overridden.GetOrAdd(type, static t =>
        t.GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));
}
