using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Core;

/// <summary>
/// Compiles the methods of the game's own assemblies on a background thread while the first screens load,
/// so that the first shot, the first case landing or the first switch to the range does not stop a frame
/// while the runtime compiles what they call for the first time (5–20 ms each). Once per process; code
/// compiled ahead of time (the release build) only gets looked up. First every non-generic method, then the
/// generic code those call with the type arguments they call it with (<see cref="GenericCallWalk"/>).
/// </summary>
public static class MethodWarmUp
{
    private static readonly object gate = new();
    private static Task<int>? running;

    /// <summary>What the finished warm-up compiled and how long each part took, for the log.</summary>
    public static string Summary { get; private set; } = "";

    /// <summary>
    /// Whether the warm-up also walks to the generic code (<see cref="GenericCallWalk"/>). Off: measured in the
    /// window, the 18,000 generic methods it compiles at the quick tier cost a 30–50 ms stall of every thread a
    /// few hundred milliseconds into play in three runs of four (the runtime moving them up a tier), worse than
    /// the 3–5 ms of compiling at the first shot they save. The window benchmark's --warm-generics turns it on.
    /// </summary>
    public static bool WithGenerics { get; set; }

    /// <summary>Starts compiling (the first call only) and returns the work, which counts the methods prepared.</summary>
    public static Task<int> Start(IEnumerable<Assembly> assemblies)
    {
        lock (gate)
        {
            if (running != null) return running;
            var list = assemblies.Distinct().ToArray();
            var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Its own thread below the frame loop's priority, so that it only takes cores the frame leaves idle.
            var thread = new Thread(() =>
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var count = 0;
                try
                {
                    foreach (var a in list) count += Prepare(a);
                    var plain = watch.Elapsed;
                    var generic = WithGenerics ? PrepareGenerics(list) : 0;
                    Summary = $"{count} methods in {plain.TotalMilliseconds:0} ms, then {generic} generic ones in {(watch.Elapsed - plain).TotalMilliseconds:0} ms";
                    count += generic;
                }
                // Only a head start: what is not compiled here is compiled when first called, as without it.
                catch (Exception e) { Summary = $"{count} methods, then stopped: {e.Message}"; }
                done.SetResult(count);
            }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "method warm-up" };
            thread.Start();
            running = done.Task;
            return done.Task;
        }
    }

    /// <summary>Compiles every non-generic method and constructor of an assembly that has a body; the count done.</summary>
    public static int Prepare(Assembly assembly) => TypesOf(assembly).Sum(Prepare);

    /// <summary>Compiles a type's own non-generic methods and constructors that have a body; the count done.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only types and methods that are there get compiled.")]
    internal static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return 0;
        var count = 0;
        foreach (var m in MethodsOf(type))
            if (!m.ContainsGenericParameters && Compile(m)) count++;
        if (type.TypeInitializer is { } initialiser && Compile(initialiser)) count++;
        return count;
    }

    /// <summary>Compiles one method (a type initialiser is compiled, not run); false where the runtime will not.</summary>
    internal static bool Compile(MethodBase method)
    {
        try
        {
            var handle = method.MethodHandle;
            // Until something asks for its address, a method (an interface's implementation, say) is
            // left to its first call by the prepare below.
            _ = handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        // Some methods cannot be compiled on their own (a body the runtime supplies); they are compiled when called.
        catch (Exception) { return false; }
    }

    /// <summary>Compiles the closed generic methods the assemblies' code calls, and what those call in turn; the count done.</summary>
    public static int PrepareGenerics(IEnumerable<Assembly> assemblies)
    {
        var walk = new GenericCallWalk();
        foreach (var a in assemblies) walk.Add(a);
        walk.Run();
        return walk.Prepared;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only types and methods that are there get compiled.")]
    internal static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.OfType<Type>();
    }

    /// <summary>A type's own methods and constructors that have a body the runtime compiles, not its type initialiser.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Only types and methods that are there get compiled.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only types and methods that are there get compiled.")]
    internal static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
        catch (Exception) { return []; }
        return methods.Where(m => !m.IsAbstract && !(m.IsConstructor && m.IsStatic)
            && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
            && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0);
    }
}
