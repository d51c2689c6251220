using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Race;

/// <summary>
/// A television-style camera: it stands beside the road a little ahead of the car, watches it pass,
/// and moves on to the next spot once the car has gone by.
/// </summary>
public sealed class TracksideCamera : Component
{
    public RoadPath Road = null!;
    public Entity Target = null!;

    /// <summary>How far ahead of the car a new spot is chosen, and how far behind the car it is given up.</summary>
    public float SpotAhead = 70f;
    public float GiveUpBehind = 25f;
    public float SideOffset = 9f;
    public float Height = 4.5f;

    private float _spotDistance = float.NegativeInfinity;
    private int _hint;
    private int _side = 1;

    protected override void LateUpdate()
    {
        var carPos = Target.Transform.Position;
        var p = Road.Project(carPos, _hint);
        _hint = p.Index;
        if (p.Distance - _spotDistance > GiveUpBehind || _spotDistance - p.Distance > SpotAhead * 2f)
        {
            _spotDistance = MathF.Min(Road.Length, p.Distance + SpotAhead);
            // Stand on the outside of the bend when there is one, so that the car comes towards the lens.
            float k = Road.CurvatureAt(_spotDistance);
            _side = k > 0.002f ? -1 : k < -0.002f ? 1 : -_side;
            var spot = Road.PointAt(_spotDistance) + Road.RightAt(_spotDistance) * (SideOffset + Road.HalfWidthAt(_spotDistance)) * _side;
            Transform.Position = spot + new Vector3(0, Height, 0);
        }
        Transform.LookAt(carPos + new Vector3(0, 0.8f, 0), Vector3.UnitY);
    }
}
