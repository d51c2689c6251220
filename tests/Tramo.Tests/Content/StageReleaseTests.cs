using Tramo.Engine.Rendering;
using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;
using Tramo.Tests.Scenes;

namespace Tramo.Tests.Content;

/// <summary>The merged roadside meshes live on in the renderer only, and are made again once it lets go.</summary>
public class StageReleaseTests
{
    [Fact]
    public void Grass_and_flowers_go_up_once_are_shared_while_the_renderer_holds_them_and_are_made_again_after()
    {
        var stage = StageCatalog.Get(3);
        var first = StageView.GroundCover(stage);
        Assert.All(first, m => Assert.True(m.ReleaseAfterUpload, $"{m.Name} would be kept after upload"));
        // Drawn with no texture, the merged meshes carry no texture coordinates.
        Assert.All(first, m => Assert.False(m.HasUvs, $"{m.Name} has texture coordinates"));
        Assert.All(StageView.Batches(stage), b => Assert.False(b.Near.HasUvs || b.Far?.HasUvs == true || b.Distant?.HasUvs == true));
        int vertices = 0;
        foreach (var mesh in first)
        {
            vertices += mesh.VertexCount;
            // What the renderer does with each on upload.
            mesh.RendererHandle = new object();
            mesh.ReleaseArrays();
        }
        Assert.Same(first, StageView.GroundCover(stage));

        // Swept from video memory: the next load gets whole meshes again, the same as before.
        first[^1].RendererHandle = null;
        var again = StageView.GroundCover(stage);
        Assert.NotSame(first, again);
        Assert.Equal(first.Count, again.Count);
        int fresh = 0;
        foreach (var mesh in again)
        {
            Assert.False(mesh.IsReleased);
            Assert.Equal(mesh.VertexCount, mesh.Positions.Length);
            fresh += mesh.VertexCount;
        }
        Assert.Equal(vertices, fresh);
    }

    [Fact]
    public void A_stage_s_merged_scenery_goes_up_as_it_is_made_with_only_a_few_meshes_arrays_waiting_at_once()
    {
        var stage = StageCatalog.Get(1);
        var uploads = new MeshHandOver();
        // This thread is the renderer's; the scenery is merged on a worker, as before a race.
        uploads.Attach(MeshHandOverTests.Upload);
        SceneryBatch[] batches = [];
        uploads.PumpUntil(Task.Run(() => batches = StageView.BuildBatches(stage, uploads)));

        long bytes = 0, largest = 0;
        int meshes = 0;
        foreach (var batch in batches)
        {
            foreach (var mesh in new[] { batch.Near, batch.Far, batch.Distant })
            {
                if (mesh is null) continue;
                // Nothing is left to go up when the race's first frame is drawn.
                Assert.True(mesh.IsReleased && mesh.RendererHandle is not null, $"{mesh.Name} was not uploaded");
                long size = mesh.VertexCount * 28L + mesh.TriangleCount * 6L;
                bytes += size;
                largest = Math.Max(largest, size);
                meshes++;
            }
        }
        Assert.Equal(meshes, uploads.Uploaded);
        // Some 80 MiB of arrays in all, never more than a few megabytes of them waiting for the renderer.
        Assert.True(bytes > 8 * uploads.CapacityBytes, $"the stage's scenery is {bytes} bytes");
        Assert.InRange(uploads.PeakQueuedBytes, 1, uploads.CapacityBytes + largest);
    }
}
