using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Lays out a stage's centreline seen from above: straights and corners with clothoid-like transitions
/// (curvature ramps linearly in and out), drawn at random from the circuit's character, steered by a slowly
/// varying guide heading, and kept clear of itself. A piece that would come too close to an earlier part of
/// the road is drawn again; after repeated failures the last pieces are taken back.
/// </summary>
internal sealed class RoadGenerator
{
    /// <summary>Distance between centreline samples, metres (seen from above).</summary>
    public const float Step = 2f;

    /// <summary>Parts of the road further apart along it than this are "not adjacent" and keep <see cref="FarClearance"/>.</summary>
    public const float FarGap = 250f;

    /// <summary>Least distance between non-adjacent parts of the road, metres.</summary>
    public const float FarClearance = 60f;

    /// <summary>Parts further apart along the road than this (the two legs of a hairpin) keep at least <see cref="NearClearance"/>.</summary>
    public const float NearGap = 50f;

    /// <summary>Least distance between the legs of a hairpin, metres.</summary>
    public const float NearClearance = 28f;

    private const float HashCell = 64f;
    private const float DegToRad = MathF.PI / 180f;

    private readonly StageCharacter _c;
    private readonly StageRandom _rng;
    private readonly List<float> _x = new();
    private readonly List<float> _z = new();
    private readonly List<float> _heading = new();
    private readonly List<float> _curvature = new();
    private readonly Dictionary<long, List<int>> _hash = new();
    private readonly List<(int Start, State Before)> _pieces = new();
    private readonly float _guidePhase;
    private State _state;

    private RoadGenerator(StageCharacter character)
    {
        _c = character;
        _rng = new StageRandom(character.Seed, 1);
        _guidePhase = _rng.Range(0f, MathF.Tau);
        _state = new State(
            LegDirection: 1,
            LegUsed: 0f,
            LegLength: _rng.Range(character.LegLengthMin, character.LegLengthMax) * 0.6f,
            LastWasCorner: false);
    }

    /// <summary>Where the generator stands between pieces; restored when a piece is taken back.</summary>
    private readonly record struct State(int LegDirection, float LegUsed, float LegLength, bool LastWasCorner);

    /// <summary>A piece of road: spans with linear curvature, and whether it is a corner or a hairpin.</summary>
    private readonly record struct Piece(CurvatureSpan[] Spans, bool IsCorner, bool IsHairpin)
    {
        public float Length
        {
            get
            {
                float total = 0f;
                foreach (var span in Spans) total += span.Length;
                return total;
            }
        }
    }

    private readonly record struct CurvatureSpan(float Length, float From, float To);

    /// <summary>Lays out the centreline of <paramref name="character"/>: plan positions (x, z) and signed curvature, every <see cref="Step"/> m.</summary>
    public static (Vector2[] Plan, float[] Curvature) Generate(StageCharacter character)
    {
        var g = new RoadGenerator(character);
        return g.Run();
    }

    private (Vector2[], float[]) Run()
    {
        int targetSamples = (int)MathF.Round(_c.TargetLength / Step) + 1;
        AddSample(0f, 0f, _c.StartHeading * DegToRad, 0f);
        // A straight start: the car stands 30 m in, under the start arch.
        if (!TryAppend(Straight(RoundToStep(_rng.Range(100f, 130f)))))
            throw new InvalidOperationException("the start straight could not be laid");
        int backtracks = 0;
        while (_x.Count < targetSamples)
        {
            bool nearEnd = (_x.Count - 1) * Step > _c.TargetLength - 300f;
            bool placed = false;
            for (int attempt = 0; attempt < 16 && !placed; attempt++)
                placed = TryAppend(Choose(nearEnd, attempt));
            if (placed) continue;
            if (++backtracks > _c.MaxBacktracks)
                throw new InvalidOperationException($"{_c.Theme.DisplayName}: the road could not be laid without crossing itself");
            // Take back one to three pieces (never the start straight) and draw again from there.
            int drop = Math.Min(_pieces.Count - 1, 1 + backtracks % 3);
            for (int i = 0; i < drop; i++) PopPiece();
        }
        var plan = new Vector2[targetSamples];
        var curvature = new float[targetSamples];
        for (int i = 0; i < targetSamples; i++)
        {
            plan[i] = new Vector2(_x[i], _z[i]);
            curvature[i] = _curvature[i];
        }
        return (plan, curvature);
    }

    private Piece Choose(bool nearEnd, int attempt)
    {
        float s = (_x.Count - 1) * Step;
        float heading = _heading[^1] / DegToRad;
        if (_c.Style == LayoutStyle.Switchback)
        {
            float guide = LegGuide(_state.LegDirection);
            float diff = Wrap180(guide - heading);
            if (!nearEnd && _state.LegUsed >= _state.LegLength && MathF.Abs(diff) < 25f)
                return Hairpin(heading, attempt);
            return Ordinary(diff, nearEnd, strongGuide: true);
        }
        float meander = _c.StartHeading + _c.GuideDrift * s / 1000f + _c.GuideAmplitude * MathF.Sin(MathF.Tau * s / _c.GuideWavelength + _guidePhase);
        return Ordinary(Wrap180(meander - heading), nearEnd, strongGuide: false);
    }

    private float LegGuide(int direction) => direction > 0 ? 90f - _c.LegOffContour : 270f + _c.LegOffContour;

    private Piece Ordinary(float diff, bool nearEnd, bool strongGuide)
    {
        bool straight = _state.LastWasCorner ? _rng.Chance(_c.StraightChance) : _rng.Chance(0.15f);
        if (straight) return Straight(RoundToStep(_rng.Range(_c.StraightMin, _c.StraightMax)));

        var cls = PickClass(nearEnd);
        float radius = _rng.Range(cls.MinRadius, cls.MaxRadius);
        float angle = _rng.Range(cls.MinAngle, cls.MaxAngle);
        int toward = diff >= 0f ? 1 : -1;
        int dir;
        if (MathF.Abs(diff) > 15f) dir = _rng.Chance(strongGuide ? 0.85f : 0.78f) ? toward : -toward;
        else dir = _rng.Sign();
        if (strongGuide)
        {
            // On a slope the road must keep near its leg's heading: turning away only a little, back at most past it.
            angle = dir == toward ? MathF.Min(angle, MathF.Abs(diff) + 20f) : MathF.Min(angle, 22f);
            angle = MathF.Max(angle, cls.MinAngle);
        }
        // Drawn only where the character asks for them, so that a character without them keeps its sequence of draws.
        if (_c.TighteningChance > 0f && angle >= 40f && _rng.Chance(_c.TighteningChance)) return Tightening(dir, radius, angle);
        return Corner(dir, radius, angle, transitionShare: 0.3f, minTransition: 8f, maxTransition: 60f, hairpin: false);
    }

    /// <summary>
    /// A bend that tightens: the first 45 % of its turn at twice its final radius,
    /// then a short ramp into the final radius for the rest.
    /// </summary>
    private static Piece Tightening(int dir, float radius, float angleDeg)
    {
        const float TighteningFirstShare = 0.45f, Ramp = 12f;
        float theta = angleDeg * DegToRad;
        float k1 = 1f / (2f * radius), k2 = 1f / radius;
        float inLength = RoundToStep(Math.Clamp(0.3f * theta * radius, 8f, 40f));
        float outLength = RoundToStep(Math.Clamp(0.3f * theta * radius * 0.5f, 8f, 30f));
        float first = RoundToStep(MathF.Max(0f, TighteningFirstShare * theta / k1 - 0.5f * inLength));
        float second = RoundToStep(MathF.Max(0f, ((1f - TighteningFirstShare) * theta - 0.5f * (k1 + k2) * Ramp - 0.5f * k2 * outLength) / k2));
        return new Piece(
        [
            new CurvatureSpan(inLength, 0f, dir * k1), new CurvatureSpan(first, dir * k1, dir * k1),
            new CurvatureSpan(Ramp, dir * k1, dir * k2), new CurvatureSpan(second, dir * k2, dir * k2),
            new CurvatureSpan(outLength, dir * k2, 0f),
        ], IsCorner: true, IsHairpin: false);
    }

    private Piece Hairpin(float heading, int attempt)
    {
        // Going east the slope rises to the left (north), going west to the right: turn uphill onto the next leg.
        int dir = _state.LegDirection > 0 ? -1 : 1;
        float next = LegGuide(-_state.LegDirection);
        float angle = Headings.Normalize(dir * (next - heading));
        angle += _rng.Range(-4f, 6f) + attempt * 0.5f;
        float radius = _rng.Range(_c.HairpinRadiusMin, _c.HairpinRadiusMax);
        return Corner(dir, radius, angle, transitionShare: 0.12f, minTransition: 8f, maxTransition: 14f, hairpin: true);
    }

    private CornerClass PickClass(bool nearEnd)
    {
        var classes = _c.Corners;
        if (nearEnd)
        {
            // The finish and its run-off lie on fast road: only the widest family.
            var widest = classes[0];
            foreach (var cl in classes) if (cl.MinRadius > widest.MinRadius) widest = cl;
            return widest;
        }
        float total = 0f;
        foreach (var cl in classes) total += cl.Weight;
        float pick = _rng.NextFloat() * total;
        foreach (var cl in classes)
        {
            pick -= cl.Weight;
            if (pick <= 0f) return cl;
        }
        return classes[^1];
    }

    private static Piece Straight(float length) =>
        new([new CurvatureSpan(length, 0f, 0f)], IsCorner: false, IsHairpin: false);

    private static Piece Corner(int dir, float radius, float angleDeg, float transitionShare, float minTransition, float maxTransition, bool hairpin)
    {
        float theta = angleDeg * DegToRad;
        float arc = radius * theta;
        float k = dir / radius;
        float transition = RoundToStep(Math.Clamp(transitionShare * arc, minTransition, maxTransition));
        transition = MathF.Min(transition, RoundToStep(0.5f * arc));
        // A clothoid of length L ramping to curvature k turns kL/2; two of them plus the arc turn k(arc + L).
        float body = MathF.Max(0f, RoundToStep(arc - transition));
        return new Piece(
            [new CurvatureSpan(transition, 0f, k), new CurvatureSpan(body, k, k), new CurvatureSpan(transition, k, 0f)],
            IsCorner: true, IsHairpin: hairpin);
    }

    private bool TryAppend(Piece piece)
    {
        int start = _x.Count;
        var before = _state;
        foreach (var span in piece.Spans)
        {
            if (AppendSpan(span)) continue;
            Truncate(start);
            return false;
        }
        _pieces.Add((start, before));
        float used = piece.IsHairpin ? 0f : _state.LegUsed + piece.Length;
        _state = piece.IsHairpin
            ? new State(-_state.LegDirection, 0f, _rng.Range(_c.LegLengthMin, _c.LegLengthMax), true)
            : _state with { LegUsed = used, LastWasCorner = piece.IsCorner };
        return true;
    }

    private void PopPiece()
    {
        var (start, before) = _pieces[^1];
        _pieces.RemoveAt(_pieces.Count - 1);
        Truncate(start);
        _state = before;
    }

    private bool AppendSpan(CurvatureSpan span)
    {
        int steps = (int)MathF.Round(span.Length / Step);
        float k0 = _curvature[^1];
        for (int j = 1; j <= steps; j++)
        {
            float k = span.From + (span.To - span.From) * j / steps;
            float h0 = _heading[^1];
            // Trapezoid rule for the heading (exact for linear curvature), mid-heading for the position.
            float h1 = h0 + 0.5f * (k0 + k) * Step;
            float hm = 0.5f * (h0 + h1);
            float x = _x[^1] + Step * MathF.Sin(hm);
            float z = _z[^1] - Step * MathF.Cos(hm);
            if (!IsClear(x, z, _x.Count)) return false;
            AddSample(x, z, h1, k);
            k0 = k;
        }
        return true;
    }

    private bool IsClear(float x, float z, int index)
    {
        int cx = (int)MathF.Floor(x / HashCell), cz = (int)MathF.Floor(z / HashCell);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!_hash.TryGetValue(Key(cx + dx, cz + dz), out var list)) continue;
                foreach (int j in list)
                {
                    float gap = (index - j) * Step;
                    if (gap <= NearGap) continue;
                    float ex = _x[j] - x, ez = _z[j] - z;
                    float d2 = ex * ex + ez * ez;
                    float need = gap > FarGap ? FarClearance : NearClearance;
                    if (d2 < need * need) return false;
                }
            }
        return true;
    }

    private void AddSample(float x, float z, float heading, float curvature)
    {
        int index = _x.Count;
        _x.Add(x); _z.Add(z); _heading.Add(heading); _curvature.Add(curvature);
        long key = Key((int)MathF.Floor(x / HashCell), (int)MathF.Floor(z / HashCell));
        if (!_hash.TryGetValue(key, out var list)) _hash[key] = list = new List<int>();
        list.Add(index);
    }

    private void Truncate(int count)
    {
        for (int i = _x.Count - 1; i >= count; i--)
        {
            // Samples are appended in order, so each is the last entry of its cell's list.
            var list = _hash[Key((int)MathF.Floor(_x[i] / HashCell), (int)MathF.Floor(_z[i] / HashCell))];
            list.RemoveAt(list.Count - 1);
        }
        int remove = _x.Count - count;
        _x.RemoveRange(count, remove); _z.RemoveRange(count, remove);
        _heading.RemoveRange(count, remove); _curvature.RemoveRange(count, remove);
    }

    private static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    private static float RoundToStep(float length) => MathF.Max(Step, MathF.Round(length / Step) * Step);

    private static float Wrap180(float degrees)
    {
        float d = Headings.Normalize(degrees);
        return d > 180f ? d - 360f : d;
    }
}
