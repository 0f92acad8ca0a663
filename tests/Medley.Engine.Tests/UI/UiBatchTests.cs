using System.Numerics;

namespace Medley.Engine.Tests.UI;

public class UiBatchTests
{
    private static readonly UiClipPixels List = new(10, 20, 300, 200);
    private static readonly UiClipPixels Card = new(40, 50, 100, 80);

    /// <summary>
    /// A frame drawn as a UI does it: pictures from three atlases, some inside a scrolling list and
    /// a card clipped differently. Every change of atlas or clip starts a run; repeats of the same
    /// pair join the run before them, whatever was drawn.
    /// </summary>
    [Fact]
    public void RunsBreakWhereTheAtlasOrTheClipChangesAndNowhereElse()
    {
        var batch = new UiBatch();
        // (atlas, clip, quads or triangles) in drawing order; a negative count is triangles.
        var steps = new (int Atlas, UiClipPixels? Clip, int Shapes)[]
        {
            (1, null, 3),   // backdrop shapes and labels: one run
            (1, null, -2),  // a fan of the same atlas joins it
            (2, null, 1),   // an icon from another atlas
            (1, List, 4),   // the list, clipped
            (1, List, 2),   // still the list
            (3, List, 1),   // a big picture in the list
            (3, Card, 1),   // the same picture, clipped by the card instead
            (3, null, 2),   // unclipped again
            (1, null, 1),
        };
        foreach (var (atlas, clip, shapes) in steps)
        {
            batch.UseAtlas(atlas);
            batch.ClipTo(clip);
            for (var i = 0; i < Math.Abs(shapes); i++)
            {
                var v = new UiVertex(new Vector2(i, i), Vector2.Zero, 0xFFFFFFFFu);
                if (shapes > 0)
                {
                    batch.Quad(v, v, v, v);
                }
                else
                {
                    batch.Triangle(v, v, v);
                }
            }
        }

        // Runs count indices: six a quad, three a triangle.
        var expected = new UiBatchRun[]
        {
            new(1, false, default, 0, 24),      // 3 quads + 2 triangles
            new(2, false, default, 24, 6),
            new(1, true, List, 30, 36),         // 6 quads
            new(3, true, List, 66, 6),
            new(3, true, Card, 72, 6),
            new(3, false, default, 78, 12),
            new(1, false, default, 90, 6),
        };
        Assert.Equal(expected, batch.Runs.ToArray());
        Assert.Equal(96, batch.IndexCount);

        // Each quad's corners are stored once: 15 quads of four and 2 triangles of three.
        Assert.Equal((15 * 4) + (2 * 3), batch.VertexCount);

        // A new frame starts empty and reuses its buffers.
        batch.Clear();
        Assert.Equal(0, batch.VertexCount);
        Assert.Equal(0, batch.IndexCount);
        Assert.True(batch.Runs.IsEmpty);
    }

    [Fact]
    public void QuadsAreTwoTrianglesSharingTheirDiagonal()
    {
        var batch = new UiBatch();
        batch.UseAtlas(1);
        UiVertex At(float x, float y) => new(new Vector2(x, y), new Vector2(x / 10f, y / 10f), UiVertex.Pack(10, 20, 30, 40));
        batch.Triangle(At(20, 0), At(20, 10), At(30, 0));
        batch.Quad(At(0, 0), At(0, 10), At(10, 10), At(10, 0));
        var vertices = batch.Vertices.ToArray();
        var corners = batch.Indices.ToArray().Select(i => vertices[i].Position).ToArray();
        Assert.Equal(
            new Vector2[] { new(20, 0), new(20, 10), new(30, 0), new(0, 0), new(0, 10), new(10, 10), new(0, 0), new(10, 10), new(10, 0) },
            corners);
        Assert.Equal(7, batch.VertexCount);

        // Colours are laid out R, G, B, A in memory, as the GPU reads four normalised bytes.
        var rgba = batch.Vertices[0].Rgba;
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, BitConverter.GetBytes(rgba));
    }

    /// <summary>
    /// 16-bit indices reach 65,536 vertices: a frame with more (a long list of labels) starts a new run
    /// with the same atlas whose indices count from where the first base ends, and no quad straddles it.
    /// </summary>
    [Fact]
    public void PastSixtyFiveThousandVerticesANewBaseStartsANewRun()
    {
        var batch = new UiBatch();
        batch.UseAtlas(1);
        var quads = (UiBatch.VerticesPerBase / 4) + 10;
        for (var q = 0; q < quads; q++)
        {
            UiVertex At(float x) => new(new Vector2(q, x), Vector2.Zero, 0xFFFFFFFFu);
            batch.Quad(At(0), At(1), At(2), At(3));
        }

        var full = UiBatch.VerticesPerBase / 4;
        Assert.Equal(
            new UiBatchRun[] { new(1, false, default, 0, full * 6, 0), new(1, false, default, full * 6, 10 * 6, UiBatch.VerticesPerBase) },
            batch.Runs.ToArray());

        // Every index, taken from its run's base, lands on a corner of the quad it was written for.
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        foreach (var run in batch.Runs)
        {
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var quad = i / 6;
                Assert.Equal(quad, vertices[run.BaseVertex + indices[i]].Position.X);
            }
        }
    }
}
