namespace Tramo.Game.Content.Catalog;

/// <summary>
/// A catalogue's records: the designed ones, and for one flow of execution (a test and the tasks and threads it
/// starts) extra records after them. A test adds a car or a circuit this way with no effect on any other test
/// running beside it; the game itself never adds any.
/// </summary>
internal sealed class CatalogRecords<TRecord>(TRecord[] designed, Func<TRecord, int> number) where TRecord : class
{
    private readonly AsyncLocal<TRecord[]?> _extended = new();

    /// <summary>The records in number order: element n − 1 is number n.</summary>
    public TRecord[] Current => _extended.Value ?? designed;

    /// <summary>Adds <paramref name="extra"/>, numbered on from the last record, in this flow of execution until disposed.</summary>
    public IDisposable With(TRecord[] extra)
    {
        var before = Current;
        for (int i = 0; i < extra.Length; i++)
        {
            if (number(extra[i]) != before.Length + i + 1)
                throw new ArgumentException($"record {i} is numbered {number(extra[i])}, not {before.Length + i + 1}", nameof(extra));
        }
        var previous = _extended.Value;
        _extended.Value = [.. before, .. extra];
        return new Restore(() => _extended.Value = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}
