using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tramo.Tests;

/// <summary>
/// Runs the test classes, and the tests inside each, in an order shuffled by the seed in the environment
/// variable TRAMO_TEST_ORDER (any whole number); without it, in xunit's own order. A test that passes
/// only after another one ran shows up under some seed: `TRAMO_TEST_ORDER=7 dotnet test`.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    /// <summary>The variable holding the seed.</summary>
    public const string Variable = "TRAMO_TEST_ORDER";

    /// <summary>This assembly's name, for the attributes that name the orderer.</summary>
    public const string Assembly = "Tramo.Tests";

    /// <summary>The type's full name, for the attributes that name the orderer.</summary>
    public const string TypeName = "Tramo.Tests.ShuffledOrder";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffle(testCases.OrderBy(t => t.UniqueID, StringComparer.Ordinal), t => t.UniqueID);

    // Unshuffled, the classes marked [RunsLong] start first, so that the longest runs overlap the rest.
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffle(testCollections.OrderBy(c => RunsLong(c) ? 0 : 1).ThenBy(c => c.DisplayName, StringComparer.Ordinal), c => c.DisplayName);

    // A class's own collection is named after it ("Test collection for Tramo.Tests.X").
    private static bool RunsLong(ITestCollection collection)
    {
        string name = collection.DisplayName;
        int at = name.LastIndexOf(' ');
        return typeof(ShuffledOrder).Assembly.GetType(name[(at + 1)..]) is { } type && type.IsDefined(typeof(RunsLongAttribute), inherit: false);
    }

    // Each item's place comes from the seed and its own name, so the order of one class does not hang on what else runs.
    private static IEnumerable<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> name)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Variable), out int seed)) return items;
        return items.OrderBy(i => Mix(seed, name(i)));
    }

    private static ulong Mix(int seed, string name)
    {
        ulong h = 14695981039346656037UL ^ (uint)seed;
        foreach (char c in name) h = (h ^ c) * 1099511628211UL;
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        return h ^ (h >> 33);
    }
}
