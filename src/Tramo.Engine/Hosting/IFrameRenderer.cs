namespace Tramo.Engine.Hosting;

/// <summary>Draws a frame of the engine's scenes; implemented by a windowed backend.</summary>
public interface IFrameRenderer
{
    /// <summary>Called once per frame between LateUpdate and the end-of-frame routines.</summary>
    void Render(GameEngine engine);
}
