using System.Runtime;
using Tramo.Engine.Hosting;

namespace Tramo.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    // Methods no test calls: only compiling them ahead makes them compiled.
    private sealed class NeverCalled
    {
        public int Next(int x) => x + 1;

        public static int Sum(int n)
        {
            int s = 0;
            for (int i = 0; i < n; i++) s += i;
            return s;
        }

        private static string Describe(object o) => o.ToString() ?? "";
    }

    private sealed class AlsoNeverCalled
    {
        public int Twice(int x) => 2 * x;
    }

    [Fact]
    public void Every_method_and_constructor_of_a_type_is_compiled_before_its_first_call()
    {
        // The reflection it uses is compiled by a first warm-up, so the second counts only its type's code.
        CodeWarmUp.Prepare(typeof(AlsoNeverCalled));
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        CodeWarmUp.Prepare(typeof(NeverCalled));
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.True(compiled >= 4, $"{compiled} methods compiled, not the type's three methods and its constructor");
    }
}
