using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>
/// The skid trails of a scene, cloned once when the first wheel starts and lent out again and again,
/// so a slide creates and destroys nothing in the middle of a race. It sits on the shared
/// "Skid Trails - Detached" object: idle trails hang under it switched off and empty; a trail asked
/// to go after a delay (the earliest request holds) is switched off and emptied when that time comes.
/// When every trail is out, the left-behind one due to go first is taken early.
/// </summary>
public sealed class SkidTrailPool : Component
{
    /// <summary>Trails cloned at start: four wheels laying and leaving marks for up to ten seconds each.</summary>
    public const int Capacity = 48;

    private const double NotDue = double.PositiveInfinity;
    private const double DueEpsilon = 1e-6;

    private readonly Entity[] _trails = new Entity[Capacity];
    private readonly double[] _dueAt = new double[Capacity];
    private readonly bool[] _lent = new bool[Capacity];
    private int _count;

    /// <summary>Trails lent out now, on a wheel or left on the road.</summary>
    public int InUse { get; private set; }

    /// <summary>Clones <paramref name="template"/> up to <see cref="Capacity"/> under this object, switched off.</summary>
    public void Fill(Entity template)
    {
        while (_count < Capacity)
        {
            var trail = Engine.Instantiate(template, Entity.Scene);
            trail.SetActive(false);
            trail.Transform.SetParent(Transform, keepWorld: false);
            _trails[_count] = trail;
            _dueAt[_count] = NotDue;
            _count++;
        }
    }

    /// <summary>An idle trail, switched on and empty, under this object; the caller moves it.</summary>
    public Entity Take()
    {
        int slot = -1;
        for (int i = 0; i < _count; i++)
        {
            if (!_lent[i]) { slot = i; break; }
        }
        if (slot < 0) slot = EarliestDue();
        if (slot < 0) throw new InvalidOperationException("every skid trail is on a wheel");
        if (_lent[slot]) Return(slot);
        _lent[slot] = true;
        _dueAt[slot] = NotDue;
        InUse++;
        var trail = _trails[slot];
        trail.SetActive(true);
        return trail;
    }

    /// <summary>Asks for a lent trail to come back <paramref name="delay"/> seconds from now; an earlier request holds.</summary>
    public void ReturnAfter(Entity trail, float delay)
    {
        int slot = SlotOf(trail);
        if (slot < 0 || !_lent[slot]) return;
        double at = Engine.Time.Time + delay;
        if (at < _dueAt[slot]) _dueAt[slot] = at;
    }

    /// <summary>True while <paramref name="trail"/> is lent out (on a wheel or on the road).</summary>
    public bool IsLent(Entity trail)
    {
        int slot = SlotOf(trail);
        return slot >= 0 && _lent[slot];
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        for (int i = 0; i < _count; i++)
            if (_lent[i] && Engine.Time.Time + DueEpsilon >= _dueAt[i]) Return(i);
    }

    private void Return(int slot)
    {
        _lent[slot] = false;
        _dueAt[slot] = NotDue;
        InUse--;
        var trail = _trails[slot];
        trail.SetActive(false);
        if (trail.Transform.Parent != Transform) trail.Transform.SetParent(Transform, keepWorld: false);
        trail.GetComponent<TrailRenderer>()?.Clear();
    }

    private int EarliestDue()
    {
        int best = -1;
        for (int i = 0; i < _count; i++)
            if (_lent[i] && _dueAt[i] < NotDue && (best < 0 || _dueAt[i] < _dueAt[best])) best = i;
        return best;
    }

    private int SlotOf(Entity trail)
    {
        for (int i = 0; i < _count; i++)
            if (_trails[i] == trail) return i;
        return -1;
    }
}
