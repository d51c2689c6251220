namespace Tramo.Engine.Scenes;

/// <summary>The per-frame hooks a kind of component overrides.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
