using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Tramo.Game.State;

namespace Tramo.Game.Replay;

/// <summary>
/// Points the replay's camera by its view: behind the car as the chase camera does, on its bonnet, from
/// the television spots placed along the stage (the one nearest the car, zoomed in as it is far), or
/// orbiting the car at the player's command. The trackside view is a camera of its own, switched on
/// in its place. The chase view follows the car's heading smoothly, and snaps to it after a jump.
/// </summary>
public sealed class ReplayCameras : Component
{
    public const float ChaseDistance = 6.5f, ChaseHeight = 2.4f, LookAbove = 1.1f;

    /// <summary>The bonnet camera's place in the car's frame.</summary>
    public static readonly Vector3 BonnetSpot = new(0f, 1.18f, -0.55f);

    public required ReplayCar Car { get; init; }
    public required Camera Camera { get; init; }

    /// <summary>The trackside camera, shown instead of <see cref="Camera"/> in that view.</summary>
    public required TracksideCamera Trackside { get; init; }
    public required RoadPath Road { get; init; }

    /// <summary>The television spots along the stage, in road order.</summary>
    public required Vector3[] TvSpots { get; init; }
    public required float[] TvDistances { get; init; }

    public ReplayView View { get; private set; } = ReplayView.Chase;

    /// <summary>The free camera's turn about the car and its pitch, degrees, and its distance, metres.</summary>
    public float OrbitYaw = 150f, OrbitPitch = 18f, OrbitDistance = 8f;

    private float _heading = float.NaN;
    private double _lastTime;

    /// <summary>Television spots every <paramref name="spacing"/> metres, on alternate sides of the road, standing back and up.</summary>
    public static (Vector3[] Spots, float[] Distances) PlaceTvSpots(RoadPath road, float spacing = 220f)
    {
        int n = Math.Max(1, (int)(road.Length / spacing));
        var spots = new Vector3[n];
        var distances = new float[n];
        for (int i = 0; i < n; i++)
        {
            float d = Math.Min(road.Length, (i + 0.5f) * spacing);
            int side = i % 2 == 0 ? 1 : -1;
            spots[i] = road.PointAt(d) + road.RightAt(d) * ((road.HalfWidthAt(d) + 12f) * side) + new Vector3(0f, 12f, 0f);
            distances[i] = d;
        }
        return (spots, distances);
    }

    /// <summary>Shows <paramref name="view"/> from the next frame.</summary>
    public void Select(ReplayView view)
    {
        View = view;
        bool trackside = view == ReplayView.Trackside;
        Trackside.Entity.SetActive(trackside && Entity.ActiveInHierarchy);
        if (trackside) Trackside.Reset();
        Camera.Enabled = !trackside;
        _heading = float.NaN;
    }

    /// <summary>The next view, wrapping round.</summary>
    public void Next() => Select((ReplayView)(((int)View + 1) % 5));

    /// <summary>Turns the free camera by degrees of yaw and pitch.</summary>
    public void Orbit(float yaw, float pitch)
    {
        OrbitYaw = (OrbitYaw + yaw) % 360f;
        OrbitPitch = Mathx.Clamp(OrbitPitch + pitch, -5f, 75f);
    }

    protected override void LateUpdate()
    {
        // The car takes its pose in its own late update; the camera reads the same time.
        var clock = Car.Clock;
        ReplayPose.At(Car.Track, clock.Time, out var position, out var rotation);
        double jumped = Math.Abs(clock.Time - _lastTime);
        _lastTime = clock.Time;
        var look = position + new Vector3(0f, LookAbove, 0f);
        if (jumped > 1.0 && View == ReplayView.Trackside) Trackside.Reset();
        switch (View)
        {
            case ReplayView.Chase:
                {
                    float wanted = Transform.HeadingOf(Vector3.Transform(-Vector3.UnitZ, rotation));
                    if (float.IsNaN(_heading) || jumped > 0.5) _heading = wanted;
                    else _heading = Mathx.LerpAngle(_heading, wanted, 3f * (float)jumped);
                    var place = look - Transform.HeadingDirection(_heading) * ChaseDistance + new Vector3(0f, ChaseHeight, 0f);
                    Camera.FieldOfView = 58f;
                    Transform.Position = place;
                    Transform.LookAt(look, Vector3.UnitY);
                    break;
                }
            case ReplayView.Bonnet:
                Camera.FieldOfView = 68f;
                Transform.Position = position + Vector3.Transform(BonnetSpot, rotation);
                Transform.Rotation = rotation;
                break;
            case ReplayView.Television:
                {
                    // The whole road is searched: the car may have jumped since this view was last shown.
                    var p = Road.Project(position);
                    int best = 0;
                    float bestGap = float.MaxValue;
                    for (int i = 0; i < TvDistances.Length; i++)
                    {
                        float gap = MathF.Abs(TvDistances[i] - p.Distance);
                        if (gap < bestGap) { bestGap = gap; best = i; }
                    }
                    var spot = TvSpots[best];
                    float range = Vector3.Distance(spot, look);
                    // Zoomed so the car fills about the same share of the picture, near or far.
                    Camera.FieldOfView = Mathx.Clamp(2f * MathF.Atan(9f / MathF.Max(range, 1f)) * (180f / MathF.PI), 8f, 55f);
                    Transform.Position = spot;
                    Transform.LookAt(look, Vector3.UnitY);
                    break;
                }
            case ReplayView.Free:
                {
                    float yaw = OrbitYaw * (MathF.PI / 180f), pitch = OrbitPitch * (MathF.PI / 180f);
                    var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * OrbitDistance;
                    Camera.FieldOfView = 58f;
                    Transform.Position = look + offset;
                    Transform.LookAt(look, Vector3.UnitY);
                    break;
                }
        }
    }
}
