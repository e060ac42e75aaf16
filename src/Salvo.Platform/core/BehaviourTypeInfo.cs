/*
 * Caches, per behaviour type, which frame steps it overrides, which interfaces it implements and
 * its execution order. Of builds an entry by reflection on first request and returns the cached
 * one afterwards.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Platform;

/// <summary>Which frame steps a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        update = Overrides(type, "Update");
        lateUpdate = Overrides(type, "LateUpdate");
        fixedUpdate = Overrides(type, "FixedUpdate");
        onGui = Overrides(type, "OnGUI");
        animated = typeof(IAnimated).IsAssignableFrom(type);
        drawable = typeof(IDrawable).IsAssignableFrom(type);
        // The attribute is also looked up on base classes; without one the order is 0.
        order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.order ?? 0;
    }

    public bool update { get; }
    public bool lateUpdate { get; }
    public bool fixedUpdate { get; }
    public bool onGui { get; }
    public bool animated { get; }
    public bool drawable { get; }
    public int order { get; }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own method, so an unrelated method that merely
        // shares the name does not count. An override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
