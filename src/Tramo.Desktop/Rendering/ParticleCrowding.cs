namespace Tramo.Desktop.Rendering;

/// <summary>
/// How much of a particle still shows by the share of the view's height it covers: a puff swelling
/// past the camera would cover the screen, and every one of its pixels is read and blended on the
/// software rasteriser for a veil that shows little. Such puffs fade out and are then not drawn.
/// </summary>
internal static class ParticleCrowding
{
    /// <summary>Share of the view's height a particle covers when it starts to fade.</summary>
    public const float FadeFrom = 0.3f;

    /// <summary>Share of the view's height a particle covers when it has faded out.</summary>
    public const float GoneAt = 0.55f;

    /// <summary>
    /// The opacity, 0 to 1, left to a particle <paramref name="size"/> metres across,
    /// <paramref name="distance"/> metres from the eye, in a view whose half-height at 1 m is
    /// <paramref name="tanHalfFovY"/>.
    /// </summary>
    public static float Opacity(float size, float distance, float tanHalfFovY)
    {
        float cover = size / (2f * MathF.Max(distance, 0.01f) * tanHalfFovY);
        return Math.Clamp((GoneAt - cover) / (GoneAt - FadeFrom), 0f, 1f);
    }
}
