using System.Collections;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>On a skid trail: once the trail has been left behind on the road, it goes back to its pool after <see cref="m_PersistTime"/> seconds.</summary>
public sealed class SkidTrail : Component
{
    /// <summary>How long a trail stays once it has been found left behind, seconds; set on the template.</summary>
    public float m_PersistTime;

    /// <summary>The ribbon a sliding tyre leaves: dark, a tyre wide.</summary>
    public static TrailRenderer Mark() => new() { Width = 0.22f, MinVertexDistance = 0.25f, Color = new Color32(18, 18, 18, 160) };

    protected override void Start() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return null;
            // Left behind: the trail hangs under the top-level detached-trails object.
            var parent = Transform.Parent;
            if (parent is not null && parent.Parent is null) parent.Entity.GetComponent<SkidTrailPool>()?.ReturnAfter(Entity, m_PersistTime);
        }
    }
}
