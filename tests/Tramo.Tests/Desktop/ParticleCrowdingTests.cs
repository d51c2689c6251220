using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>A particle fades out as it comes to fill the view, and only then.</summary>
public class ParticleCrowdingTests
{
    // tan(29°): the chase camera's 58° field of view, so the view is 11.1 m high at 10 m.
    private const float ChaseView = 0.5543f;

    [Theory]
    // Dust 4 m across hanging behind the car, 9 m from the eye: a third of the view, untouched.
    [InlineData(4f, 9f, 1f)]
    // Half the view: where the fade starts.
    [InlineData(2.772f, 5f, 1f)]
    // Two thirds of the view: a little more than half gone.
    [InlineData(3.695f, 5f, 0.444f)]
    // Four fifths and more: not drawn.
    [InlineData(4.2f, 4.736f, 0f)]
    [InlineData(4.2f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    public void A_particle_fades_only_as_it_fills_the_view(float size, float distance, float opacity)
    {
        Assert.Equal(opacity, ParticleCrowding.Opacity(size, distance, ChaseView), 2);
    }
}
