using System.Runtime;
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
        static WithInitialiser() => InitialiserRan.Value = true;

        public static int Twice(int n) => n * 2;
    }

    private static class InitialiserRan
    {
        public static bool Value;
    }

    [Fact]
    public void A_prepared_method_is_not_compiled_at_its_first_call_and_no_initialiser_runs()
    {
        Assert.True(MethodWarmUp.Prepare(typeof(MethodWarmUpTests).Assembly) > 0);
        Assert.False(InitialiserRan.Value, "compiling ran a static constructor");

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var sum = Plain.SumOfSquares(4);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(14, sum);
        Assert.Equal(0, compiled);
        Assert.Equal(6, WithInitialiser.Twice(3));
        Assert.True(InitialiserRan.Value);
    }
}
