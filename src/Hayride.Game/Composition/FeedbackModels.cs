using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>
/// The low-poly models of the farm beside the field: the farmer in parts that move (legs, torso,
/// head, arms, sweat), the barn with its silo and yard, the weather vane, the barn door and a hen.
/// Model space: y up, the front faces -z (toward the camera), +x is to the right.
/// </summary>
public static class FeedbackModels
{
    static readonly Color Skin = Color.FromHex(0xF1C27D);
    static readonly Color SkinDark = Color.FromHex(0xE0A86A);
    static readonly Color Denim = Color.FromHex(0x3D6FB6);
    static readonly Color DenimDark = Color.FromHex(0x2E568F);
    static readonly Color Shirt = Color.FromHex(0xD9453A);
    static readonly Color ShirtDark = Color.FromHex(0xA93228);
    static readonly Color Boot = Color.FromHex(0x5A3A22);
    static readonly Color Straw = Color.FromHex(0xE9C46A);
    static readonly Color StrawDark = Color.FromHex(0xC9A04A);
    static readonly Color Beard = Color.FromHex(0x8A5A35);
    static readonly Color Eye = Color.FromHex(0x2B2B2E);
    static readonly Color Sweat = Color.FromHex(0x7CC7F2);
    static readonly Color BarnRed = Color.FromHex(0xB8402F);
    static readonly Color BarnRedDark = Color.FromHex(0x8E2F23);
    static readonly Color Roof = Color.FromHex(0x5B4636);
    static readonly Color Trim = Color.FromHex(0xF6EFE2);
    static readonly Color Window = Color.FromHex(0x3A2A22);
    static readonly Color Silo = Color.FromHex(0x9FB3C2);
    static readonly Color SiloDark = Color.FromHex(0x7D93A5);
    static readonly Color SiloRoof = Color.FromHex(0xC9D4DC);
    static readonly Color Dirt = Color.FromHex(0xC8A874);
    static readonly Color Fence = Color.FromHex(0xEADBC2);
    static readonly Color FenceDark = Color.FromHex(0xC7B497);
    static readonly Color Metal = Color.FromHex(0x4B4F55);
    static readonly Color Hay = Color.FromHex(0xE8C65A);
    static readonly Color HayDark = Color.FromHex(0xC9A23E);
    static readonly Color Feather = Color.FromHex(0xFBF7EE);
    static readonly Color Comb = Color.FromHex(0xE0463A);
    static readonly Color Beak = Color.FromHex(0xF2A93B);

    static ModelPart Box(float x, float y, float z, float w, float h, float d, Color c) => new(Primitive.Box, new(x, y, z), new(w, h, d), c);
    static ModelPart Cyl(float x, float y, float z, float w, float h, float d, Color c) => new(Primitive.Cylinder, new(x, y, z), new(w, h, d), c);
    static ModelPart Ball(float x, float y, float z, float w, float h, float d, Color c) => new(Primitive.Sphere, new(x, y, z), new(w, h, d), c);
    static ModelPart Cone(float x, float y, float z, float w, float h, float d, Color c) => new(Primitive.Cone, new(x, y, z), new(w, h, d), c);
    static Quaternion RotZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    static Quaternion RotX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>Height of the farmer's hips, where the torso turns.</summary>
    public const float HipHeight = 0.5f;

    /// <summary>Shoulder height above the hips, where the arms turn.</summary>
    public const float ShoulderHeight = 0.5f;

    /// <summary>Half the shoulder width.</summary>
    public const float ShoulderOffset = 0.235f;

    /// <summary>Neck height above the hips, where the head turns.</summary>
    public const float NeckHeight = 0.57f;

    /// <summary>Boots and denim legs, standing on the ground.</summary>
    public static ModelShape FarmerLegs() => new("FarmerLegs", new[]
    {
        Box(-0.095f, 0.06f, -0.03f, 0.14f, 0.12f, 0.22f, Boot),
        Box(0.095f, 0.06f, -0.03f, 0.14f, 0.12f, 0.22f, Boot),
        Box(-0.095f, 0.32f, 0f, 0.13f, 0.42f, 0.14f, Denim),
        Box(0.095f, 0.32f, 0f, 0.13f, 0.42f, 0.14f, Denim),
    });

    /// <summary>Overalls over a red shirt, from the hips up (origin at the hips).</summary>
    public static ModelShape FarmerTorso() => new("FarmerTorso", new[]
    {
        Box(0f, 0.2f, 0f, 0.38f, 0.4f, 0.24f, Denim),
        Box(0f, 0.47f, 0f, 0.4f, 0.2f, 0.25f, Shirt),
        Box(0f, 0.4f, -0.002f, 0.41f, 0.03f, 0.255f, ShirtDark),
        Box(-0.1f, 0.44f, -0.128f, 0.055f, 0.2f, 0.01f, Denim),
        Box(0.1f, 0.44f, -0.128f, 0.055f, 0.2f, 0.01f, Denim),
        Box(0f, 0.27f, -0.124f, 0.16f, 0.11f, 0.01f, DenimDark),
        Ball(-0.1f, 0.36f, -0.13f, 0.035f, 0.035f, 0.02f, Straw),
        Ball(0.1f, 0.36f, -0.13f, 0.035f, 0.035f, 0.02f, Straw),
    });

    /// <summary>Head with a straw hat, nose, eyes and moustache (origin at the neck).</summary>
    public static ModelShape FarmerHead() => new("FarmerHead", new[]
    {
        Cyl(0f, 0.03f, 0f, 0.11f, 0.07f, 0.11f, SkinDark),
        Ball(0f, 0.17f, 0f, 0.27f, 0.29f, 0.27f, Skin),
        Ball(-0.135f, 0.16f, 0f, 0.06f, 0.08f, 0.05f, SkinDark),
        Ball(0.135f, 0.16f, 0f, 0.06f, 0.08f, 0.05f, SkinDark),
        Ball(0f, 0.15f, -0.135f, 0.065f, 0.06f, 0.06f, SkinDark),
        Ball(-0.055f, 0.2f, -0.118f, 0.035f, 0.04f, 0.02f, Eye),
        Ball(0.055f, 0.2f, -0.118f, 0.035f, 0.04f, 0.02f, Eye),
        Box(0f, 0.105f, -0.125f, 0.14f, 0.035f, 0.03f, Beard),
        Cyl(0f, 0.285f, 0f, 0.5f, 0.025f, 0.5f, Straw),
        Cyl(0f, 0.35f, 0f, 0.27f, 0.13f, 0.27f, Straw),
        Cyl(0f, 0.31f, 0f, 0.275f, 0.035f, 0.275f, Shirt),
        Cyl(0f, 0.418f, 0f, 0.24f, 0.01f, 0.24f, StrawDark),
    });

    /// <summary>One arm hanging from the shoulder (origin at the shoulder).</summary>
    public static ModelShape FarmerArm() => new("FarmerArm", new[]
    {
        Box(0f, -0.06f, 0f, 0.12f, 0.14f, 0.13f, Shirt),
        Box(0f, -0.2f, 0f, 0.1f, 0.24f, 0.11f, Shirt),
        Ball(0f, -0.36f, 0f, 0.11f, 0.11f, 0.11f, Skin),
    });

    /// <summary>Sweat drops around the brow (placed like the head).</summary>
    public static ModelShape SweatDrops() => new("SweatDrops", new[]
    {
        Ball(-0.16f, 0.25f, -0.06f, 0.045f, 0.07f, 0.045f, Sweat),
        Ball(0.165f, 0.21f, -0.05f, 0.04f, 0.06f, 0.04f, Sweat),
        Ball(0.13f, 0.31f, -0.1f, 0.035f, 0.05f, 0.035f, Sweat),
        Cone(-0.16f, 0.29f, -0.06f, 0.03f, 0.04f, 0.03f, Sweat),
    });

    /// <summary>Barn width.</summary>
    public const float BarnWidth = 2.4f;

    /// <summary>Barn depth.</summary>
    public const float BarnDepth = 2f;

    /// <summary>Height of the barn's walls.</summary>
    public const float BarnWallHeight = 1.5f;

    /// <summary>The barn: walls, gable roof, white trim, loft window, silo and hay bales (origin at the front wall's foot).</summary>
    public static ModelShape Barn()
    {
        const float w = BarnWidth, d = BarnDepth, h = BarnWallHeight;
        float half = w * 0.5f;
        float gable = half * 1.4142135f;
        float roofLength = half * 1.4142135f + 0.22f;
        var parts = new List<ModelPart>
        {
            Box(0f, h * 0.5f, d * 0.5f, w, h, d, BarnRed),
            // The gable: a square turned 45°, its lower half inside the walls.
            new(Primitive.Box, new(0f, h, d * 0.5f), new(gable, gable, d - 0.02f), BarnRed) { Rotation = RotZ(45f) },
            // Roof boards at 45°, slightly proud of the gable.
            new(Primitive.Box, new(-half * 0.5f - 0.04f, h + half * 0.5f + 0.04f, d * 0.5f), new(roofLength, 0.1f, d + 0.24f), Roof) { Rotation = RotZ(45f) },
            new(Primitive.Box, new(half * 0.5f + 0.04f, h + half * 0.5f + 0.04f, d * 0.5f), new(roofLength, 0.1f, d + 0.24f), Roof) { Rotation = RotZ(-45f) },
            Box(0f, h + half + 0.07f, d * 0.5f, 0.14f, 0.1f, d + 0.26f, Roof),
            // Corner trim and the eave line.
            Box(-half, h * 0.5f, -0.005f, 0.08f, h, 0.08f, Trim),
            Box(half, h * 0.5f, -0.005f, 0.08f, h, 0.08f, Trim),
            Box(-half, h * 0.5f, d + 0.005f, 0.08f, h, 0.08f, Trim),
            Box(half, h * 0.5f, d + 0.005f, 0.08f, h, 0.08f, Trim),
            Box(0f, h, -0.01f, w + 0.04f, 0.07f, 0.06f, Trim),
            // The door opening's frame (the doors themselves move).
            Box(0f, 1.17f, -0.02f, 1.06f, 0.08f, 0.05f, Trim),
            Box(-0.51f, 0.58f, -0.02f, 0.06f, 1.16f, 0.05f, Trim),
            Box(0.51f, 0.58f, -0.02f, 0.06f, 1.16f, 0.05f, Trim),
            Box(0f, 0.58f, 0.02f, 0.96f, 1.14f, 0.02f, Window),
            // Loft window.
            Box(0f, h + 0.4f, -0.02f, 0.46f, 0.42f, 0.04f, Trim),
            Box(0f, h + 0.4f, -0.035f, 0.34f, 0.3f, 0.04f, Window),
            Box(0f, h + 0.4f, -0.05f, 0.04f, 0.3f, 0.02f, Trim),
            Box(0f, h + 0.4f, -0.05f, 0.34f, 0.04f, 0.02f, Trim),
            // Silo behind the right side.
            Cyl(half + 0.75f, 1.35f, d * 0.7f, 1f, 2.7f, 1f, Silo),
            Cyl(half + 0.75f, 0.9f, d * 0.7f, 1.02f, 0.06f, 1.02f, SiloDark),
            Cyl(half + 0.75f, 1.8f, d * 0.7f, 1.02f, 0.06f, 1.02f, SiloDark),
            Ball(half + 0.75f, 2.7f, d * 0.7f, 1.02f, 0.8f, 1.02f, SiloRoof),
            // Hay bales by the left wall.
            Box(-half - 0.45f, 0.2f, 0.35f, 0.62f, 0.4f, 0.42f, Hay),
            Box(-half - 0.4f, 0.2f, 0.82f, 0.62f, 0.4f, 0.42f, Hay),
            Box(-half - 0.42f, 0.6f, 0.58f, 0.62f, 0.4f, 0.42f, HayDark),
            Box(-half - 0.45f, 0.2f, 0.35f, 0.64f, 0.05f, 0.44f, HayDark),
        };
        return new ModelShape("Barn", parts);
    }

    /// <summary>Yard ground and the fence around its three open sides.</summary>
    public static ModelShape Yard(float width, float depth)
    {
        var parts = new List<ModelPart> { Box(0f, 0.01f, -depth * 0.5f, width, 0.02f, depth, Dirt) };
        const float post = 0.08f, height = 0.42f, spacing = 0.55f;
        float half = width * 0.5f;
        // Front side, leaving a gate gap in the middle.
        AddFence(parts, new Vector3(-half, 0, -depth), new Vector3(-0.45f, 0, -depth));
        AddFence(parts, new Vector3(0.45f, 0, -depth), new Vector3(half, 0, -depth));
        AddFence(parts, new Vector3(-half, 0, -depth), new Vector3(-half, 0, 0));
        AddFence(parts, new Vector3(half, 0, -depth), new Vector3(half, 0, 0));
        return new ModelShape("Yard", parts);

        void AddFence(List<ModelPart> list, Vector3 from, Vector3 to)
        {
            var span = to - from;
            float length = span.Length();
            int posts = Math.Max(2, (int)MathF.Round(length / spacing) + 1);
            for (int i = 0; i < posts; i++)
            {
                var p = from + span * (i / (float)(posts - 1));
                list.Add(Box(p.X, height * 0.5f, p.Z, post, height, post, Fence));
                list.Add(Box(p.X, height + 0.02f, p.Z, post + 0.02f, 0.04f, post + 0.02f, FenceDark));
            }
            var mid = (from + to) * 0.5f;
            bool alongX = MathF.Abs(span.X) > MathF.Abs(span.Z);
            var size = alongX ? new Vector3(length, 0.05f, 0.04f) : new Vector3(0.04f, 0.05f, length);
            list.Add(new ModelPart(Primitive.Box, new(mid.X, 0.16f, mid.Z), size, Fence));
            list.Add(new ModelPart(Primitive.Box, new(mid.X, 0.33f, mid.Z), size, Fence));
        }
    }

    /// <summary>One barn door leaf, hinged at its outer edge (origin at the hinge's foot; it extends toward +x).</summary>
    public static ModelShape DoorLeaf()
    {
        const float w = 0.47f, h = 1.12f;
        float diagonal = MathF.Sqrt(w * w + h * h);
        float angle = MathF.Atan2(h, w) * 180f / MathF.PI;
        return new ModelShape("BarnDoor", new[]
        {
            Box(w * 0.5f, h * 0.5f, 0f, w, h, 0.05f, BarnRedDark),
            Box(w * 0.5f, 0.04f, -0.03f, w, 0.07f, 0.02f, Trim),
            Box(w * 0.5f, h - 0.04f, -0.03f, w, 0.07f, 0.02f, Trim),
            Box(0.035f, h * 0.5f, -0.03f, 0.07f, h, 0.02f, Trim),
            Box(w - 0.035f, h * 0.5f, -0.03f, 0.07f, h, 0.02f, Trim),
            new(Primitive.Box, new(w * 0.5f, h * 0.5f, -0.035f), new(diagonal - 0.08f, 0.06f, 0.02f), Trim) { Rotation = RotZ(angle) },
        });
    }

    /// <summary>The weather vane's arrow (origin at its pivot on the pole).</summary>
    public static ModelShape VaneArrow() => new("VaneArrow", new[]
    {
        Box(0f, 0f, 0f, 0.05f, 0.04f, 0.6f, Metal),
        new(Primitive.Cone, new(0f, 0f, 0.34f), new(0.14f, 0.16f, 0.06f), Metal) { Rotation = RotX(90f) },
        Box(0f, 0.07f, -0.27f, 0.02f, 0.16f, 0.14f, Metal),
        Ball(0f, 0f, 0f, 0.08f, 0.08f, 0.08f, Straw),
    });

    /// <summary>The weather vane's pole with its compass cross (origin at its foot).</summary>
    public static ModelShape VanePole() => new("VanePole", new[]
    {
        Cyl(0f, 0.25f, 0f, 0.035f, 0.5f, 0.035f, Metal),
        Box(0f, 0.3f, 0f, 0.3f, 0.02f, 0.02f, Metal),
        Box(0f, 0.3f, 0f, 0.02f, 0.02f, 0.3f, Metal),
    });

    /// <summary>A hen (origin at her feet, facing -z).</summary>
    public static ModelShape Hen() => new("Hen", new[]
    {
        Cyl(-0.03f, 0.04f, 0f, 0.015f, 0.08f, 0.015f, Beak),
        Cyl(0.03f, 0.04f, 0f, 0.015f, 0.08f, 0.015f, Beak),
        Ball(0f, 0.15f, 0.02f, 0.17f, 0.15f, 0.21f, Feather),
        Ball(0f, 0.18f, 0.12f, 0.08f, 0.12f, 0.07f, Feather),
        Ball(0f, 0.25f, -0.07f, 0.09f, 0.1f, 0.09f, Feather),
        Box(0f, 0.31f, -0.07f, 0.02f, 0.05f, 0.07f, Comb),
        new(Primitive.Cone, new(0f, 0.245f, -0.125f), new(0.035f, 0.05f, 0.035f), Beak) { Rotation = RotX(-90f) },
        Ball(0f, 0.21f, -0.11f, 0.025f, 0.04f, 0.02f, Comb),
    });
}
