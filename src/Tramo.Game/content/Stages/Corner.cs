namespace Tramo.Game.Content.Stages;

/// <summary>
/// A corner read from the road's curvature: direction (+1 right, −1 left), where it begins, ends and is
/// tightest (metres along the road), its tightest radius (metres) and its total turn (degrees).
/// </summary>
internal readonly record struct Corner(int Direction, float Entry, float Exit, float Apex, float MinRadius, float Angle, PaceModifier Shape = PaceModifier.None)
{
    /// <summary>Turn above which a bend of severity 2 or wider is called long, degrees.</summary>
    public const float LongTurn = 110f;

    /// <summary>Length above which a bend is called long, metres.</summary>
    public const float LongLength = 160f;

    /// <summary>Share of its tightest curvature below which a bend's first half must stay for it to be called tightening.</summary>
    public const float TighteningShare = 0.6f;

    /// <summary>Tightest bend that counts as a corner; gentler ones are driven flat and get no note.</summary>
    public const float MaxRadius = 300f;

    /// <summary>Pace-note severity by tightest radius: 1 (hairpin) under 25 m up to 6 under <see cref="MaxRadius"/>.</summary>
    public int Severity => MinRadius switch
    {
        < 25f => 1,
        < 45f => 2,
        < 70f => 3,
        < 110f => 4,
        < 170f => 5,
        _ => 6,
    };

    public PaceNote Note => new(Direction > 0 ? PaceDirection.Right : PaceDirection.Left, Severity, Shape);

    /// <summary>
    /// The corners of <paramref name="road"/> as <see cref="Find"/> reads them, each also saying what its shape
    /// adds to its call: it tightens when its tightest point lies in its second half and its first half stays
    /// well below that curvature, and it is long when it turns far or goes on far for its severity.
    /// </summary>
    public static List<Corner> FindShaped(RoadPath road)
    {
        var corners = Find(road);
        for (int i = 0; i < corners.Count; i++) corners[i] = corners[i] with { Shape = ShapeOf(road, corners[i]) };
        return corners;
    }

    private static PaceModifier ShapeOf(RoadPath road, Corner c)
    {
        float length = c.Exit - c.Entry;
        float peak = 1f / c.MinRadius;
        if (c.Apex > c.Entry + 0.5f * length)
        {
            float firstHalf = 0f;
            for (float d = c.Entry; d <= c.Entry + 0.5f * length; d += RoadGenerator.Step)
                firstHalf = MathF.Max(firstHalf, MathF.Abs(road.CurvatureAt(d)));
            if (firstHalf < TighteningShare * peak) return PaceModifier.Tightens;
        }
        if ((c.Severity >= 2 && c.Angle >= LongTurn) || length >= LongLength) return PaceModifier.Long;
        return PaceModifier.None;
    }

    /// <summary>
    /// Finds the corners of <paramref name="road"/>: runs of one curvature sign that get tighter than
    /// <see cref="MaxRadius"/> and end when the curvature eases below a slightly gentler threshold or changes
    /// sign, turning at least 10° in all.
    /// </summary>
    public static List<Corner> Find(RoadPath road)
    {
        const float Enter = 1f / MaxRadius, Leave = 1f / 360f;
        var corners = new List<Corner>();
        var k = road.Curvatures;
        var s = road.Distances;
        int start = -1, dir = 0, apex = 0;
        float peak = 0f, turn = 0f;
        for (int i = 0; i < k.Length; i++)
        {
            float a = MathF.Abs(k[i]);
            int sign = k[i] > 0f ? 1 : -1;
            if (start >= 0)
            {
                if (sign == dir && a >= Leave)
                {
                    if (i > 0) turn += 0.5f * MathF.Abs(k[i] + k[i - 1]) * (s[i] - s[i - 1]);
                    if (a > peak) { peak = a; apex = i; }
                    continue;
                }
                Close(corners, s, start, i - 1, dir, apex, peak, turn);
                start = -1;
            }
            if (a > Enter)
            {
                // The corner begins where the curvature starts to build, not where it crosses the threshold.
                int begin = i;
                while (begin > 0 && MathF.Abs(k[begin - 1]) > 1e-5f && (k[begin - 1] > 0f ? 1 : -1) == sign && MathF.Abs(k[begin - 1]) < MathF.Abs(k[begin])) begin--;
                start = begin; dir = sign; peak = a; apex = i; turn = 0f;
                for (int j = begin + 1; j <= i; j++) turn += 0.5f * MathF.Abs(k[j] + k[j - 1]) * (s[j] - s[j - 1]);
            }
        }
        if (start >= 0) Close(corners, s, start, k.Length - 1, dir, apex, peak, turn);
        return corners;
    }

    private static void Close(List<Corner> corners, ReadOnlySpan<float> s, int start, int end, int dir, int apex, float peak, float turn)
    {
        const float MinTurn = 10f;
        float degrees = turn * 180f / MathF.PI;
        if (degrees >= MinTurn) corners.Add(new Corner(dir, s[start], s[end], s[apex], 1f / peak, degrees));
    }
}
