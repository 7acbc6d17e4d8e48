using System.Diagnostics.CodeAnalysis;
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
        // The saves' serializers first: a player's first save may come within a second of the start.
        Game.Scripts.Menu.SaveFormats.Prepare();
        PaintedContent.Prepare();
        // Compiled ahead of time (the Linux package), there is nothing left to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return;
        foreach (Assembly assembly in assemblies)
            WarmCompiled(assembly);
    });

    /// <summary>Compiles the assemblies' methods on a worker and nothing else, in the order given: what the launch is about to call, while the window opens.</summary>
    public static Task StartEarly(params Assembly[] assemblies) => Task.Run(() =>
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
            return;
        foreach (Assembly assembly in assemblies)
            WarmCompiled(assembly);
    });

    // Only reached where methods are compiled at run time, which is never a trimmed build: the
    // reflection over every type sees all of them there.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with a JIT, in untrimmed builds.")]
    private static void WarmCompiled(Assembly assembly) => Warm(assembly);

    [RequiresUnreferencedCode("Walks every method of the assembly.")]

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
            foreach (MethodInfo method in Methods(type))
                Prepare(method);
            foreach (ConstructorInfo constructor in Constructors(type))
                Prepare(constructor);
        }
    }

    private static MethodInfo[] Methods([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
        => type.GetMethods(All);

    private static ConstructorInfo[] Constructors([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)] Type type)
        => type.GetConstructors(All);

    [RequiresUnreferencedCode("Reads method bodies.")]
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
