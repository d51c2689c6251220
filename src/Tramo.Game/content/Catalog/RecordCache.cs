using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Tramo.Game.Content.Catalog;

/// <summary>
/// Content made once per catalogue record (a car's body, a circuit's picture), on first use and thread-safely:
/// keyed by the record itself, so a record the catalogue gains later is made like the others.
/// </summary>
// The annotation is Lazy<T>'s own demand, for the trimmed build; the values are made by the function given, never by reflection.
public sealed class RecordCache<TRecord, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TValue>(Func<TRecord, TValue> make) where TRecord : class
{
    private readonly ConcurrentDictionary<TRecord, Lazy<TValue>> _made = new(ReferenceEqualityComparer.Instance);

    /// <summary>The content of <paramref name="record"/>, made on the first call; every call after returns the same.</summary>
    public TValue Get(TRecord record) =>
        _made.GetOrAdd(record, r => new Lazy<TValue>(() => make(r), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
