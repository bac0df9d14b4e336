/*
 * Checks when StaticBatch merges static renderers into meshes, how it splits them, and what it
 * hands to the upload callback. Most tests build a scene through Add or Farm, then pass its
 * renderers to Update and read Rebuilds, CellsBuilt or the recorded vertex counts. Frame steps the
 * scene before updating, while Meshes calls Update alone and returns the mesh contents as text.
 * Tests of read-ahead call Update with settling set, then without it, and compare the result with
 * a new batch fed the same renderers.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// A single box, so one renderer comes to 20 merged vertices. The expected counts below rest on
    /// that, and a second part here would change them.
    /// </summary>
    static readonly ModelShape Tile = new("tile", new[] { new ModelPart(Primitive.Box, Vector3.Zero, new Vector3(2, 0.2f, 2), Color.White) });

    /// <summary>
    /// xUnit makes a new instance of the class for a test case, so the scene, the batch and its
    /// counters start fresh.
    /// </summary>
    readonly Scene _scene = new();
    readonly StaticBatch _batch = new();
    readonly List<MeshRenderer> _renderers = new();
    /// <summary>
    /// One vertex count per uploaded mesh. It is not cleared between frames, so Count and Sum cover
    /// the whole test and [^1] is the latest upload.
    /// </summary>
    readonly List<int> _uploads = new();

    public StaticBatchTests() => _scene.MakeActive();

    MeshRenderer Add(bool isStatic, Vector3 at, Transform? parent = null)
    {
        var go = _scene.CreateObject("t", parent);
        go.Transform.Position = at;
        return go.AddComponent(new MeshRenderer { Shape = Tile, IsStatic = isStatic });
    }

    /// <summary>
    /// The step comes first so that objects added or destroyed since the last frame are settled
    /// before the renderers are collected. The list is emptied because it is reused from frame to
    /// frame.
    /// </summary>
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
        // 24 corners a box, less its unseen bottom; a 20 x 40 farm is eight cells of the batch.
        Assert.Equal(200 * 20, _uploads.Sum());
        // Tiles stand at x 0 to 18 and z 0 to 38, two units apart.
        Assert.Equal(8, _uploads.Count);

        // Moving what may move changes nothing.
        wheat.Transform.Position += Vector3.UnitX;
        // Two frames, so a rebuild that came one frame late would show as well.
        Frame();
        Frame();
        Assert.Equal(1, _batch.Rebuilds);

        // A new level: the old root goes, a new one is built.
        level.GameObject.Destroy();
        Frame();
        // Emptying the batch counts as a rebuild although no mesh comes of it.
        Assert.Equal(2, _batch.Rebuilds);
        Assert.Equal(8, _uploads.Count); // the empty farm uploads nothing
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
        // Integer division plus one gives the smallest number of 20-vertex boxes that exceeds
        // ChunkVertices, so five more boxes on top cannot fit in one chunk.
        int perChunk = StaticBatch.ChunkVertices / 20 + 1;
        // All in one cell of the batch, stacked.
        for (int i = 0; i < perChunk + 5; i++) Add(true, new Vector3(i % 5 * 2, i * 0.01f, 0));
        Frame();
        Assert.Equal(2, _uploads.Count);
        Assert.Equal((perChunk + 5) * 20, _uploads.Sum());
        Assert.All(_uploads, n => Assert.True(n <= MeshData.MaxVertices));
    }

    [Fact]
    public void A_change_merges_again_only_the_cell_it_is_in()
    {
        var far = new List<MeshRenderer>();
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++) far.Add(Add(true, new Vector3(x * StaticBatch.CellSize + 1, 0, z * StaticBatch.CellSize + 1)));
        Frame();
        Assert.Equal(16, _batch.CellsBuilt);
        Assert.Equal(16, _uploads.Count);

        // Index 5 is x 1, z 1. Half a unit keeps the tile in its cell, so one cell is built again:
        // 16 + 1 = 17, with 20 vertices in the new upload.
        far[5].Transform.Position += new Vector3(0.5f, 0, 0);
        Frame();
        Assert.Equal(2, _batch.Rebuilds);
        Assert.Equal(17, _batch.CellsBuilt);
        Assert.Equal(20, _uploads[^1]);
    }

    [Fact]
    public void Nothing_is_merged_while_the_build_is_settling_and_once_when_it_is_done()
    {
        Add(true, Vector3.Zero);
        _scene.Step(1f / 60f);
        _renderers.Clear();
        _scene.FindAll(_renderers);
        // The set grows between the two settling updates, and neither may count as a rebuild.
        _batch.Update(_renderers, d => _uploads.Add(d.VertexCount), settling: true);
        Add(true, new Vector3(2, 0, 0));
        _renderers.Clear();
        _scene.FindAll(_renderers);
        _batch.Update(_renderers, d => _uploads.Add(d.VertexCount), settling: true);
        Assert.Equal(0, _batch.Rebuilds);
        Frame();
        Frame();
        Assert.Equal(1, _batch.Rebuilds);
        // Both tiles arrive in one upload of 2 * 20 vertices. The second Frame finds nothing
        // changed and adds none.
        Assert.Equal(new[] { 40 }, _uploads);
    }

    // What a batch hands to the card, mesh by mesh: the vertex count and every position, normal and colour.
    static List<string> Meshes(StaticBatch batch, List<MeshRenderer> renderers, bool settling = false)
    {
        var meshes = new List<string>();
        // The bounding sphere is part of the text too. The data is turned into text inside the
        // callback, so two batches can be compared by comparing lists of strings, mesh order
        // included.
        batch.Update(renderers, d => meshes.Add($"{d.VertexCount}:{string.Join(",", d.Positions.ToArray())}|{string.Join(",", d.Normals.ToArray())}|{string.Join(",", d.Colors.ToArray())}|{d.Sphere()}"), settling);
        return meshes;
    }

    /// <summary>
    /// Refills and returns the shared list, so a list from an earlier call changes with it. The
    /// scene is not stepped here.
    /// </summary>
    List<MeshRenderer> Current()
    {
        _renderers.Clear();
        _scene.FindAll(_renderers);
        return _renderers;
    }

    void Farm()
    {
        var level = _scene.CreateObject("Level").Transform;
        // Ten columns by six rows, 3.1 apart, reaching x 27.9 and z 15.5.
        for (int i = 0; i < 60; i++) Add(true, new Vector3(i % 10 * 3.1f, 0, i / 10 * 3.1f), level);
        _scene.Step(1f / 60f);
    }

    [Fact]
    public void A_set_read_while_the_build_settles_is_put_in_place_as_a_merge_in_that_frame_would_be()
    {
        Farm();
        Assert.Empty(Meshes(_batch, Current(), settling: true));
        Assert.Equal(0, _batch.Rebuilds);
        // The set is the same as in the settling call, so this update puts the work begun there in
        // place, which LastReadAhead reports.
        var ahead = Meshes(_batch, Current());
        Assert.True(_batch.LastReadAhead);
        Assert.Equal(1, _batch.Rebuilds);

        var straight = Meshes(new StaticBatch(), Current());
        // Without this, two empty lists would pass as equal.
        Assert.NotEmpty(straight);
        Assert.Equal(straight, ahead);
    }

    [Fact]
    public void A_set_changed_after_it_was_read_is_merged_as_it_stands()
    {
        Farm();
        Meshes(_batch, Current(), settling: true);
        // Added and moved after the settling call, so the set read there no longer matches and
        // must not be used.
        var moved = Add(true, new Vector3(40, 0, 40));
        moved.Transform.Position = new Vector3(41, 0, 41);
        var merged = Meshes(_batch, Current());
        Assert.False(_batch.LastReadAhead);
        Assert.Equal(Meshes(new StaticBatch(), Current()), merged);
    }

    [Fact]
    public void A_set_that_goes_back_to_what_is_in_place_while_settling_merges_nothing_and_reads_again_later()
    {
        Farm();
        // Puts the farm in place, which is the one rebuild counted until the extra tile comes back
        // for good.
        Meshes(_batch, Current());
        var extra = Add(true, new Vector3(50, 0, 0));
        Meshes(_batch, Current(), settling: true);
        // Taken away again before the build was done: what is in place stands.
        extra.GameObject.Destroy();
        // The step lets the destruction take effect before the renderers are collected again.
        _scene.Step(1f / 60f);
        Assert.Empty(Meshes(_batch, Current(), settling: true));
        Assert.Empty(Meshes(_batch, Current()));
        Assert.Equal(1, _batch.Rebuilds);

        // The same change once more, not settling: merged at once, from the set as it stands.
        var again = Add(true, new Vector3(50, 0, 0));
        var merged = Meshes(_batch, Current());
        // The same tile was read earlier while settling, but that reading was dropped when the set
        // went back, so it must not be reused.
        Assert.False(_batch.LastReadAhead);
        Assert.Equal(2, _batch.Rebuilds);
        Assert.Single(merged);
        // The text before the first colon is the vertex count. It is 1 * 20 here: x 50 is far from
        // the farm, so the new tile's cell is merged alone.
        Assert.Equal(again.Shape!.Parts.Count * 20, int.Parse(merged[0].Split(':')[0]));
    }

    [Fact]
    public void A_batch_let_go_of_while_it_merges_ahead_stops_and_puts_nothing_in_place()
    {
        Farm();
        var batch = new StaticBatch();
        Assert.Empty(Meshes(batch, Current(), settling: true));
        // Dispose comes straight after the settling call, when the merge may still be running.
        batch.Dispose();
        Assert.Equal(0, batch.Rebuilds);
        Assert.Empty(batch.Chunks);
    }
}
