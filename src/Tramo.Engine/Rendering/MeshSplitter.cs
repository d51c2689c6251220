using System.Numerics;

namespace Tramo.Engine.Rendering;

/// <summary>
/// Cuts a large mesh into pieces on a grid over its ground plane (local X and Z), each triangle
/// going to the cell of its centroid, so that a renderer can cull the pieces one by one: a forest
/// chunk of 160 m seen from its edge then costs only the cells in view. Vertices keep their
/// attributes; a piece holds only the vertices its triangles use, in their original order, and its
/// triangles keep their winding. Meant for load time: it allocates the pieces.
/// </summary>
public static class MeshSplitter
{
    /// <summary>
    /// The pieces of <paramref name="mesh"/> for cells of <paramref name="cellSize"/> metres (at
    /// most <paramref name="maxCellsPerSide"/> per side; cells grow to fit). A mesh with fewer than
    /// <paramref name="minVertices"/> vertices, or one that fits in one cell, comes back whole as
    /// the only element. Empty cells give no piece.
    /// </summary>
    public static MeshData[] Split(MeshData mesh, float cellSize, int minVertices = 4096, int maxCellsPerSide = 8)
    {
        var parts = Parts(mesh, cellSize, minVertices, maxCellsPerSide);
        if (parts is null) return new[] { mesh };
        var pieces = new MeshData[parts.Length];
        for (int i = 0; i < parts.Length; i++) pieces[i] = Piece(mesh, parts[i].Vertices, parts[i].Indices, i);
        return pieces;
    }

    /// <summary>
    /// The same cut as <see cref="Split"/> without copying the vertices: each part names the source
    /// vertices it uses, in order, and its triangles by index into that list. Null when the mesh
    /// stays whole. A renderer that copies straight into its own buffers keeps no second copy.
    /// </summary>
    public static MeshPart[]? Parts(MeshData mesh, float cellSize, int minVertices = 4096, int maxCellsPerSide = 8)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cells need a positive size");
        var bounds = mesh.Bounds;
        var size = bounds.Size;
        int nx = Cells(size.X, cellSize, maxCellsPerSide);
        int nz = Cells(size.Z, cellSize, maxCellsPerSide);
        if (mesh.VertexCount < minVertices || nx * nz == 1 || mesh.TriangleCount == 0) return null;

        var positions = mesh.Positions;
        var indices = mesh.Indices;
        int triangles = mesh.TriangleCount;
        float cellX = size.X / nx, cellZ = size.Z / nz;

        // Counting sort of the triangles by cell keeps each cell's triangles in their original order.
        var cellOf = new int[triangles];
        var counts = new int[nx * nz + 1];
        for (int t = 0; t < triangles; t++)
        {
            var c = (positions[indices[3 * t]] + positions[indices[3 * t + 1]] + positions[indices[3 * t + 2]]) / 3f;
            int cx = Math.Clamp((int)((c.X - bounds.Min.X) / cellX), 0, nx - 1);
            int cz = Math.Clamp((int)((c.Z - bounds.Min.Z) / cellZ), 0, nz - 1);
            cellOf[t] = cz * nx + cx;
            counts[cellOf[t] + 1]++;
        }
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        var order = new int[triangles];
        var fill = (int[])counts.Clone();
        for (int t = 0; t < triangles; t++) order[fill[cellOf[t]]++] = t;

        var pieces = new List<MeshPart>();
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        for (int cell = 0; cell < nx * nz; cell++)
        {
            int first = counts[cell], end = counts[cell + 1];
            if (end == first) continue;
            used.Clear();
            var pieceIndices = new ushort[(end - first) * 3];
            for (int k = first; k < end; k++)
            {
                int t = order[k];
                for (int v = 0; v < 3; v++)
                {
                    int source = indices[3 * t + v];
                    if (remap[source] < 0)
                    {
                        remap[source] = used.Count;
                        used.Add(source);
                    }
                    pieceIndices[(k - first) * 3 + v] = (ushort)remap[source];
                }
            }
            var vertices = used.ToArray();
            var min = positions[vertices[0]];
            var max = min;
            foreach (int v in vertices)
            {
                min = Vector3.Min(min, positions[v]);
                max = Vector3.Max(max, positions[v]);
            }
            pieces.Add(new MeshPart(vertices, pieceIndices, new BoundingBox(min, max)));
            for (int i = 0; i < used.Count; i++) remap[used[i]] = -1;
        }
        return pieces.ToArray();
    }

    private static int Cells(float extent, float cellSize, int max) =>
        Math.Clamp((int)MathF.Ceiling(extent / cellSize), 1, Math.Max(1, max));

    private static MeshData Piece(MeshData mesh, int[] used, ushort[] indices, int number)
    {
        int n = used.Length;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var colors = new Color32[n];
        var uvs = mesh.HasUvs ? new Vector2[n] : [];
        for (int i = 0; i < n; i++)
        {
            int s = used[i];
            positions[i] = mesh.Positions[s];
            normals[i] = mesh.Normals[s];
            colors[i] = mesh.Colors[s];
            if (uvs.Length > 0) uvs[i] = mesh.Uvs[s];
        }
        return new MeshData(positions, normals, colors, uvs, indices) { Name = $"{mesh.Name} #{number}" };
    }
}

/// <summary>One part of a cut mesh: the source vertices it uses, its triangles as indices into them, and its box.</summary>
public sealed record MeshPart(int[] Vertices, ushort[] Indices, BoundingBox Bounds);
