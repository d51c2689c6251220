using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Replay;

/// <summary>
/// The REPLAYS screen: lists the shelf's replays a page at a time, newest first, each to watch or
/// delete (after YES on the confirmation); an unreadable file is listed as such and can only be
/// deleted. The back key, or the home button, goes back to the main menu.
/// </summary>
public sealed class ReplaysController : Component
{
    /// <summary>Rows a page holds.</summary>
    public const int PageSize = 6;

    public required ReplayShelf? Shelf { get; init; }

    /// <summary>Lays out the rows of a page (the builder's), with whether there are pages before and after.</summary>
    public required Action<IReadOnlyList<ReplayEntry>, bool, bool> ShowPage { get; init; }

    /// <summary>The delete confirmation, and its line naming the replay.</summary>
    public required Entity Confirm { get; init; }
    public required Action<string> ConfirmText { get; init; }

    private List<ReplayEntry> _entries = new();
    private int _page;
    private string? _pendingDelete;

    public IReadOnlyList<ReplayEntry> Entries => _entries;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape) && !Confirm.ActiveSelf) OnBack();
    }

    public void Refresh()
    {
        _entries = Shelf?.List() ?? new List<ReplayEntry>();
        int pages = Math.Max(1, (_entries.Count + PageSize - 1) / PageSize);
        _page = Math.Clamp(_page, 0, pages - 1);
        int from = _page * PageSize;
        ShowPage(_entries.GetRange(from, Math.Min(PageSize, _entries.Count - from)), _page > 0, _page < pages - 1);
    }

    public void OnPage(int direction)
    {
        _page += Math.Sign(direction);
        Refresh();
    }

    public void OnWatch(ReplayEntry entry)
    {
        if (Shelf is null || entry.Info is null) return;
        Shelf.Chosen = entry.Path;
        Engine.Scenes.LoadInBackground(SceneNames.ReplayWatch);
    }

    public void OnDelete(ReplayEntry entry)
    {
        _pendingDelete = entry.Path;
        ConfirmText(Path.GetFileName(entry.Path));
        Confirm.SetActive(true);
    }

    public void OnYes()
    {
        Confirm.SetActive(false);
        if (_pendingDelete is { } path && Shelf is not null) Shelf.Delete(path);
        _pendingDelete = null;
        Refresh();
    }

    public void OnNo()
    {
        Confirm.SetActive(false);
        _pendingDelete = null;
    }

    public void OnBack() => Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
}
