namespace Tramo.Engine.Hosting;

/// <summary>
/// The game's random generator, one per engine (<see cref="GameEngine.Random"/>). The game never seeds
/// it; a host may (tests and <c>--seed</c> do) to repeat a run. Main thread only.
/// </summary>
public sealed class GameRandom
{
    private Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>. For hosts and tests only.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer r with min ≤ r &lt; max; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniformly distributed float between the two bounds, both included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scaling by (2^53)/(2^53 - 1) lets the upper bound be drawn too.
        double u = Math.Min(1.0, _random.NextDouble() * (9007199254740992.0 / 9007199254740991.0));
        float r = (float)(min + (max - min) * u);
        return Math.Clamp(r, Math.Min(min, max), Math.Max(min, max));
    }
}
