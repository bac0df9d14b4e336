using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class PrimitiveMesherTests
{
    [Theory]
    [InlineData(Primitive.Box)]
    [InlineData(Primitive.Cylinder)]
    [InlineData(Primitive.Cone)]
    [InlineData(Primitive.Sphere)]
    public void Unit_primitives_are_closed_convex_and_wound_outward(Primitive kind)
    {
        var tris = PrimitiveMesher.Triangles(kind);
        Assert.True(tris.Length > 0 && tris.Length % 3 == 0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var n = Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]);
            var centroid = (tris[i] + tris[i + 1] + tris[i + 2]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{kind} triangle {i / 3} faces inward");
            foreach (var p in new[] { tris[i], tris[i + 1], tris[i + 2] })
                Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, 0.5f, -3f)]
    public void Placed_parts_keep_outward_normals_even_when_mirrored(float sx, float sy, float sz)
    {
        var mesh = new MeshData();
        var part = new ModelPart(Primitive.Box, new Vector3(1, 2, 3), new Vector3(1, 2, 1), Color.White);
        var transform = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(5, 0, 0);
        PrimitiveMesher.AddPart(mesh, part, transform, Color.White);
        Assert.Equal(36, mesh.VertexCount);
        var center = Vector3.Transform(part.Center, transform);
        for (int v = 0; v < mesh.VertexCount; v += 3)
        {
            var a = mesh.Position(v);
            var b = mesh.Position(v + 1);
            var c = mesh.Position(v + 2);
            var n = mesh.Normal(v);
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - center) > 0);
            // Stored the other way round for the left-handed view: the stored order winds inward.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0);
        }
    }

    [Fact]
    public void Material_parts_are_tinted_when_baked_together()
    {
        var shape = new ModelShape("t", new[]
        {
            new ModelPart(Primitive.Box, Vector3.Zero, Vector3.One, new Color(1, 0.5f, 1)) { UsesMaterial = true },
            new ModelPart(Primitive.Box, Vector3.Zero, Vector3.One, new Color(0, 1, 0)),
        });
        var plain = new MeshData();
        ShapeBaker.Add(shape, Matrix4x4.Identity, plain, null, new Color(0.5f, 1, 0));
        Assert.Equal(72, plain.VertexCount);
        Assert.Equal(new byte[] { 128, 128, 0, 255 }, plain.Colors[..4].ToArray());
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, plain.Colors[(36 * 4)..(36 * 4 + 4)].ToArray());

        var apart = new MeshData();
        var tinted = new MeshData();
        ShapeBaker.Add(shape, Matrix4x4.Identity, apart, tinted, null);
        Assert.Equal((36, 36), (apart.VertexCount, tinted.VertexCount));
    }
}
