/*
 * Turns one tile spacing into a set of finished shapes, built together in the constructor and then
 * only read. The instance builders for ground, roads, bends, wheat, crossing and water size their
 * parts from the stored spacing, half cell and road width; arrows, rocks and trees use fixed sizes
 * and ignore the spacing. LevelTemplates.Fill makes an instance, glues shapes together with
 * Combine and puts the results on tiles, so one shape serves many tiles. Heights are measured from
 * the grass top at y = 0.
 */
using System.Numerics;
using Hayride.Engine.Rendering;
using Hayride.Game.Level;

namespace Hayride.Game.Composition;

/// <summary>
/// The low-poly models of the tiles, built once per tile spacing from primitives: grass, farm
/// tracks, wheat, crossings with their arrows, trees and rocks. Every model is laid out around
/// the cell's centre; corner models join the next column (+x) and the next row (−z) and are
/// mirrored by their tile's scale.
/// </summary>
internal sealed class LevelModels
{
    // A warm farm palette.
    internal static readonly Color Grass = Color.FromHex(0x7CBF4A);
    internal static readonly Color GrassDark = Color.FromHex(0x66A43C);
    internal static readonly Color Track = Color.FromHex(0xA38D70);
    internal static readonly Color TrackDark = Color.FromHex(0x85705A);
    internal static readonly Color TrackLight = Color.FromHex(0xB59F80);
    internal static readonly Color Wheat = Color.FromHex(0xE9B949);
    internal static readonly Color WheatLight = Color.FromHex(0xF6D46A);
    internal static readonly Color Stalk = Color.FromHex(0xC8973A);
    internal static readonly Color StubbleColor = Color.FromHex(0xCDB46E);
    internal static readonly Color Bark = Color.FromHex(0x7A5134);
    internal static readonly Color Leaf = Color.FromHex(0x3F8F3B);
    internal static readonly Color LeafLight = Color.FromHex(0x58A946);
    internal static readonly Color LeafDark = Color.FromHex(0x2F7432);
    internal static readonly Color Stone = Color.FromHex(0x9C9A93);
    internal static readonly Color StoneDark = Color.FromHex(0x817F79);
    internal static readonly Color StoneLight = Color.FromHex(0xB6B4AB);
    internal static readonly Color Post = Color.FromHex(0x8A5A32);
    internal static readonly Color Board = Color.FromHex(0xF0D9A8);
    /// <summary>
    /// RedArrow recognises parts by comparing their colour with this and ArrowEdge, so the two must
    /// stay different; if equal, the fill test would win and the rim would vanish into the fill.
    /// </summary>
    internal static readonly Color ArrowFill = Color.FromHex(0xFFF7E0);
    internal static readonly Color ArrowEdge = Color.FromHex(0xE0722A);

    /// <summary>
    /// Height of the slab's middle, not its underside: 0.02 with a thickness of 0.04 covers y = 0
    /// to 0.04, so the road rests on the grass top. Change the two together.
    /// </summary>
    const float SurfaceY = 0.02f;
    const float SurfaceThickness = 0.04f;
    const int CornerSegments = 6;

    readonly float _d;
    readonly float _half;
    readonly float _roadWidth;

    public LevelModels(float spacing)
    {
        // These three come first: the builders called below read them, and would produce
        // zero-sized parts if they ran earlier.
        _d = spacing;
        _half = spacing * 0.5f;
        _roadWidth = spacing * 0.55f;
        Ground = new ModelShape("Ground", new[] { GroundPart(Vector3.Zero) });
        // The shift is one world unit whatever the spacing, and has to equal the shifted vector in
        // LevelTemplates.Fill, which places the marker and the wheat trigger of the big corners.
        GroundShifted = new ModelShape("GroundShifted", new[] { GroundPart(new Vector3(0, 0, 1)) });
        Roads = BuildRoads();
        Corner = new ModelShape("RoadCorner", CornerParts(Vector3.Zero, _roadWidth, big: false));
        BigCorner = new ModelShape("RoadBigCorner", CornerParts(new Vector3(0, 0, 1), _roadWidth * 1.1f, big: true));
        // At 0.92 of the cell a grass border of 4% shows on each side, and with its top at y =
        // 0.01 the stubble stays under a road surface laid over it.
        Stubble = new ModelShape("Stubble", new[] { Flat(Vector3.Zero, _d * 0.92f, _d * 0.92f, 0.005f, 0.01f, StubbleColor) });
        StubbleShifted = new ModelShape("StubbleShifted", new[] { Flat(new Vector3(0, 0, 1), _d * 0.92f, _d * 0.92f, 0.005f, 0.01f, StubbleColor) });
        WheatField = new ModelShape("Wheat", WheatParts(Vector3.Zero));
        WheatFieldShifted = new ModelShape("WheatShifted", WheatParts(new Vector3(0, 0, 1)));
        CrossingDecor = new ModelShape("Crossing", CrossingParts());
        Arrow = new ModelShape("Arrow", ArrowParts());
        // Builds the arrow a second time and copies its parts with new colours, leaving the
        // geometry alone, so a change in ArrowParts reaches both arrows. A part in a third colour
        // would keep it.
        RedArrow = new ModelShape("ArrowRefused", ArrowParts().Select(p => p with
        {
            Color = p.Color == ArrowFill ? Color.FromHex(0xFF6B5E) : p.Color == ArrowEdge ? Color.FromHex(0xA32620) : p.Color,
        }).ToList());
        Water = new ModelShape("Water", WaterParts());
        BigRock = new ModelShape("BigRock", BigRockParts());
        SmallRock = new ModelShape("SmallRock", SmallRockParts());
        BigTree = new ModelShape("BigTree", BigTreeParts());
        MediumTree = new ModelShape("MediumTree", MediumTreeParts());
        SmallTree = new ModelShape("SmallTree", SmallTreeParts());
    }

    public float Spacing => _d;
    public ModelShape Ground { get; }
    public ModelShape GroundShifted { get; }
    /// <summary>Road surfaces by <see cref="RoadConnector"/> mask.</summary>
    public ModelShape[] Roads { get; }
    public ModelShape Corner { get; }
    public ModelShape BigCorner { get; }
    public ModelShape Stubble { get; }
    public ModelShape StubbleShifted { get; }
    public ModelShape WheatField { get; }
    public ModelShape WheatFieldShifted { get; }
    public ModelShape CrossingDecor { get; }
    /// <summary>An arrow lying flat, pointing along +z.</summary>
    public ModelShape Arrow { get; }
    /// <summary>A pond cell: water where the grass would be, with a glint and a lily pad.</summary>
    public ModelShape Water { get; }
    /// <summary>The arrow of a refused way: the same, in red.</summary>
    public ModelShape RedArrow { get; }
    public ModelShape BigRock { get; }
    public ModelShape SmallRock { get; }
    public ModelShape BigTree { get; }
    public ModelShape MediumTree { get; }
    public ModelShape SmallTree { get; }

    /// <summary>One model holding the parts of several, in order.</summary>
    public static ModelShape Combine(string name, params ModelShape[] shapes)
    {
        // Parts go into a new list with no offset added, so the inputs must already be laid out
        // around the same centre; a shifted surface needs the shifted ground.
        var parts = new List<ModelPart>();
        foreach (var shape in shapes) parts.AddRange(shape.Parts);
        return new ModelShape(name, parts);
    }

    /// <summary>
    /// The box is 0.1 thick with its middle at −0.05, which puts the top face at y = 0, the level
    /// other layers are measured from.
    /// </summary>
    ModelPart GroundPart(Vector3 offset) => new(Primitive.Box, offset + new Vector3(0, -0.05f, 0), new Vector3(_d, 0.1f, _d), Grass);

    static ModelPart Flat(Vector3 centre, float sizeX, float sizeZ, float y, float thickness, Color color)
        => new(Primitive.Box, centre + new Vector3(0, y, 0), new Vector3(sizeX, thickness, sizeZ), color);

    /// <summary>
    /// A positive angle turns +z toward +x, which is why callers pass Atan2(x, z) to point a box's
    /// long z side along a direction.
    /// </summary>
    static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    ModelShape[] BuildRoads()
    {
        // The index is the RoadConnector mask itself, so the four direction bits have to lie
        // within 0 to 15. Mask 0 is the bare centre square; Up and Down together give 1 + 3 + 3 =
        // 7 parts, as AddArm adds a surface and two ruts.
        var shapes = new ModelShape[16];
        for (int mask = 0; mask < 16; mask++)
        {
            var parts = new List<ModelPart>
            {
                Flat(Vector3.Zero, _roadWidth, _roadWidth, SurfaceY, SurfaceThickness, Track),
            };
            if ((mask & RoadConnector.Up) != 0) AddArm(parts, new Vector3(0, 0, 1));
            if ((mask & RoadConnector.Down) != 0) AddArm(parts, new Vector3(0, 0, -1));
            if ((mask & RoadConnector.Left) != 0) AddArm(parts, new Vector3(-1, 0, 0));
            if ((mask & RoadConnector.Right) != 0) AddArm(parts, new Vector3(1, 0, 0));
            shapes[mask] = new ModelShape("Road" + mask, parts);
        }
        return shapes;
    }

    // A straight arm from the centre to the cell edge, with two darker wheel ruts.
    void AddArm(List<ModelPart> parts, Vector3 dir)
    {
        bool alongX = dir.X != 0;
        float len = _half;
        var centre = dir * (len * 0.5f);
        parts.Add(alongX
            ? Flat(centre, len, _roadWidth, SurfaceY, SurfaceThickness, Track)
            : Flat(centre, _roadWidth, len, SurfaceY, SurfaceThickness, Track));
        float rut = _roadWidth * 0.24f;
        // The rut runs past the centre by its own sideways offset, so the ruts of arms at right
        // angles reach each other. With a spacing of 2 the road is 1.1 wide, the offset 0.264 and
        // the length 1.264, spanning from the edge at 1 back to −0.264.
        float rutLen = len + _roadWidth * 0.24f;
        var rutCentre = dir * (len - rutLen * 0.5f);
        for (int s = -1; s <= 1; s += 2)
        {
            var side = alongX ? new Vector3(0, 0, s * rut) : new Vector3(s * rut, 0, 0);
            parts.Add(alongX
                ? Flat(rutCentre + side, rutLen, 0.09f, SurfaceY + 0.025f, 0.01f, TrackDark)
                : Flat(rutCentre + side, 0.09f, rutLen, SurfaceY + 0.025f, 0.01f, TrackDark));
        }
    }

    // A quarter arc from the +x edge to the −z edge around the inner corner (+x, −z).
    List<ModelPart> CornerParts(Vector3 offset, float width, bool big)
    {
        var parts = new List<ModelPart>
        {
            // Square stubs on both edges so the bend meets its neighbours' straight arms flush.
            Flat(offset + new Vector3(_half - 0.1f, 0, 0), 0.2f, width, SurfaceY, SurfaceThickness, Track),
            Flat(offset + new Vector3(0, 0, -_half + 0.1f), width, 0.2f, SurfaceY, SurfaceThickness, Track),
        };
        // Pivot of the bend, at the cell's corner. A radius of half a cell around it passes
        // through the middle of the +x edge and of the −z edge, where the neighbours' straight
        // arms end.
        var inner = new Vector3(_half, 0, -_half);
        float step = MathF.PI * 0.5f / CornerSegments;
        // Chord of a 15° step at the centre line, lengthened by a fifth so neighbouring boxes
        // overlap there: with a half cell of 1, 0.261 becomes 0.313.
        float chord = 2 * _half * MathF.Sin(step * 0.5f) * 1.2f;
        for (int k = 0; k < CornerSegments; k++)
        {
            // The half step aims at the middle of a segment: the first sits at 97.5° and the last
            // at 172.5°.
            float a = MathF.PI * 0.5f + (k + 0.5f) * step; // 90° (the +x edge) to 180° (the −z edge)
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            var rot = Yaw(MathF.Atan2(tangent.X, tangent.Z));
            var centre = offset + inner + radial * _half;
            parts.Add(new ModelPart(Primitive.Box, centre + new Vector3(0, SurfaceY, 0), new Vector3(width, SurfaceThickness, chord), Track) { Rotation = rot });
            for (int s = -1; s <= 1; s += 2)
            {
                // Same 0.24 share of the width as in AddArm, so the ruts of the normal corner
                // continue those of a straight arm.
                var rutCentre = offset + inner + radial * (_half + s * width * 0.24f);
                parts.Add(new ModelPart(Primitive.Box, rutCentre + new Vector3(0, SurfaceY + 0.025f, 0), new Vector3(0.09f, 0.01f, chord), TrackDark) { Rotation = rot });
            }
        }
        if (big)
        {
            // A fence along the outer side of the sweep marks the wide bend.
            float r = _half + width * 0.5f + 0.18f;
            // Posts are tried at steps of 22.5° from 90° to 180°. The two end ones lie on the
            // cell's edge lines, half a cell from the shifted centre, so the 0.95 test drops them;
            // with a spacing of 2 the three between remain.
            for (int k = 0; k <= 4; k++)
            {
                float a = MathF.PI * 0.5f + k * MathF.PI * 0.125f;
                var p = offset + inner + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * r;
                if (MathF.Abs(p.X - offset.X) > _half * 0.95f || MathF.Abs(p.Z - offset.Z) > _half * 0.95f) continue;
                parts.Add(new ModelPart(Primitive.Box, p + new Vector3(0, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.08f), Post));
            }
            for (int k = 0; k < 4; k++)
            {
                // Rails sit midway between post angles, the first at 101.25°. Their length of 0.42
                // r is a little over the 0.39 r between two posts, so the ends reach past the
                // posts.
                float a = MathF.PI * 0.5f + (k + 0.5f) * MathF.PI * 0.125f;
                var p = offset + inner + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * r;
                var t = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
                if (MathF.Abs(p.X - offset.X) > _half * 0.95f || MathF.Abs(p.Z - offset.Z) > _half * 0.95f) continue;
                parts.Add(new ModelPart(Primitive.Box, p + new Vector3(0, 0.28f, 0), new Vector3(0.05f, 0.06f, r * 0.42f), Board)
                {
                    Rotation = Yaw(MathF.Atan2(t.X, t.Z)),
                });
            }
        }
        return parts;
    }

    // Clumps of wheat spread over the tile, road included: the tractor mows its way through.
    List<ModelPart> WheatParts(Vector3 offset)
    {
        var parts = new List<ModelPart>();
        float q = _half * 0.55f;
        var spots = new[]
        {
            new Vector3(-q, 0, -q), new Vector3(q, 0, -q), new Vector3(0, 0, 0),
            new Vector3(-q, 0, q), new Vector3(q, 0, q), new Vector3(0, 0, q * 1.3f),
        };
        for (int k = 0; k < spots.Length; k++)
        {
            // Heights cycle through 0.42, 0.48 and 0.54; the stalk box is lifted by half its
            // height so it stands on y = 0.
            float h = 0.42f + 0.06f * (k % 3);
            var p = offset + spots[k];
            parts.Add(new ModelPart(Primitive.Box, p + new Vector3(0, h * 0.5f, 0), new Vector3(0.5f, h, 0.5f), Stalk)
            {
                Rotation = Yaw(0.3f * k),
            });
            parts.Add(new ModelPart(Primitive.Cone, p + new Vector3(0, h + 0.14f, 0), new Vector3(0.56f, 0.3f, 0.56f), k % 2 == 0 ? Wheat : WheatLight));
        }
        return parts;
    }

    List<ModelPart> CrossingParts()
    {
        // Puts the signpost beyond the patch, whose edge lies at 0.594 of a half cell. The patch
        // is raised by 0.004 so its top does not coincide with the road surface it covers, while
        // the ruts, topping out at 0.05, still show above it.
        float c = _half * 0.72f;
        return new List<ModelPart>
        {
            Flat(Vector3.Zero, _roadWidth * 1.08f, _roadWidth * 1.08f, SurfaceY + 0.004f, SurfaceThickness, TrackLight),
            // A signpost on the grass corner.
            new(Primitive.Cylinder, new Vector3(-c, 0.4f, c), new Vector3(0.09f, 0.8f, 0.09f), Post),
            new(Primitive.Box, new Vector3(-c + 0.12f, 0.7f, c), new Vector3(0.36f, 0.14f, 0.04f), Board),
            new(Primitive.Box, new Vector3(-c, 0.52f, c - 0.1f), new Vector3(0.04f, 0.12f, 0.3f), Board),
        };
    }

    /// <summary>
    /// The fill lies 0.035 above the edge parts and is smaller, which leaves the edge colour as a
    /// rim. For the turned cones the second size runs along z and the third is the thickness.
    /// </summary>
    static List<ModelPart> ArrowParts()
    {
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f); // cone tip from +y to +z
        return new List<ModelPart>
        {
            new(Primitive.Box, new Vector3(0, 0.1f, -0.12f), new Vector3(0.34f, 0.05f, 0.5f), ArrowEdge),
            new(Primitive.Cone, new Vector3(0, 0.1f, 0.28f), new Vector3(0.74f, 0.44f, 0.06f), ArrowEdge) { Rotation = flat },
            new(Primitive.Box, new Vector3(0, 0.135f, -0.12f), new Vector3(0.22f, 0.04f, 0.44f), ArrowFill),
            new(Primitive.Cone, new Vector3(0, 0.135f, 0.27f), new Vector3(0.54f, 0.32f, 0.05f), ArrowFill) { Rotation = flat },
        };
    }

    static List<ModelPart> BigRockParts() => new()
    {
        new(Primitive.Sphere, new Vector3(-0.1f, 0.3f, 0), new Vector3(1.0f, 0.7f, 0.85f), Stone),
        new(Primitive.Sphere, new Vector3(0.35f, 0.2f, 0.25f), new Vector3(0.6f, 0.45f, 0.55f), StoneDark),
        new(Primitive.Sphere, new Vector3(-0.2f, 0.55f, -0.05f), new Vector3(0.55f, 0.35f, 0.5f), StoneLight),
        new(Primitive.Sphere, new Vector3(0.3f, 0.12f, -0.35f), new Vector3(0.35f, 0.25f, 0.3f), Stone),
    };

    static List<ModelPart> SmallRockParts() => new()
    {
        new(Primitive.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.32f, 0.42f), Stone),
        new(Primitive.Sphere, new Vector3(0.28f, 0.09f, 0.18f), new Vector3(0.26f, 0.18f, 0.24f), StoneLight),
        new(Primitive.Sphere, new Vector3(-0.45f, 0.06f, -0.3f), new Vector3(0.18f, 0.12f, 0.16f), StoneDark),
    };

    internal static readonly Color WaterDeep = Color.FromHex(0x4F9FDD);
    internal static readonly Color WaterLight = Color.FromHex(0x8CCBF2);
    internal static readonly Color LilyPad = Color.FromHex(0x5DAE48);

    /// <summary>
    /// Replaces the ground and must not be combined with it: the grass top at 0 would hide the
    /// water at −0.012. The glints and the pad rise a few thousandths above the water yet stay
    /// below 0.
    /// </summary>
    List<ModelPart> WaterParts() => new()
    {
        // A touch lower than the grass round it (above the land under the farm), so the bank shows as a lip.
        new(Primitive.Box, new Vector3(0, -0.062f, 0), new Vector3(_d, 0.1f, _d), WaterDeep),
        new(Primitive.Box, new Vector3(-0.25f * _d, -0.009f, 0.18f * _d), new Vector3(0.32f * _d, 0.004f, 0.05f * _d), WaterLight),
        new(Primitive.Box, new Vector3(0.12f * _d, -0.009f, -0.22f * _d), new Vector3(0.22f * _d, 0.004f, 0.04f * _d), WaterLight),
        new(Primitive.Cylinder, new Vector3(0.26f * _d, -0.008f, 0.22f * _d), new Vector3(0.2f * _d, 0.006f, 0.2f * _d), LilyPad),
    };

    /// <summary>
    /// Cone middles are 0.55 and 0.5 apart while the cones are 0.7 to 0.9 tall, so the tiers
    /// overlap without gaps.
    /// </summary>
    static List<ModelPart> BigTreeParts() => new()
    {
        new(Primitive.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.26f, 0.8f, 0.26f), Bark),
        new(Primitive.Cone, new Vector3(0, 1.0f, 0), new Vector3(1.5f, 0.9f, 1.5f), LeafDark),
        new(Primitive.Cone, new Vector3(0, 1.55f, 0), new Vector3(1.2f, 0.8f, 1.2f), Leaf),
        new(Primitive.Cone, new Vector3(0, 2.05f, 0), new Vector3(0.85f, 0.7f, 0.85f), LeafLight),
    };

    static List<ModelPart> MediumTreeParts() => new()
    {
        new(Primitive.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.22f, 0.7f, 0.22f), Bark),
        new(Primitive.Sphere, new Vector3(0, 1.05f, 0), new Vector3(1.05f, 0.95f, 1.05f), Leaf),
        new(Primitive.Sphere, new Vector3(0.25f, 1.3f, 0.15f), new Vector3(0.55f, 0.5f, 0.55f), LeafLight),
        new(Primitive.Sphere, new Vector3(-0.3f, 0.9f, -0.2f), new Vector3(0.5f, 0.45f, 0.5f), LeafDark),
    };

    /// <summary>
    /// The dark green sphere is a bush off to one side, raised by half its height of 0.28 to rest
    /// on the grass.
    /// </summary>
    static List<ModelPart> SmallTreeParts() => new()
    {
        new(Primitive.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.14f, 0.44f, 0.14f), Bark),
        new(Primitive.Cone, new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.8f, 0.7f), Leaf),
        new(Primitive.Sphere, new Vector3(0.45f, 0.14f, -0.35f), new Vector3(0.4f, 0.28f, 0.36f), GrassDark),
    };
}
