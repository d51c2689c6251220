namespace Tramo.Game.Content.Stages;

/// <summary>
/// A small PCG32 generator (O'Neill's permuted congruential generator) for stage content.
/// Its algorithm is fixed here, unlike <see cref="System.Random"/>'s, so a seed always gives the same stage.
/// </summary>
public sealed class StageRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    /// <summary>Starts a sequence from <paramref name="seed"/>; <paramref name="stream"/> picks one of many independent sequences.</summary>
    public StageRandom(ulong seed, ulong stream = 54)
    {
        _increment = (stream << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    /// <summary>The next 32 uniformly distributed bits.</summary>
    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * Multiplier + _increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(float p) => NextFloat() < p;

    /// <summary>−1 or +1 with equal probability.</summary>
    public int Sign() => (NextUInt() & 1) == 0 ? -1 : 1;

    /// <summary>
    /// A hash of a lattice point to 32 bits, for content that must not depend on the order it is visited in
    /// (scenery cells, noise lattices).
    /// </summary>
    public static uint Hash(int x, int z, uint seed)
    {
        uint h = seed * 0x9E3779B9u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary><see cref="Hash"/> mapped to a float in [0, 1).</summary>
    public static float Hash01(int x, int z, uint seed) => (Hash(x, z, seed) >> 8) * (1f / 16777216f);
}
