using System.Collections.Concurrent;
using System.Reflection;

namespace Magmaze.Engine;

/// <summary>Which steps a component type overrides; read once per type by reflection.</summary>
internal static class StepOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Frame, bool AfterFrame, bool Physics)> Cache = new();

    public static (bool Frame, bool AfterFrame, bool Physics) Of(Type type)
    {
        return Cache.GetOrAdd(type, static t => (
            Overrides(t, "OnFrame"),
            Overrides(t, "OnAfterFrame"),
            Overrides(t, "OnPhysicsStep")));
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
