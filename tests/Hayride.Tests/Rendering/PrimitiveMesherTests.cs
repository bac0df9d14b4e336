/*
 * Checks the geometry of the primitives in three stages: the unit faces from
 * PrimitiveMesher.Faces, one part placed in a mesh by AddPart, and a whole shape baked by
 * ShapeBaker. Winding changes on the way: unit faces wind outward, while the triangles stored in a
 * mesh wind inward with normals that still point out. Vertex counts are exact because corners are
 * not shared between faces.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class PrimitiveMesherTests
{
    /// <summary>
    /// The counts come from twelve-sided rounds: a cylinder has 12 sides and 2 caps, a cone 12
    /// sides and 1 base.
    /// </summary>
    [Theory]
    [InlineData(Primitive.Box, 6)]
    [InlineData(Primitive.Cylinder, 14)]
    [InlineData(Primitive.Cone, 13)]
    [InlineData(Primitive.Sphere, 72)]
    public void Unit_primitives_are_convex_planar_faces_wound_outward(Primitive kind, int faces)
    {
        var all = PrimitiveMesher.Faces(kind);
        Assert.Equal(faces, all.Count);
        foreach (var face in all)
        {
            // The first three corners give the normal. The unit shapes sit around the origin, so
            // the face's own centroid serves as the outward direction to compare with.
            var n = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            var centroid = face.Aggregate(Vector3.Zero, (a, p) => a + p) / face.Length;
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{kind} has a face looking inward");
            foreach (var p in face)
            {
                Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f);
                Assert.True(MathF.Abs(Vector3.Dot(p - face[0], n)) < 1e-5f, $"{kind} has a face that is not flat");
            }
            // Every corner turns the same way: the face is convex, so a fan covers it.
            for (int i = 0; i < face.Length; i++)
            {
                var a = face[i];
                var b = face[(i + 1) % face.Length];
                var c = face[(i + 2) % face.Length];
                // The small negative tolerance lets rounding through where three corners are
                // almost in line.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - b), n) > -1e-6f);
            }
        }
    }

    /// <summary>
    /// An odd number of negative scales mirrors the part and reverses its winding, as in the last
    /// two cases, so the mesher has to make up for it.
    /// </summary>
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
        // Six faces of four corners make 24 vertices, and two triangles to a face make 36 indices.
        Assert.Equal((24, 36), (mesh.VertexCount, mesh.IndexCount));
        // The part lies away from the origin, so outward is measured from its transformed centre.
        var center = Vector3.Transform(part.Center, transform);
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Position(idx[t]);
            var b = mesh.Position(idx[t + 1]);
            var c = mesh.Position(idx[t + 2]);
            var n = mesh.Normal(idx[t]);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - center) > 0);
            // Stored the other way round for the left-handed view: the stored order winds inward.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0);
        }
    }

    [Fact]
    public void Downward_faces_can_be_left_out()
    {
        var mesh = new MeshData();
        var part = new ModelPart(Primitive.Cylinder, Vector3.Zero, Vector3.One, Color.White);
        PrimitiveMesher.AddPart(mesh, part, Matrix4x4.Identity, Color.White, skipDownward: true);
        // Twelve sides of four corners and the top cap's twelve make 60; the bottom cap's twelve
        // are missing.
        Assert.Equal(12 * 4 + 12, mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i++) Assert.True(mesh.Normal(i).Y > -0.9f);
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
        Assert.Equal(48, plain.VertexCount);
        Assert.Equal(48, ShapeBaker.VertexCount(shape));
        // The tint multiplies the material part: (1, 0.5, 1) by (0.5, 1, 0) is (0.5, 0.5, 0), and
        // half of 255 rounds up to 128.
        Assert.Equal(new byte[] { 128, 128, 0, 255 }, plain.Colors[..4].ToArray());
        // The second box starts at vertex 24, four bytes to a colour. It does not use the
        // material, so it keeps its own green.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, plain.Colors[(24 * 4)..(24 * 4 + 4)].ToArray());

        var apart = new MeshData();
        var tinted = new MeshData();
        // Given a second mesh and no tint, the two boxes are kept apart, one to each mesh.
        ShapeBaker.Add(shape, Matrix4x4.Identity, apart, tinted, null);
        Assert.Equal((24, 24), (apart.VertexCount, tinted.VertexCount));
    }
}
