using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// Gives a screen's Left and Right keys (and the D-pad's) to browsing instead of moving the focus:
/// a car or circuit picker. Only on the screen's own layer; a dialog over it keeps the arrows for its
/// buttons. After a browse the focus goes back to the screen's main action.
/// </summary>
public sealed class UIBrowse : Component
{
    /// <summary>Called with −1 for Left and +1 for Right.</summary>
    public Action<int>? OnBrowse { get; set; }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity() =>
        throw new NotSupportedException("browse handlers are wired at start, not cloned");
}
