/*
 * Checks ahead-of-time compilation by counting: the runtime's count of methods compiled on the
 * current thread is read before and after the first calls, and the difference must be zero. One
 * test prepares the whole assembly and covers plain and interface methods; the other adds
 * GenericCallWalk for generic code over a struct. The small nested types are the code being
 * compiled, so calling them before the count is read would spoil the measurement.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using Armory.Engine.Core;

namespace Armory.Tests.Engine;

/// <summary>Methods compiled ahead cost their first caller nothing, and compiling runs no type's initialiser.</summary>
public class MethodWarmUpTests
{
    private static class Plain
    {
        public static int SumOfSquares(int n)
        {
            var s = 0;
            for (var i = 0; i < n; i++) s += i * i;
            return s;
        }
    }

    private static class WithInitialiser
    {
        /// <summary>
        /// An explicit static constructor runs at the first use of the type, so a set flag shows
        /// that something used the type rather than just compiled it.
        /// </summary>
        static WithInitialiser() => InitialiserRan.Value = true;

        public static int Twice(int n) => n * 2;
    }

    /// <summary>
    /// The flag has a class of its own because reading it from WithInitialiser would itself run the
    /// constructor.
    /// </summary>
    private static class InitialiserRan
    {
        public static bool Value;
    }

    private interface IShape
    {
        int Corners(int sides);
    }

    // Called only through its interface: such a method was left to its first call.
    private sealed class Square : IShape
    {
        public int Corners(int sides) => sides + 1;
    }

    [Fact]
    public void A_prepared_method_is_not_compiled_at_its_first_call_and_no_initialiser_runs()
    {
        Assert.True(MethodWarmUp.Prepare(typeof(MethodWarmUpTests).Assembly) > 0);
        Assert.False(InitialiserRan.Value, "compiling ran a static constructor");

        IShape shape = new Square();
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var sum = Plain.SumOfSquares(4);
        var corners = shape.Corners(4);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        // 0 + 1 + 4 + 9 = 14.
        Assert.Equal(14, sum);
        Assert.Equal(5, corners);
        Assert.Equal(0, compiled);
        // Called after the count is taken, since this first real use runs the static constructor.
        Assert.Equal(6, WithInitialiser.Twice(3));
        Assert.True(InitialiserRan.Value);
    }

    /// <summary>
    /// Being a struct, it makes the runtime compile separate bodies of List, Queue and Counter for
    /// it, where reference types would share one.
    /// </summary>
    private readonly record struct Reading(int Id, float Value);

    private interface IRunner
    {
        T Step<T>(T state, Func<T, T> step);
    }

    private sealed class Runner : IRunner
    {
        public T Step<T>(T state, Func<T, T> step) => step(state);
    }

    // Reached only through its static field: its initialiser is compiled all the same.
    private static class Shared<T>
    {
        public static readonly Queue<T> Seen = [];
    }

    private sealed class Counter<T>
    {
        public int Count(T item)
        {
            Shared<T>.Seen.Enqueue(item);
            return Shared<T>.Seen.Count;
        }
    }

    /// <summary>Generic code over a struct of its own, reached through a static, an interface's generic method and a lambda.</summary>
    private static class Generics
    {
        private static readonly IRunner runner = new Runner();

        public static float Use(int n)
        {
            var list = new List<Reading>();
            for (var i = 0; i < n; i++) list.Add(new Reading(i, (i * 7) % n));
            list.Sort((a, b) => a.Value.CompareTo(b.Value));
            var counter = new Counter<Reading>();
            counter.Count(list[0]);
            // For n = 5 the values are 0, 2, 4, 1, 3, so the last after sorting is 4. The lambda's
            // Count is the second enqueue and returns 2, giving 6. The queue is static and keeps
            // its items, so a second call in the same process would give more.
            return runner.Step(list[^1], r => r with { Value = r.Value + counter.Count(r) }).Value;
        }
    }

    [Fact]
    public void Generic_code_is_compiled_with_the_type_arguments_the_code_calls_it_with()
    {
        // The nested types of Generics hold its lambda bodies, which have to be prepared as well.
        Type[] types = [typeof(Generics), .. typeof(Generics).GetNestedTypes(System.Reflection.BindingFlags.NonPublic), typeof(Runner), typeof(Reading)];
        foreach (var t in types) MethodWarmUp.Prepare(t);
        var walk = new GenericCallWalk();
        foreach (var t in types) walk.Add(t);
        walk.Run();
        Assert.True(walk.Prepared > 0);
        // Creates the static runner before counting starts, so that its initialiser does not fall
        // inside the measurement.
        RuntimeHelpers.RunClassConstructor(typeof(Generics).TypeHandle);

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var value = Generics.Use(5);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(6f, value);
        Assert.Equal(0, compiled);
    }
}
