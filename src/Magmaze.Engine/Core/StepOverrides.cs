/*
 * Finds each step method by name on a component type and caches, per type, whether a class other
 * than Component declares it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Magmaze.Engine;

/// <summary>Which steps a component type overrides; read once per type by reflection.</summary>
internal static class StepOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool AfterFrame, bool Physics)> Cache = new();

    public static (bool Frame, bool AfterFrame, bool Physics) Of([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        if (Cache.TryGetValue(type, out (bool Frame, bool AfterFrame, bool Physics) known))
            return known;
        known = (Overrides(type, "OnFrame"), Overrides(type, "OnAfterFrame"), Overrides(type, "OnPhysicsStep"));
        // Threads that miss together compute equal answers, so the last write wins harmlessly.
        Cache[type] = known;
        return known;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type, string name)
    {
        // A name that matches no method gives null, which reads as not overridden instead of
        // failing.
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from a class between Component and this type counts too.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
