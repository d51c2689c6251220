using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The lie of the land before the road was built: seeded hills and detail, and for a mountain stage a
/// slope rising towards −Z (the road climbs it by hairpins). Also the colour of the ground at a point.
/// </summary>
internal sealed class NaturalTerrain
{
    private readonly StageCharacter _c;
    private readonly ValueNoise _hills;
    private readonly ValueNoise _detail;
    private readonly ValueNoise _tint;
    private readonly ValueNoise _fields;

    public NaturalTerrain(StageCharacter character)
    {
        _c = character;
        uint seed = (uint)character.Seed;
        _hills = new ValueNoise(seed ^ 0xA511u);
        _detail = new ValueNoise(seed ^ 0xD37Au);
        _tint = new ValueNoise(seed ^ 0x7140u);
        _fields = new ValueNoise(seed ^ 0xF1E1u);
    }

    /// <summary>Height of the untouched ground at (x, z), metres.</summary>
    public float Height(float x, float z)
    {
        float h = _c.HillAmplitude * _hills.Fractal(x / _c.HillScale, z / _c.HillScale, 4)
                + _c.DetailAmplitude * _detail.Fractal(x / _c.DetailScale, z / _c.DetailScale, 3);
        if (_c.MountainSlope > 0f) h += _c.MountainSlope * -z;
        return h;
    }

    /// <summary>
    /// Ground colour at (x, z) with surface normal height <paramref name="up"/> (1 = flat) and nearness to the
    /// road in [0, 1] (1 on the verges).
    /// </summary>
    public Color32 Color(float x, float z, float up, float nearRoad)
    {
        var p = _c.Palette;
        float n = 0.5f + 0.5f * _tint.Fractal(x / 37f, z / 37f, 3);
        Color32 ground;
        if (p.Fields.Length > 0)
        {
            // Fields: patches of crop colour, each patch one colour.
            ground = Color32.Lerp(p.Fields[FieldAt(x, z)], Color32.Lerp(p.GroundA, p.GroundB, n), 0.25f);
        }
        else
        {
            ground = Color32.Lerp(p.GroundA, p.GroundB, n);
        }
        if (_c.MountainSlope > 0f)
        {
            // Higher up the grass thins out to scree.
            float height = _c.MountainSlope * -z;
            ground = Color32.Lerp(ground, p.GroundSteep, Math.Clamp((height - 180f) / 260f, 0f, 0.55f));
        }
        float steep = Math.Clamp((0.9f - up) / 0.2f, 0f, 1f);
        ground = Color32.Lerp(ground, p.GroundSteep, steep);
        ground = Color32.Lerp(ground, p.GroundNearRoad, nearRoad * 0.8f);
        float shade = 0.92f + 0.16f * StageRandom.Hash01((int)MathF.Floor(x * 0.5f), (int)MathF.Floor(z * 0.5f), (uint)_c.Seed);
        return Scale(ground, shade);
    }

    /// <summary>
    /// Which ground layers show at (x, z), as the blend weight of <see cref="GroundTextures"/> (0 grass, ⅓ dirt,
    /// ⅔ gravel, 1 rock): rock on steep ground, scree high on a mountain, worn earth near the road and, in a
    /// forest, bare patches under the trees; <paramref name="up"/> and <paramref name="nearRoad"/> as for <see cref="Color"/>.
    /// </summary>
    public float Layer(float x, float z, float up, float nearRoad)
    {
        float n = 0.5f + 0.5f * _tint.Fractal(x / 23f + 40f, z / 23f, 2);
        float layer = _c.Surface == RoadSurface.Gravel ? 0.3f * Math.Clamp(n * 1.8f - 0.6f, 0f, 1f) : 0.08f * n;
        if (_c.Palette.Fields.Length > 0)
        {
            // Ploughed fields show their earth; on farmland the crops stand in rows (the texture's third pattern).
            int index = FieldAt(x, z);
            if (index == 3) layer = 1f / 3f;
            else if (_c.Farmland && index is 0 or 1 or 4) layer = 2f / 3f;
        }
        if (_c.MountainSlope > 0f)
        {
            float height = _c.MountainSlope * -z;
            layer = MathF.Max(layer, 0.67f * Math.Clamp((height - 180f) / 200f, 0f, 1f));
        }
        float roadLayer = _c.Surface == RoadSurface.Gravel ? 0.5f : 1f / 3f;
        layer += (roadLayer - layer) * Math.Clamp(nearRoad, 0f, 1f) * 0.9f;
        float steep = Math.Clamp((0.88f - up) / 0.22f, 0f, 1f);
        return layer + (1f - layer) * steep;
    }

    /// <summary>Width (along X) and depth (along Z) of a farmland field, metres.</summary>
    public const float FieldWidth = 150f, FieldDepth = 96f;

    /// <summary>
    /// Which of the palette's field colours covers (x, z). On farmland the fields are rectangles of
    /// <see cref="FieldWidth"/> by <see cref="FieldDepth"/>, each row of them shifted along X by its own amount;
    /// elsewhere patches of a coarse noise.
    /// </summary>
    public int FieldAt(float x, float z)
    {
        int count = _c.Palette.Fields.Length;
        if (_c.Farmland)
        {
            var (fx, fz) = Field(x, z);
            return (int)(StageRandom.Hash01(fx, fz, (uint)_c.Seed ^ 0xF1E1u) * count) % count;
        }
        float f = 0.5f + 0.5f * _fields.Fractal(x / 260f, z / 260f, 2);
        return Math.Clamp((int)(f * count * 1.6f - count * 0.3f), 0, count - 1);
    }

    /// <summary>The farmland field (column, row) that holds (x, z).</summary>
    public (int Column, int Row) Field(float x, float z)
    {
        int row = (int)MathF.Floor(z / FieldDepth);
        return ((int)MathF.Floor((x - RowShift(row)) / FieldWidth), row);
    }

    /// <summary>How far along X the fields of <paramref name="row"/> are shifted, metres.</summary>
    public float RowShift(int row) => FieldWidth * StageRandom.Hash01(row, 7, (uint)_c.Seed ^ 0x5A1Fu);

    private static Color32 Scale(Color32 c, float f) => new(
        (byte)Math.Clamp(c.R * f, 0f, 255f),
        (byte)Math.Clamp(c.G * f, 0f, 255f),
        (byte)Math.Clamp(c.B * f, 0f, 255f),
        c.A);
}
