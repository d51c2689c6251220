using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Selection;

/// <summary>Spins the loading indicator's ring while it is shown.</summary>
public sealed class LoadingSpinner : Component
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float Speed = 300f;

    private RectTransform? _rect;

    protected override void Start() => _rect = Entity.GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect is null) return;
        _rect.Rotation = (_rect.Rotation - Speed * Time.UnscaledDeltaTime) % 360f;
    }
}
