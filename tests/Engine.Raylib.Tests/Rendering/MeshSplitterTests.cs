/*
 * Tests the cutting of a triangle list into chunks small enough for 16-bit indices. Each chunk
 * carries the mesh vertex numbers it uses and indices into that array; Rejoined maps them back, so
 * comparing with the input shows that no triangle was lost, repeated or reordered.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class MeshSplitterTests
{
    /// <summary>Every chunk's triangles, mapped back to the mesh's vertex numbers, in drawing order.</summary>
    static List<int> Rejoined(List<MeshSplitter.Chunk> chunks)
    {
        var all = new List<int>();
        foreach (var c in chunks)
            foreach (var i in c.indices) all.Add(c.vertices[i]);
        return all;
    }

    [Fact]
    public void ASmallSubmeshKeepsOnlyTheVerticesItUses()
    {
        // Vertices are numbered by first use: 7, 3, 9 become 0, 1, 2, the second triangle reuses 2
        // and 1, and 4 becomes 3.
        int[] triangles = { 7, 3, 9, 9, 3, 4 };
        var chunks = MeshSplitter.Split(triangles, 12);
        var chunk = Assert.Single(chunks);
        Assert.Equal(new[] { 7, 3, 9, 4 }, chunk.vertices);
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 1, 3 }, chunk.indices);
    }

    [Fact]
    public void AMeshPastSixteenBitIndicesIsCutIntoChunksThatEachFit()
    {
        // a strip of 40 000 quads: 80 002 vertices, more than 16-bit indices reach
        const int quads = 40_000;
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            // Quad q uses vertices 2q to 2q + 3 and shares its last two with the next quad, so a
            // cut between quads has to repeat shared vertices in both chunks.
            int b = q * 2;
            triangles[q * 6] = b;
            triangles[q * 6 + 1] = b + 1;
            triangles[q * 6 + 2] = b + 2;
            triangles[q * 6 + 3] = b + 2;
            triangles[q * 6 + 4] = b + 1;
            triangles[q * 6 + 5] = b + 3;
        }
        var chunks = MeshSplitter.Split(triangles, quads * 2 + 2);
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c =>
        {
            Assert.InRange(c.vertices.Length, 3, MeshSplitter.MaxVertices);
            Assert.Equal(0, c.indices.Length % 3);
            Assert.All(c.indices, i => Assert.InRange(i, 0, c.vertices.Length - 1));
        });
        Assert.Equal(triangles, Rejoined(chunks));
    }

    [Fact]
    public void ATriangleNeverStraddlesTwoChunks()
    {
        int[] triangles = { 0, 1, 2, 3, 4, 5, 2, 5, 6 };
        // With a limit of five, the second triangle would make six vertices and opens a new chunk.
        // The third shares 5 and adds 2 and 6, filling that chunk to exactly five; vertex 2 is
        // then in both.
        var chunks = MeshSplitter.Split(triangles, 7, maxVertices: 5);
        Assert.Equal(new[] { 3, 6 }, chunks.Select(c => c.indices.Length));
        Assert.Equal(triangles, Rejoined(chunks));
    }

    [Fact]
    public void RepeatedCornersCountOnce()
    {
        // (4, 4, 5) needs two new vertices, which still fit beside 0, 1, 2
        int[] triangles = { 0, 1, 2, 4, 4, 5 };
        // Counting the repeated 4 twice would make six vertices and force a second chunk.
        var chunk = Assert.Single(MeshSplitter.Split(triangles, 6, maxVertices: 5));
        Assert.Equal(new[] { 0, 1, 2, 4, 5 }, chunk.vertices);
    }

    [Fact]
    public void NoTrianglesNoChunks()
    {
        Assert.Empty(MeshSplitter.Split(ReadOnlySpan<int>.Empty, 10));
    }
}
