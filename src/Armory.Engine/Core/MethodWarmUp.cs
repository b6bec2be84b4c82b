using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Core;

/// <summary>
/// Compiles the methods of the game's own assemblies on a background thread while the first screens load,
/// so that the first shot, the first case landing or the first switch to the range does not stop a frame
/// while the runtime compiles what they call for the first time (5–20 ms each). Once per process; code
/// compiled ahead of time (the release build) only gets looked up. Generic code is left out: it is compiled
/// per type argument, which is only known where it is used.
/// </summary>
public static class MethodWarmUp
{
    private static readonly object gate = new();
    private static Task<int>? running;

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
                var count = 0;
                foreach (var a in list) count += Prepare(a);
                done.SetResult(count);
            }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "method warm-up" };
            thread.Start();
            running = done.Task;
            return done.Task;
        }
    }

    /// <summary>Compiles every non-generic method and constructor of an assembly that has a body; the count done.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only types and methods that are there get compiled.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Only types and methods that are there get compiled.")]
    public static int Prepare(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        var count = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
            MethodBase[] methods;
            try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
            catch (Exception) { continue; }
            foreach (var m in methods)
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.IsConstructor && m.IsStatic) continue;
                if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
                    (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    count++;
                }
                // Some methods cannot be compiled on their own (a body the runtime supplies); they are compiled when called.
                catch (Exception) { }
            }
        }
        return count;
    }
}
