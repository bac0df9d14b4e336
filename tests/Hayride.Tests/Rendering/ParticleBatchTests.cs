using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class ParticleBatchTests
{
    // A frame's cubes, placed and turned any way, are drawn through the indices uploaded up
    // front: what the frame writes must be the start of them, whatever the count.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(ParticleBatch.Capacity)]
    public void A_frames_cubes_write_the_start_of_the_uploaded_indices(int cubes)
    {
        var layout = ParticleBatch.LayoutIndices(ParticleBatch.Capacity);
        var frame = new MeshData();
        var random = new Random(cubes);
        for (int i = 0; i < cubes; i++)
        {
            var rotation = Matrix4x4.CreateRotationY(random.NextSingle() * 6f) * Matrix4x4.CreateRotationX(random.NextSingle() * 4f);
            var at = new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 5f, random.NextSingle() * 20f - 10f);
            var m = Matrix4x4.CreateScale(0.05f + random.NextSingle() * 0.3f) * rotation * Matrix4x4.CreateTranslation(at);
            ParticleBatch.Add(frame, m, rotation, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f));
        }

        Assert.Equal(cubes * ParticleBatch.CubeVertices, frame.VertexCount);
        Assert.True(frame.IndexCount <= layout.Length);
        Assert.Equal(layout.AsSpan(0, frame.IndexCount).ToArray(), frame.Indices.ToArray());
    }

    [Fact]
    public void The_whole_layout_stays_within_its_vertices_and_sixteen_bit_indices()
    {
        var layout = ParticleBatch.LayoutIndices(ParticleBatch.Capacity);
        int vertices = ParticleBatch.Capacity * ParticleBatch.CubeVertices;
        Assert.True(vertices <= MeshData.MaxVertices);
        Assert.Equal(vertices - 1, layout.Max());
        Assert.Equal(0, layout.Length % 3);
    }

    // The batch goes to the card with the first cubes drawn: a screen without particles keeps
    // no buffers for them, and making or dropping a batch needs no window at all.
    [Fact]
    public void A_batch_that_never_draws_keeps_nothing_on_the_card()
    {
        var batch = new ParticleBatch();
        for (int i = 0; i < 5; i++) batch.Add(0.2f, Matrix4x4.Identity, new Vector3(i, 0, 0), new Color(1f, 0.5f, 0f, 1f));
        Assert.Equal(5, batch.Count);
        batch.Clear();
        Assert.Equal(0, batch.Count);
        Assert.False(batch.IsUploaded);
        batch.Dispose();
        batch.Dispose();
        Assert.False(batch.IsUploaded);
    }
}
