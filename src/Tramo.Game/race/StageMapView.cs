using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Race;

/// <summary>Moves the car's and the ghosts' markers over the stage map every frame; a ghost's shows only while it drives.</summary>
public sealed class StageMapView : Component
{
    public required StageMapLayout Layout { get; init; }

    /// <summary>Canvas units per picture pixel: the map's drawn size over <see cref="StageMapLayout.PictureSize"/>.</summary>
    public float Scale = 1f;

    public required Entity Car { get; init; }
    public required RectTransform CarMarker { get; init; }

    /// <summary>The ghosts' entities, by marker: null where the race has no ghost for it.</summary>
    public required Entity?[] Ghosts { get; init; }

    /// <summary>One marker per ghost the race may have, hidden while its ghost is not driving.</summary>
    public required RectTransform[] GhostMarkers { get; init; }

    protected override void LateUpdate()
    {
        CarMarker.AnchoredPosition = Layout.ToPicture(Car.Transform.Position) * Scale;
        for (int i = 0; i < GhostMarkers.Length; i++)
        {
            var ghost = Ghosts[i];
            var marker = GhostMarkers[i];
            bool shown = ghost is { ActiveSelf: true };
            if (marker.Entity.ActiveSelf != shown) marker.Entity.SetActive(shown);
            if (shown) marker.AnchoredPosition = Layout.ToPicture(ghost!.Transform.Position) * Scale;
        }
    }
}
