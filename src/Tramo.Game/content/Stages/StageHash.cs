using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// A 64-bit fingerprint of everything a stage is made of: the road, its driver's pace, the start, the gates,
/// the off-track strips, the co-driver's calls, the roadside spots, every mesh and the physics ground, bit for
/// bit (FNV-1a over the floats' bits). Two stages with the same hash are the same stage; a change anywhere in
/// how a stage is built shows as a new hash.
/// </summary>
public static class StageHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The fingerprint of <paramref name="stage"/>, as 16 hex digits.</summary>
    public static string Of(StageLayout stage)
    {
        var h = new Hasher();
        AddRun(h, stage);
        foreach (var s in stage.Scenery) { h.Add((int)s.Kind); h.Add(s.Position); h.Add(s.Heading); h.Add(s.Scale); h.Add(s.Shade); }
        foreach (var m in stage.TerrainChunks) h.Add(m);
        foreach (var m in stage.RoadChunks) h.Add(m);
        foreach (var m in stage.FarTerrain) h.Add(m);
        h.Add(stage.Horizon);
        foreach (var v in stage.PhysicsGround.Vertices) h.Add(v);
        foreach (int i in stage.PhysicsGround.Indices) h.Add(i);
        return h.Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The fingerprint of what a run on <paramref name="stage"/> meets: the road and its meshes, the driver's pace,
    /// the start, the gates, the off-track strips, the co-driver's calls and the physics ground, leaving out the
    /// scenery, the terrain as drawn and the horizon. Two stages with the same road hash race the same.
    /// </summary>
    public static string OfRun(StageLayout stage)
    {
        var h = new Hasher();
        AddRun(h, stage);
        foreach (var m in stage.RoadChunks) h.Add(m);
        foreach (var v in stage.PhysicsGround.Vertices) h.Add(v);
        foreach (int i in stage.PhysicsGround.Indices) h.Add(i);
        return h.Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The road's line, the driver's pace, the start, the gates, the strips and the calls: what both fingerprints begin with.</summary>
    private static void AddRun(Hasher h, StageLayout stage)
    {
        foreach (var p in stage.Road.Points) h.Add(p);
        foreach (float k in stage.Road.Curvatures) h.Add(k);
        foreach (float w in stage.Road.HalfWidths) h.Add(w);
        h.Add(stage.PaceFactor);
        h.Add(stage.Start.Position); h.Add(stage.Start.Heading); h.Add(stage.Start.Distance);
        foreach (var g in stage.Checkpoints) h.Add(g);
        h.Add(stage.Finish);
        foreach (var s in stage.OffTrackStrips) { h.Add(s.Box); h.Add((int)s.Side); h.Add(s.FromDistance); h.Add(s.ToDistance); }
        foreach (var t in stage.CoDriverTriggers)
        {
            h.Add(t.Box); h.Add(t.Distance); h.Add((int)t.Note.Direction); h.Add(t.Note.Severity);
            h.Add(t.CornerEntry); h.Add(t.CornerApex); h.Add(t.CornerRadius); h.Add(t.CornerAngle);
        }
    }

    /// <summary>
    /// The fingerprint of the road alone (its centreline and widths, the start and the gates where they
    /// stand): what a run driven on it depends on. Cheap next to <see cref="Of"/>, which hashes every mesh.
    /// </summary>
    public static ulong OfRoad(StageLayout stage)
    {
        var h = new Hasher();
        foreach (var p in stage.Road.Points) h.Add(p);
        foreach (float w in stage.Road.HalfWidths) h.Add(w);
        h.Add(stage.Start.Position); h.Add(stage.Start.Heading); h.Add(stage.Start.Distance);
        foreach (var g in stage.Checkpoints) { h.Add(g.Box); h.Add(g.Distance); }
        h.Add(stage.Finish.Box); h.Add(stage.Finish.Distance);
        // Never 0, which a ghost file uses for "not known".
        return h.Value == 0 ? 1 : h.Value;
    }

    private sealed class Hasher
    {
        public ulong Value { get; private set; } = Offset;

        public void Add(int value)
        {
            ulong v = Value;
            for (int b = 0; b < 4; b++)
            {
                v ^= (byte)(value >> (8 * b));
                v *= Prime;
            }
            Value = v;
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

        public void Add(TriggerBox box) { Add(box.Center); Add(box.HalfExtents); Add(box.Heading); }

        public void Add(StageGate gate) { Add(gate.Box); Add(gate.Distance); Add(gate.TargetTime); }

        public void Add(MeshData mesh)
        {
            Add(mesh.VertexCount);
            foreach (var p in mesh.Positions) Add(p);
            foreach (var n in mesh.Normals) Add(n);
            foreach (var c in mesh.Colors) Add((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A);
            foreach (var uv in mesh.Uvs) { Add(uv.X); Add(uv.Y); }
            foreach (ushort i in mesh.Indices) Add(i);
        }
    }
}
