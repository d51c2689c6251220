/*
 * Checks the small helpers shared across the game: race time text, clamped interpolation, angles,
 * random ranges, and the reading of stored flags and car locks. The numeric theories call one
 * static helper per case and compare the result with a worked value. The flag and lock tests build
 * a fresh in-memory store for each case, write the raw integers and then ask StoredKeys how it
 * reads them.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.State;

namespace Tramo.Tests.State;

public class SharedHelpersTests
{
    /// <summary>
    /// 205.5 s is 3 × 60 + 25.5, hence "03:25:500". Minutes never roll over into hours: 6000 s
    /// gives a three-digit 100.
    /// </summary>
    [Theory]
    [InlineData(205.5f, "03:25:500")]
    [InlineData(0f, "00:00:000")]
    [InlineData(59.999f, "00:59:999")]
    [InlineData(65.5f, "01:05:500")]
    [InlineData(1.25f, "00:01:250")]
    [InlineData(6000f, "100:00:000")]
    public void Race_time_text(float t, string expected) => Assert.Equal(expected, RaceTime.Text(t));

    [Theory]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    public void Lerp_clamps_its_parameter(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.Lerp(a, b, t));

    /// <summary>
    /// Equal bounds give 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0.2f, 0.8f, 0.5f, 0.5f)]
    public void Inverse_lerp(float a, float b, float v, float expected) => Assert.Equal(expected, Mathx.InverseLerp(a, b, v), 5);

    /// <summary>
    /// The difference is wrapped to half a turn before it is scaled, but the result is not: 350 to
    /// 10 is +20, so halfway is 360, not 0. From 0 to 190 is -170.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(0f, 190f, 1f, -170f)]
    [InlineData(20f, 40f, 2f, 40f)]
    public void Angle_lerp_goes_the_short_way(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.LerpAngle(a, b, t), 3);

    [Fact]
    public void Unsigned_angle_edges()
    {
        // A zero vector has no direction; the angle is then 0, not NaN.
        Assert.Equal(0f, Mathx.UnsignedAngle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(180f, Mathx.UnsignedAngle(Vector3.UnitX, -Vector3.UnitX), 3);
        Assert.Equal(90f, Mathx.UnsignedAngle(new Vector2(0, 1), new Vector2(5, 0)), 3);
        Assert.Equal(0f, Mathx.UnsignedAngle(new Vector2(0, 1), new Vector2(0, 0)));
    }

    [Fact]
    public void Float_range_includes_both_bounds_and_int_range_excludes_the_top()
    {
        var random = new GameRandom();
        random.Seed(1);
        for (int i = 0; i < 2000; i++)
        {
            int r = random.Range(0, 3);
            Assert.InRange(r, 0, 2);
            float f = random.Range(29f, 31f);
            Assert.InRange(f, 29f, 31f);
        }
        Assert.Equal(5f, random.Range(5f, 5f));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void Stored_flags_are_restored_at_start(int? stored, bool expected)
    {
        var engine = new GameEngine(SettingsStore.InMemory());
        var store = engine.Store;
        // With null the keys stay absent, and an absent flag reads as on. Any of the non-zero
        // values tried, 7 included, reads as on too.
        if (stored is { } v) { store.SetInt("sonido", v); store.SetInt("vibracion", v); store.SetInt("copiloto", v); }
        StoredKeys.RestoreFlags(engine);
        var g = Globale.Of(engine);
        Assert.Equal(expected, g.sonido);
        Assert.Equal(expected, g.vibracion);
        Assert.Equal(expected, g.copiloto);
    }

    /// <summary>
    /// Locks are read more strictly than flags: a stored 2 means unlocked here. Car 4 is locked
    /// while its key is absent, yet car 1 is open without one.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Car_locks(int? stored, bool locked)
    {
        var store = SettingsStore.InMemory();
        if (stored is { } v) store.SetInt("c4Lock", v);
        Assert.Equal(locked, StoredKeys.IsCarLocked(store, 4));
        Assert.False(StoredKeys.IsCarLocked(store, 1));
    }
}

public class RaceTimeFormatTests
{
    [Theory]
    [InlineData(205.5f)]
    [InlineData(0f)]
    [InlineData(59.999f)]
    [InlineData(6000.25f)]
    [InlineData(0.02f)]
    public void Formatting_into_a_buffer_matches_the_text(float t)
    {
        Span<char> buffer = stackalloc char[24];
        // Format returns the number of characters written, so only that slice of the buffer is
        // compared.
        int n = RaceTime.Format(t, buffer);
        Assert.Equal(RaceTime.Text(t), buffer[..n].ToString());
    }
}
