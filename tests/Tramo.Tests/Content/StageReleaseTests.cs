using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;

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
}
