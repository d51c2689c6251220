using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Race;

/// <summary>
/// A television-style camera: it stands beside the road a little ahead of the car, watches it pass,
/// and moves on to the next spot once the car has gone by. It only ever stands where it sees the car:
/// a spot with ground or a tree in between is passed over for the next one, and a spot that loses
/// sight of the car is left at once.
/// </summary>
public sealed class TracksideCamera : Component
{
    public required RoadPath Road { get; init; }
    public required Entity Target { get; init; }

    /// <summary>What can hide the car: the stage's scenery and, through the physics world, its ground. None: only the road decides.</summary>
    public SightLine? Sight;

    /// <summary>
    /// Spots the stage was made with, each seeing its stretch of road; null to find spots as the car goes.
    /// The camera takes the first one ahead that sees the car, and looks for its own only when none does.
    /// </summary>
    public IReadOnlyList<CameraSpot>? Spots;

    /// <summary>The car's body, which the sight line looks through.</summary>
    public Rigidbody? TargetBody;

    /// <summary>How far ahead of the car a new spot is chosen, and how far behind the car it is given up.</summary>
    public float SpotAhead = 70f;
    public float GiveUpBehind = 25f;
    public float SideOffset = 9f;
    public float Height = 4.5f;

    /// <summary>Farthest the camera ever stands from the car, metres: past it the car is a speck in the haze.</summary>
    public const float MaxRange = 160f;

    // Off the centreline by more than this beyond the road's edge, a projection from the last hint is not trusted.
    private const float LostLateral = 30f;

    /// <summary>Point of the car the camera looks at and must see, above its origin.</summary>
    public static readonly Vector3 AimAbove = new(0, 0.8f, 0);

    // Spots tried in turn: nearer and farther along the road, then higher up.
    private static readonly float[] AheadShares = { 1f, 0.75f, 1.3f, 0.5f, 1.6f, 0.3f };
    private static readonly float[] Heights = { 1f, 1.8f, 2.8f };

    private float _spotDistance = float.NegativeInfinity;
    private int _hint;
    private int _side = 1;
    private PhysicsWorld? _world;

    /// <summary>True when the camera has a spot from which it sees the car.</summary>
    public bool HasSight { get; private set; }

    protected override void Start() => _world = Entity.Scene?.GetSystem<PhysicsWorld>();

    /// <summary>Forgets the spot and where the car was: the car has jumped (a replay scrubbed), so the next frame looks afresh.</summary>
    public void Reset()
    {
        _hint = Road.Project(Target.Transform.Position).Index;
        _spotDistance = float.NegativeInfinity;
    }

    protected override void LateUpdate()
    {
        var carPos = Target.Transform.Position;
        var p = Road.Project(carPos, _hint);
        // The hint is where the car was when this camera last ran: taken up again after the chase camera drove
        // on, the walk from it can stop on a far stretch of road that only looks nearest there.
        if (MathF.Abs(p.Lateral) > Road.HalfWidthAt(p.Distance) + LostLateral) p = Road.Project(carPos);
        _hint = p.Index;
        var aim = carPos + AimAbove;
        bool passed = p.Distance - _spotDistance > GiveUpBehind || _spotDistance - p.Distance > SpotAhead * 2f
            || Vector3.DistanceSquared(Transform.Position, aim) > MaxRange * MaxRange;
        if (passed || !Sees(Transform.Position, aim)) HasSight = ChooseSpot(p.Distance, aim);
        Transform.LookAt(aim, Vector3.UnitY);
    }

    private bool Sees(Vector3 from, Vector3 to) => Sight is null || _world is null || Sight.IsClear(_world, from, to, TargetBody);

    private bool ChooseSpot(float carDistance, Vector3 aim)
    {
        if (Spots is { } spots)
        {
            for (int i = 0; i < spots.Count; i++)
            {
                var spot = spots[i];
                if (spot.Distance < carDistance + 10f) continue;
                if (spot.From > carDistance + SpotAhead) break;
                if (!Sees(spot.Position, aim)) continue;
                _spotDistance = spot.Distance;
                Transform.Position = spot.Position;
                return true;
            }
        }
        for (int h = 0; h < Heights.Length; h++)
            for (int a = 0; a < AheadShares.Length; a++)
            {
                float d = MathF.Min(Road.Length, carDistance + SpotAhead * AheadShares[a]);
                // Stand on the outside of the bend when there is one, so that the car comes towards the lens.
                float k = Road.CurvatureAt(d);
                int preferred = k > 0.002f ? -1 : k < -0.002f ? 1 : -_side;
                for (int s = 0; s < 2; s++)
                {
                    int side = s == 0 ? preferred : -preferred;
                    var spot = Road.PointAt(d) + Road.RightAt(d) * ((SideOffset + Road.HalfWidthAt(d)) * side) + new Vector3(0, Height * Heights[h], 0);
                    if (!Sees(spot, aim)) continue;
                    _spotDistance = d;
                    _side = side;
                    Transform.Position = spot;
                    return true;
                }
            }
        // Nowhere near sees the car (deep in a wood): watch from above and behind it, clear of the trees, until a spot opens.
        _spotDistance = carDistance;
        Transform.Position = aim + new Vector3(0, 14f, 0) - Road.TangentAt(carDistance) * 12f;
        return Sees(Transform.Position, aim);
    }
}
