using System.Reflection;
using System.Runtime.CompilerServices;
using Magmaze.Game.Scenes;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Makes the game's painted sounds and pictures and compiles the game's and the engine's methods
/// on a worker while the start screen is up, so the first maze that brings in a hazard, a goal or
/// a mini-game does not stall on them. No game code runs: no random draw or game state changes.
/// </summary>
internal static class CodeWarmer
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        PaintedContent.Prepare();
        foreach (Assembly assembly in assemblies)
            Warm(assembly);
    });

    private static void Warm(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (MethodInfo method in type.GetMethods(All))
                Prepare(method);
            foreach (ConstructorInfo constructor in type.GetConstructors(All))
                Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // A method the runtime will not compile ahead of its call is left to be compiled when called.
        }
    }
}
