using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class StaticBatchTests
{
    static readonly ModelShape Tile = new("tile", new[] { new ModelPart(Primitive.Box, Vector3.Zero, new Vector3(2, 0.2f, 2), Color.White) });

    readonly Scene _scene = new();
    readonly StaticBatch _batch = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly List<int> _uploads = new();

    public StaticBatchTests() => _scene.MakeActive();

    MeshRenderer Add(bool isStatic, Vector3 at, Transform? parent = null)
    {
        var go = _scene.CreateObject("t", parent);
        go.Transform.Position = at;
        return go.AddComponent(new MeshRenderer { Shape = Tile, IsStatic = isStatic });
    }

    void Frame()
    {
        _scene.Step(1f / 60f);
        _renderers.Clear();
        _scene.FindAll(_renderers);
        _batch.Update(_renderers, d => _uploads.Add(d.VertexCount));
    }

    [Fact]
    public void Merges_the_static_renderers_once_and_only_rebuilds_when_they_change()
    {
        var level = _scene.CreateObject("Level").Transform;
        for (int i = 0; i < 200; i++) Add(true, new Vector3(i % 10 * 2, 0, i / 10 * 2), level);
        var wheat = Add(false, new Vector3(0, 0, 30), level);
        Frame();
        Assert.Equal(1, _batch.Rebuilds);
        Assert.Equal(new[] { 200 * 20 }, _uploads); // 24 corners a box, less its unseen bottom

        // Moving what may move changes nothing.
        wheat.Transform.Position += Vector3.UnitX;
        Frame();
        Frame();
        Assert.Equal(1, _batch.Rebuilds);

        // A new level: the old root goes, a new one is built.
        level.GameObject.Destroy();
        Frame();
        Assert.Equal(2, _batch.Rebuilds);
        Assert.Single(_uploads); // the empty farm uploads nothing
        var next = _scene.CreateObject("Level2").Transform;
        Add(true, Vector3.Zero, next);
        Frame();
        Assert.Equal(3, _batch.Rebuilds);
        Assert.Equal(20, _uploads[^1]);
    }

    [Fact]
    public void A_static_renderer_moved_after_the_build_is_merged_again()
    {
        var r = Add(true, Vector3.Zero);
        Frame();
        r.Transform.Position = new Vector3(4, 0, 0);
        Frame();
        Assert.Equal(2, _batch.Rebuilds);
    }

    [Fact]
    public void A_large_farm_is_split_into_several_meshes()
    {
        int perChunk = StaticBatch.ChunkVertices / 20 + 1;
        for (int i = 0; i < perChunk + 5; i++) Add(true, new Vector3(i * 2, 0, 0));
        Frame();
        Assert.Equal(2, _uploads.Count);
        Assert.Equal((perChunk + 5) * 20, _uploads.Sum());
        Assert.All(_uploads, n => Assert.True(n <= MeshData.MaxVertices));
    }
}
