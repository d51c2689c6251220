using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>A particle fades out as it comes to fill the view, and only then.</summary>
public class ParticleCrowdingTests
{
    // tan(29°): the chase camera's 58° field of view, so the view is 11.1 m high at 10 m.
    private const float ChaseView = 0.5543f;

    [Theory]
    // Dust 4 m across hanging behind the car, 14.4 m from the eye: a quarter of the view, untouched.
    [InlineData(4f, 14.43f, 1f)]
    // Three tenths of the view: where the fade starts.
    [InlineData(1.663f, 5f, 1f)]
    // Just over two fifths of the view: a little more than half gone.
    [InlineData(2.439f, 5f, 0.44f)]
    // Eleven twentieths and more: not drawn.
    [InlineData(4.2f, 6.888f, 0f)]
    [InlineData(4.2f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    public void A_particle_fades_only_as_it_fills_the_view(float size, float distance, float opacity)
    {
        Assert.Equal(opacity, ParticleCrowding.Opacity(size, distance, ChaseView), 2);
    }
}
