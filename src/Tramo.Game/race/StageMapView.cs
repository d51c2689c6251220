using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Race;

/// <summary>Moves the car's and the ghost's markers over the stage map every frame; the ghost's shows only while a ghost drives.</summary>
public sealed class StageMapView : Component
{
    public required StageMapLayout Layout { get; init; }

    /// <summary>Canvas units per picture pixel: the map's drawn size over <see cref="StageMapLayout.PictureSize"/>.</summary>
    public float Scale = 1f;

    public required Entity Car { get; init; }
    public required RectTransform CarMarker { get; init; }

    /// <summary>The ghost's entity, when the race has one.</summary>
    public Entity? Ghost;
    public required RectTransform GhostMarker { get; init; }

    protected override void LateUpdate()
    {
        CarMarker.AnchoredPosition = Layout.ToPicture(Car.Transform.Position) * Scale;
        bool ghost = Ghost is { ActiveSelf: true };
        if (GhostMarker.Entity.ActiveSelf != ghost) GhostMarker.Entity.SetActive(ghost);
        if (ghost) GhostMarker.AnchoredPosition = Layout.ToPicture(Ghost!.Transform.Position) * Scale;
    }
}
