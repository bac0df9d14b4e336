/*
 * Builds the static scenery around a level's grid as coloured primitives in world space. Build
 * turns the grid's corner cells into ground rectangles (land, ring, yard, lane), and the later
 * steps place their parts by these. One seeded Random passes through Fields and then Scatter, Tree
 * and Tuft, so an added, removed or moved draw changes what is placed after it. The field and
 * scatter lists each go through Blocks, which cuts them into one shape per ground square.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Game.Core;
using Hayride.Game.Feedback;

namespace Hayride.Game.Composition;

/// <summary>
/// The land around a farm, as low-poly models: a striped meadow with tufts, flowers and
/// scattered trees, a fence round the farm, a patchwork of fields behind hedges beyond it and
/// the lane up to the barn. The level's Id seeds the scatter, so a farm always looks the same.
/// </summary>
internal static class LandModels
{
    /// <summary>How far past the grid the land reaches: sides, near end, far end (world units).</summary>
    const float Side = 16f, NearEnd = 18f, FarEnd = 40f;

    /// <summary>The land's models for a level, in world space around the grid.</summary>
    public static IReadOnlyList<ModelShape> Build(LevelData level, float d, LandPalette palette)
    {
        int w = Math.Max(1, (int)level.SizeLevel.X), h = Math.Max(1, (int)level.SizeLevel.Y);
        // Column 0 is taken as the lowest x and row 0 as the highest z, so first gives x0 and z1
        // while last gives x1 and z0. The half cell moves from cell centres to the grid's outer
        // edges.
        var first = Level.LevelManager.CellPosition(0, 0, w, h, d);
        var last = Level.LevelManager.CellPosition(w - 1, h - 1, w, h, d);
        float x0 = first.X - d * 0.5f, x1 = last.X + d * 0.5f;
        float z0 = last.Z - d * 0.5f, z1 = first.Z + d * 0.5f;
        var rng = new Random(Seed(level.Id));
        var land = new Bounds(x0 - Side, x1 + Side, z0 - NearEnd, z1 + FarEnd);
        // The meadow ring: the fence, trees and tufts stand here; the fields start past it.
        var ring = new Bounds(x0 - 3.5f, x1 + 3.5f, z0 - 1.6f, z1 + 9f);
        // The barn and its yard stand past the far edge, centred.
        var yard = new Bounds(-4.2f, 4.2f, z1 + 0.3f, z1 + 7.8f);
        // The lane starts 0.2 to the right of the yard's edge at 4.2, and the turn-in built by
        // Lane bridges that gap from x 3.8. Change these numbers together.
        var lane = new Bounds(4.4f, 5.6f, z1 + 1.5f, land.MaxZ);

        var shapes = new List<ModelShape> { Meadow(land, palette), Fence(x0, x1, z0, z1, yard), Lane(lane, palette) };
        // Fields and scatter in blocks, so what is out of view can be left undrawn.
        Blocks(shapes, "Fields", Fields(land, ring, lane, rng, palette));
        // The grid is passed grown by 0.6 each way, which keeps the scatter's centres off the
        // fence standing 0.35 outside it.
        Blocks(shapes, "Scatter", Scatter(land, ring, new Bounds(x0 - 0.6f, x1 + 0.6f, z0 - 0.6f, z1 + 0.6f), yard, lane, rng, palette));
        return shapes;
    }

    const float BlockSize = 16f;

    /// <summary>
    /// Groups parts by the ground square that holds their centre. A part may reach over the edge,
    /// so a shape can extend past its square.
    /// </summary>
    static void Blocks(List<ModelShape> shapes, string name, List<ModelPart> parts)
    {
        var blocks = new SortedDictionary<(int, int), List<ModelPart>>();
        foreach (var part in parts)
        {
            // A plain cast rounds toward zero and would merge the squares on both sides of the
            // origin: a centre at x -5, z 20 gives (-1, 1) here, where a cast would give (0, 1).
            var key = ((int)MathF.Floor(part.Center.X / BlockSize), (int)MathF.Floor(part.Center.Z / BlockSize));
            if (!blocks.TryGetValue(key, out var list)) blocks[key] = list = new List<ModelPart>();
            list.Add(part);
        }
        foreach (var ((bx, bz), list) in blocks) shapes.Add(new ModelShape($"{name}{bx},{bz}", list));
    }

    readonly record struct Bounds(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
        /// <summary>
        /// Strict comparisons, so rectangles that only share an edge don't overlap, whereas
        /// Contains counts its edges as inside.
        /// </summary>
        public bool Overlaps(Bounds o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;
    }

    /// <summary>
    /// An FNV-1a hash taken char by char, with overflow wrapping. string.GetHashCode would not do,
    /// since .NET randomises it per process and the farm would change between runs.
    /// </summary>
    static int Seed(string id)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in id) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    /// <summary>
    /// Takes the height of the upper face, so layers are stacked by their tops: top 0.02 with
    /// thickness 0.06 gives a slab from -0.04 to 0.02. The tops rise from meadow (-0.03) through
    /// stripes (-0.02) and lane (0.01) to fields (0.02) and furrows (0.04); overlapping surfaces of
    /// different colours at one height would flicker.
    /// </summary>
    static ModelPart Flat(float minX, float maxX, float minZ, float maxZ, float top, float thickness, Color color)
        => new(Primitive.Box, new Vector3((minX + maxX) * 0.5f, top - thickness * 0.5f, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, thickness, maxZ - minZ), color);

    // Mown stripes run up the view, so no row across it is one colour.
    static ModelShape Meadow(Bounds land, LandPalette p)
    {
        var parts = new List<ModelPart> { Flat(land.MinX, land.MaxX, land.MinZ, land.MaxZ, -0.03f, 0.1f, p.Meadow) };
        const float stripe = 2.6f;
        for (float x = land.MinX; x < land.MaxX; x += stripe * 2)
            parts.Add(Flat(x, MathF.Min(x + stripe, land.MaxX), land.MinZ, land.MaxZ, -0.02f, 0.01f, Color.Lerp(p.MeadowStripe, Color.White, 0.1f)));
        return new ModelShape("Meadow", parts);
    }

    static List<ModelPart> Fields(Bounds land, Bounds ring, Bounds lane, Random rng, LandPalette p)
    {
        var parts = new List<ModelPart>();
        const float cellX = 7.5f, cellZ = 6.5f;
        // Rounding up covers the whole land, so the last column can reach past its edge by less
        // than one cell: a land 37 wide gets 5 columns, 37.5 in all.
        int nx = (int)MathF.Ceiling((land.MaxX - land.MinX) / cellX);
        int nz = (int)MathF.Ceiling((land.MaxZ - land.MinZ) / cellZ);
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                var cell = new Bounds(land.MinX + i * cellX, land.MinX + (i + 1) * cellX, land.MinZ + j * cellZ, land.MinZ + (j + 1) * cellZ);
                // This test comes before any draw, so a cell skipped here uses up no random
                // numbers.
                if (cell.Overlaps(ring) || cell.Overlaps(lane)) continue;
                if (rng.NextDouble() < 0.2) continue; // a patch of meadow between fields
                var field = new Bounds(cell.MinX + 0.45f, cell.MaxX - 0.45f, cell.MinZ + 0.45f, cell.MaxZ - 0.45f);
                var colour = p.Fields[rng.Next(p.Fields.Length)];
                parts.Add(Flat(field.MinX, field.MaxX, field.MinZ, field.MaxZ, 0.02f, 0.06f, colour));
                // Furrows, across or along.
                var furrow = colour.Scaled(0.86f);
                bool across = rng.Next(2) == 0;
                if (across)
                    for (float z = field.MinZ + 0.4f; z < field.MaxZ - 0.2f; z += 1f) parts.Add(Flat(field.MinX + 0.1f, field.MaxX - 0.1f, z, z + 0.3f, 0.04f, 0.02f, furrow));
                else
                    for (float x = field.MinX + 0.4f; x < field.MaxX - 0.2f; x += 1f) parts.Add(Flat(x, x + 0.3f, field.MinZ + 0.1f, field.MaxZ - 0.1f, 0.04f, 0.02f, furrow));
                // A hedge along its near and left edges.
                if (rng.NextDouble() < 0.8) parts.Add(new(Primitive.Box, new Vector3((cell.MinX + cell.MaxX) * 0.5f, 0.3f, cell.MinZ + 0.15f), new Vector3(cellX - 0.2f, 0.6f, 0.5f), p.Hedge));
                // Both hedges are 0.5 thick and centred 0.15 inside the cell's edge, so they end
                // 0.4 in and clear the field, which starts at 0.45.
                if (rng.NextDouble() < 0.6) parts.Add(new(Primitive.Box, new Vector3(cell.MinX + 0.15f, 0.3f, (cell.MinZ + cell.MaxZ) * 0.5f), new Vector3(0.5f, 0.6f, cellZ - 0.2f), p.Hedge));
            }
        }
        return parts;
    }

    // A post-and-rail fence round the farm, open where the yard meets it.
    static ModelShape Fence(float x0, float x1, float z0, float z1, Bounds yard)
    {
        var parts = new List<ModelPart>();
        const float off = 0.35f;
        float left = x0 - off, right = x1 + off, near = z0 - off, far = z1 + off;
        Side(left, near, right, near);
        Side(left, near, left, far);
        Side(right, near, right, far);
        // The far side is two runs ending at the yard's corners. On a farm narrower than the yard
        // they go outward from the farm's corners, which works because Side measures length
        // without sign.
        Side(left, far, yard.MinX, far);
        Side(yard.MaxX, far, right, far);
        return new ModelShape("Fence", parts);

        void Side(float ax, float az, float bx, float bz)
        {
            float len = MathF.Max(MathF.Abs(bx - ax), MathF.Abs(bz - az));
            if (len < 0.5f) return;
            bool alongX = MathF.Abs(bx - ax) > MathF.Abs(bz - az);
            // Counts gaps, not posts, as the loop includes k = posts: a run of 5 gives 3 gaps and
            // 4 posts about 1.67 apart. The minimum of 1 keeps t from dividing by zero on short
            // runs.
            int posts = Math.Max(1, (int)(len / 1.6f));
            for (int k = 0; k <= posts; k++)
            {
                float t = k / (float)posts;
                parts.Add(new(Primitive.Box, new Vector3(ax + (bx - ax) * t, 0.3f, az + (bz - az) * t), new Vector3(0.14f, 0.6f, 0.14f), LandPalette.Post));
            }
            var mid = new Vector3((ax + bx) * 0.5f, 0, (az + bz) * 0.5f);
            var size = alongX ? new Vector3(len, 0.07f, 0.06f) : new Vector3(0.06f, 0.07f, len);
            parts.Add(new(Primitive.Box, mid + new Vector3(0, 0.45f, 0), size, LandPalette.Rail));
            parts.Add(new(Primitive.Box, mid + new Vector3(0, 0.22f, 0), size, LandPalette.Rail));
        }
    }

    static ModelShape Lane(Bounds lane, LandPalette p)
    {
        var parts = new List<ModelPart>
        {
            Flat(lane.MinX, lane.MaxX, lane.MinZ, lane.MaxZ, 0.01f, 0.04f, p.Lane),
            Flat(lane.MinX + 0.2f, lane.MinX + 0.38f, lane.MinZ, lane.MaxZ, 0.02f, 0.01f, p.Lane.Scaled(0.85f)),
            Flat(lane.MaxX - 0.38f, lane.MaxX - 0.2f, lane.MinZ, lane.MaxZ, 0.02f, 0.01f, p.Lane.Scaled(0.85f)),
        };
        // It turns in to the yard.
        parts.Add(Flat(3.8f, lane.MaxX, lane.MinZ, lane.MinZ + 1.2f, 0.01f, 0.04f, p.Lane));
        return new ModelShape("Lane", parts);
    }

    /// <summary>
    /// Makes a fixed number of tries and doesn't repeat rejected ones, so a larger land is covered
    /// more thinly.
    /// </summary>
    static List<ModelPart> Scatter(Bounds land, Bounds ring, Bounds grid, Bounds yard, Bounds lane, Random rng, LandPalette p)
    {
        var parts = new List<ModelPart>();
        // Trees in the meadow ring, thicker further out; tufts and flowers everywhere on grass.
        for (int k = 0; k < 760; k++)
        {
            float x = land.MinX + (float)rng.NextDouble() * (land.MaxX - land.MinX);
            float z = land.MinZ + (float)rng.NextDouble() * (land.MaxZ - land.MinZ);
            if (grid.Contains(x, z) || yard.Contains(x, z) || lane.Contains(x, z)) continue;
            bool inRing = ring.Contains(x, z);
            double roll = rng.NextDouble();
            // About 9% of the spots in the ring become trees if they also stand 1.1 clear of the
            // grown grid; the rest there become tufts. The ring reaches 1.6 in front of the grid
            // but the cleared margin 1.7, so no tree stands directly before the farm.
            if (inRing && roll < 0.09 && !Near(grid, x, z, 1.1f)) Tree(parts, x, z, rng, p);
            else if (inRing || roll < 0.45) Tuft(parts, x, z, rng, p);
        }
        return parts;
    }

    static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    static bool Near(Bounds b, float x, float z, float margin)
        => x > b.MinX - margin && x < b.MaxX + margin && z > b.MinZ - margin && z < b.MaxZ + margin;

    /// <summary>
    /// The scale s, from 0.8 to 1.4, multiplies offsets and sizes alike, so the trunk's foot stays
    /// at ground level and the cones keep their overlap.
    /// </summary>
    static void Tree(List<ModelPart> parts, float x, float z, Random rng, LandPalette p)
    {
        float s = 0.8f + (float)rng.NextDouble() * 0.6f;
        var at = new Vector3(x, 0, z);
        parts.Add(new(Primitive.Cylinder, at + new Vector3(0, 0.4f * s, 0), new Vector3(0.24f, 0.8f, 0.24f) * s, LandPalette.Bark));
        if (rng.Next(2) == 0)
        {
            parts.Add(new(Primitive.Cone, at + new Vector3(0, 0.95f * s, 0), new Vector3(1.4f, 0.9f, 1.4f) * s, p.LeafDark));
            parts.Add(new(Primitive.Cone, at + new Vector3(0, 1.5f * s, 0), new Vector3(1.05f, 0.8f, 1.05f) * s, p.Leaf));
            parts.Add(new(Primitive.Cone, at + new Vector3(0, 1.95f * s, 0), new Vector3(0.7f, 0.65f, 0.7f) * s, p.LeafLight));
        }
        else
        {
            parts.Add(new(Primitive.Cone, at + new Vector3(0, 0.75f * s, 0), new Vector3(1.2f, 1.3f, 1.2f) * s, p.Leaf));
            parts.Add(new(Primitive.Cone, at + new Vector3(0, 1.45f * s, 0), new Vector3(0.8f, 0.9f, 0.8f) * s, p.LeafLight));
        }
    }

    static void Tuft(List<ModelPart> parts, float x, float z, Random rng, LandPalette p)
    {
        // One draw picks the kind, about 20% flowers, 10% bushes and 70% grass; each kind then
        // uses a different number of further draws.
        double kind = rng.NextDouble();
        var at = new Vector3(x, 0, z);
        if (kind < 0.2)
        {
            var petal = p.Flowers[rng.Next(p.Flowers.Length)];
            parts.Add(new(Primitive.Box, at + new Vector3(0, 0.08f, 0), new Vector3(0.2f, 0.16f, 0.2f), petal) { Rotation = Yaw((float)rng.NextDouble() * 3f) });
        }
        else if (kind < 0.3)
        {
            parts.Add(new(Primitive.Cone, at + new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.45f, 0.7f), p.Bush));
        }
        else
        {
            float s = 0.7f + (float)rng.NextDouble() * 0.6f;
            var turn = Yaw((float)rng.NextDouble() * 3f);
            // The right-hand factor applies first: each blade leans 0.5 radians about z, one each
            // way, then both take the same yaw and stay crossed as a pair. In the other order they
            // would lean about the world's z axis whatever their facing.
            parts.Add(new(Primitive.Box, at + new Vector3(0, 0.1f * s, 0), new Vector3(0.32f, 0.2f, 0.08f) * s, p.Tuft) { Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) });
            parts.Add(new(Primitive.Box, at + new Vector3(0, 0.1f * s, 0), new Vector3(0.32f, 0.2f, 0.08f) * s, p.Tuft) { Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f) });
        }
    }
}
