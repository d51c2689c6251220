using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>A gentle breathing of the title's start button, so the eye finds it.</summary>
public sealed class StartPulse : Component
{
    private RectTransform? _rect;

    protected override void Start() => _rect = Entity.GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect is null) return;
        _rect.Scale = 1f + 0.035f * MathF.Sin((float)Time.UnscaledTime * 4f);
    }
}
