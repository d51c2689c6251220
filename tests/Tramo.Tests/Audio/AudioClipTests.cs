/*
 * Checks that a clip stores its samples as 16-bit values, by reading them back and by measuring
 * the memory a new clip takes.
 */
using Tramo.Engine.Audio;

namespace Tramo.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    // given      held as (to within half a 16-bit step)
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, 1f)]            // beyond full scale: clipped
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]       // not a number: silence
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_clip_plays_back_its_samples_to_16_bits(float given, float held)
    {
        var clip = new AudioClip("one", [given], 44100);
        // The tolerance is half of 1/32767, the rounding error of a 16-bit sample.
        Assert.Equal(held, clip[0], 1f / 65534f);
    }

    [Fact]
    public void A_clip_keeps_two_bytes_a_sample()
    {
        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f);
        AudioClip? clip = null;
        long bytes = AllocationCount.Of(() => clip = new AudioClip("tone", samples, 44100));
        // 44100 samples at two bytes are 88200 bytes, with 256 allowed for the objects around
        // them. Keeping the floats would take 176400 and fail.
        Assert.InRange(bytes, 2L * samples.Length, 2L * samples.Length + 256);
        Assert.Equal(samples.Length, clip!.SampleCount);
        Assert.Equal(1f, clip.Length, 6);
    }
}
