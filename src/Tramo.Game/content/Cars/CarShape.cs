using System.Numerics;
using Tramo.Engine.Rendering;

using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// The outline of one car body, given as curves along the car: roof and bonnet height, beltline, half width,
/// with wheel arches cut round the four wheels and optional flares over them. Produces the cross-sections and
/// the stations of a <see cref="BodyLoft"/> and knows where the glass is.
/// </summary>
internal sealed class CarShape
{
    public const float FrontAxle = -1.25f;
    public const float RearAxle = 1.25f;
    public const float WheelCenterY = 0.34f;
    public const float WheelTrack = 0.78f;

    public required (float Z, float V)[] Top { get; init; }
    public required (float Z, float V)[] Belt { get; init; }
    public required (float Z, float V)[] HalfWidth { get; init; }
    public float Front { get; init; } = -1.96f;
    public float Rear { get; init; } = 1.96f;
    public float Sill { get; init; } = 0.24f;
    public float ArchRadius { get; init; } = 0.43f;
    public float Flare { get; init; }
    public float FlareReach { get; init; } = 0.2f;
    public float Tumblehome { get; init; } = 0.3f;
    public float Crown { get; init; } = 0.03f;
    public float StripeLow { get; init; } = 0.46f;
    public float StripeHigh { get; init; } = 0.56f;
    public float CentreStripe { get; init; } = 0.2f;
    public float Shoulder { get; init; } = 0.05f;
    public float GlassRatio { get; init; } = 0.84f;

    /// <summary>How far the side tucks in at the sill and at the waist below its widest band, so it reads curved, not flat.</summary>
    public float SideBulge { get; init; } = 0.025f;

    /// <summary>How far the roof's outer edge drops below the roof line, rounding the roof's shoulder.</summary>
    public float RoofRound { get; init; } = 0.035f;

    /// <summary>Radius, in plan, of the rounded corners at the body's two ends.</summary>
    public float EndRound { get; init; } = 0.07f;

    /// <summary>Rise of the outer edge of the top over the wheels: the fender humps of an open car.</summary>
    public float FenderRise { get; init; }

    // Where the glass is, along the car.
    public float WindscreenFrom { get; init; }
    public float WindscreenTo { get; init; }
    public float RearGlassFrom { get; init; }
    public float RearGlassTo { get; init; }
    public float SideGlassFrom { get; init; }
    public float SideGlassTo { get; init; }
    public float[] Pillars { get; init; } = Array.Empty<float>();
    public float PillarHalfWidth { get; init; } = 0.05f;

    /// <summary>Top faces in this range are the open cockpit (none when From ≥ To).</summary>
    public float CockpitFrom { get; init; }
    public float CockpitTo { get; init; }
    public float CockpitHalfWidth { get; init; } = 0.42f;

    public float[] ExtraStations { get; init; } = Array.Empty<float>();

    public bool IsWindscreen(float z) => z > WindscreenFrom && z < WindscreenTo;
    public bool IsRearGlass(float z) => z > RearGlassFrom && z < RearGlassTo;
    public bool IsCockpit(float z) => z > CockpitFrom && z < CockpitTo;

    public bool IsSideGlass(float z)
    {
        if (!(z > SideGlassFrom && z < SideGlassTo)) return false;
        foreach (float p in Pillars) if (MathF.Abs(z - p) < PillarHalfWidth) return false;
        return true;
    }

    /// <summary>Half width of the side at <paramref name="z"/>, flares included.</summary>
    public float HalfWidthAt(float z) => Curve.At(HalfWidth, z) + Flare * FlareBump(z);

    /// <summary>1 over a wheel, falling to 0 a little beyond its arch.</summary>
    public float FlareBump(float z)
    {
        float best = 0;
        foreach (float axle in stackalloc[] { FrontAxle, RearAxle })
        {
            float d = MathF.Abs(z - axle);
            float t = d <= ArchRadius ? 1f : 1f - Math.Clamp((d - ArchRadius) / FlareReach, 0f, 1f);
            best = Math.Max(best, t * t * (3f - 2f * t));
        }
        return best;
    }

    /// <summary>Height of the underside: the sill, or the arch over a wheel.</summary>
    public float BottomAt(float z)
    {
        float y = Sill;
        foreach (float axle in stackalloc[] { FrontAxle, RearAxle })
        {
            float d = z - axle;
            if (MathF.Abs(d) < ArchRadius) y = Math.Max(y, WheelCenterY + MathF.Sqrt(ArchRadius * ArchRadius - d * d));
        }
        return y;
    }

    /// <summary>Half width of the wheel wells' inner walls: inside the tyres' inner faces (0.66 m).</summary>
    public float WellInner { get; init; } = 0.6f;

    /// <summary>How far the side draws in at <paramref name="z"/> as it rounds the corner at either end.</summary>
    public float EndInset(float z)
    {
        float d = Math.Min(z - Front, Rear - z);
        if (EndRound <= 0 || d >= EndRound) return 0f;
        float t = 1f - Math.Max(d, 0f) / EndRound;
        // A quarter circle, eased at the very end so the caps keep room for the lamps on them.
        return EndRound * 0.45f * (1f - MathF.Sqrt(1f - t * t));
    }

    public Vector2[] Section(float z)
    {
        float w = HalfWidthAt(z) - EndInset(z);
        float yb = BottomAt(z);
        float belt = Curve.At(Belt, z);
        float top = Math.Max(Curve.At(Top, z), belt);
        const float c = 0.06f;
        var p = new Vector2[BodyLoft.HalfPoints];
        float wi = Math.Min(WellInner, w - c - 0.01f);
        p[0] = new Vector2(0, Sill);
        p[1] = new Vector2(wi, Sill);
        p[2] = new Vector2(wi, yb);
        p[3] = new Vector2(w - c - SideBulge, yb);
        p[4] = new Vector2(w - SideBulge, yb + c);
        float y7 = Math.Max(belt - 0.07f, p[4].Y);
        float y5 = Math.Clamp(StripeLow, p[4].Y, y7);
        p[5] = new Vector2(w, y5);
        p[6] = new Vector2(w, Math.Clamp(StripeHigh, y5, y7));
        p[7] = new Vector2(w - SideBulge * 0.5f, y7);
        p[8] = new Vector2(w - SideBulge * 0.5f - Shoulder, Math.Max(belt, y7));
        top = Math.Max(top, p[8].Y);
        float h = top - p[8].Y;
        float wRoof = Math.Max(0.1f, p[8].X - Tumblehome * h);
        // Over a wheel the outer top rises into a fender hump, and always clears the wheel well beneath it.
        float outerTop = Math.Max(top + FenderRise * FlareBump(z), yb + 0.14f);
        float rise = outerTop - top;
        p[9] = new Vector2(p[8].X + (wRoof - p[8].X) * GlassRatio, p[8].Y + h * GlassRatio + rise);
        float round = Math.Min(RoofRound, h * (1f - GlassRatio));
        p[10] = new Vector2(wRoof, outerTop - round);
        float cs = Math.Min(CentreStripe, wRoof - 0.03f);
        if (IsCockpit(z)) cs = Math.Min(CockpitHalfWidth, wRoof - 0.03f);
        float k = cs / wRoof;
        p[11] = new Vector2(cs, top + Crown * (1f - k * k));
        p[12] = new Vector2(0, top + Crown);
        return p;
    }

    public List<float> Stations()
    {
        var keys = new List<float>();
        foreach (var t in new[] { Top, Belt, HalfWidth }) foreach (var (z, _) in t) keys.Add(z);
        keys.AddRange(new[] { WindscreenFrom, WindscreenTo, RearGlassFrom, RearGlassTo, SideGlassFrom, SideGlassTo });
        foreach (float p in Pillars) { keys.Add(p - PillarHalfWidth); keys.Add(p + PillarHalfWidth); }
        if (CockpitTo > CockpitFrom) { keys.Add(CockpitFrom); keys.Add(CockpitTo); }
        foreach (float axle in new[] { FrontAxle, RearAxle })
        {
            foreach (float f in new[] { -1f, -0.92f, -0.7f, -0.38f, 0f, 0.38f, 0.7f, 0.92f, 1f }) keys.Add(axle + f * ArchRadius);
            if (Flare > 0 || FenderRise > 0)
            {
                keys.Add(axle - ArchRadius - FlareReach);
                keys.Add(axle + ArchRadius + FlareReach);
            }
        }
        if (EndRound > 0)
        {
            foreach (float f in new[] { 0.25f, 0.55f, 1f })
            {
                keys.Add(Front + f * EndRound);
                keys.Add(Rear - f * EndRound);
            }
        }
        keys.AddRange(ExtraStations);
        return Curve.Stations(keys, Front, Rear, 0.42f);
    }

    /// <summary>The usual paint: dark underside, glass where the shape says, livery bands elsewhere.</summary>
    public Color32 Paint(BodyFace f, Livery l) => f.Edge switch
    {
        BodyEdge.Under or BodyEdge.WellWall or BodyEdge.WellRoof or BodyEdge.LowerChamfer => l.Under,
        BodyEdge.LowerSide => l.Lower,
        BodyEdge.Stripe => l.Stripe,
        BodyEdge.UpperSide or BodyEdge.Shoulder => l.Body,
        BodyEdge.SideGlass => IsSideGlass(f.Z) ? l.Glass : l.Body,
        BodyEdge.Rail => InRoof(f.Z) ? l.Roof : l.Body,
        BodyEdge.TopOuter => IsWindscreen(f.Z) || IsRearGlass(f.Z) ? l.Glass : IsCockpit(f.Z) ? l.Trim : InRoof(f.Z) ? l.Roof : l.Body,
        _ => IsWindscreen(f.Z) || IsRearGlass(f.Z) ? l.Glass
            : IsCockpit(f.Z) ? l.Trim
            : l.CentreStripe ?? (InRoof(f.Z) ? l.Roof : l.Body),
    };

    private bool InRoof(float z) => z >= WindscreenTo && z <= RearGlassFrom;
}
