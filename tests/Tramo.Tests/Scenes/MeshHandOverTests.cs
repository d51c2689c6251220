using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Scenes;

/// <summary>Meshes a preparation makes go up on the main thread as they come, a few at a time.</summary>
public class MeshHandOverTests
{
    // What a renderer does with a mesh released after upload.
    internal static void Upload(MeshData mesh)
    {
        mesh.RendererHandle = new object();
        if (mesh.ReleaseAfterUpload) mesh.ReleaseArrays();
    }

    // The most vertices a mesh may have: some 2 MiB of arrays.
    private static MeshData Large(int i) =>
        new(new Vector3[MeshData.MaxVertices], new Vector3[MeshData.MaxVertices], new Color32[MeshData.MaxVertices], [], new ushort[3 * 1000])
        { Name = $"large {i}", ReleaseAfterUpload = true };

    [Fact]
    public void A_load_at_once_uploads_what_the_preparation_under_way_hands_over_while_it_keeps_a_few_meshes_ahead()
    {
        var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        // As in the window: the preparation runs on a worker, and this thread is the renderer's.
        scenes.WaitForBackgroundWork = false;
        var uploads = scenes.Uploads;
        uploads.ExpectTaker();
        uploads.Attach(Upload);
        var made = new Lazy<MeshData[]>(() =>
        {
            var meshes = new MeshData[24];
            for (int i = 0; i < meshes.Length; i++) uploads.Hand(meshes[i] = Large(i));
            return meshes;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        scenes.Register("Race", s => s.CreateEntity("root"), () => _ = made.Value);

        scenes.Prepare("Race");
        host.Start("Race");

        Assert.Equal("Race", scenes.ActiveName);
        Assert.Equal(made.Value.Length, uploads.Uploaded);
        Assert.All(made.Value, m => Assert.True(m.IsReleased && m.RendererHandle is not null, $"{m.Name} was not uploaded"));
        // The worker waited for room: no more than the hand-over's capacity (and the mesh that filled it) waited at once.
        long oneMesh = MeshData.MaxVertices * 28L + 3 * 1000 * sizeof(ushort);
        Assert.InRange(uploads.PeakQueuedBytes, oneMesh, uploads.CapacityBytes + oneMesh);
        Assert.True(made.Value.Length * oneMesh > 2 * uploads.CapacityBytes, "the meshes would have fitted all at once");
    }

    [Fact]
    public void With_no_renderer_to_take_them_handed_meshes_keep_their_arrays_and_nothing_waits()
    {
        var uploads = new MeshHandOver();
        var mesh = Large(0);
        uploads.Hand(mesh);
        uploads.Pump();
        Assert.False(mesh.IsReleased);
        Assert.Equal(0, uploads.QueuedBytes);
        Assert.Equal(0, uploads.Uploaded);
    }
}
