/*
 * Builds the train's two models as lists of primitive parts, each with a centre, a size and a
 * colour, wrapped in a named ModelShape. TrainTemplates.Fill calls Tractor and HayCart once each
 * and hands the shape to the prefab's MeshRenderer, so the objects a template makes share one
 * shape. It also scales the model object, so the numbers here are for a cart spacing of 1.5 before
 * that scaling. Parts marked UsesMaterial go with the paint or wood material Fill adds to the
 * renderer; the others show just their own colour. Some colours also tint Fill's materials and
 * particles.
 */
using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Game.Composition;

/// <summary>
/// The low-poly models of the train: the tractor body and the hay cart, and their colours.
/// Model space: y up, the front faces +z (the way the train drives), +x is to the right.
/// </summary>
public static class TrainModels
{
    /// <summary>
    /// Also the base colour of the TractorPaint material and one of the crash burst's colours, so a
    /// change here reaches beyond the chassis and bonnet.
    /// </summary>
    internal static readonly Color Red = Color.FromHex(0xD6402F);
    internal static readonly Color DarkRed = Color.FromHex(0x9E2A20);
    /// <summary>
    /// Roof and posts, and also a crash burst colour.
    /// </summary>
    internal static readonly Color Cream = Color.FromHex(0xF4EBD9);
    internal static readonly Color Glass = Color.FromHex(0x9FD3E6);
    /// <summary>
    /// Used for the tyres and for the cap on the exhaust pipe.
    /// </summary>
    internal static readonly Color Tyre = Color.FromHex(0x2B2B2E);
    internal static readonly Color Hub = Color.FromHex(0xF2C14E);
    internal static readonly Color Steel = Color.FromHex(0x55585E);
    internal static readonly Color Lamp = Color.FromHex(0xFFF3B0);
    /// <summary>
    /// Colours the cart's bed, the HayCartWood material and part of the crash burst.
    /// </summary>
    internal static readonly Color Wood = Color.FromHex(0x9C6B3F);
    internal static readonly Color WoodLight = Color.FromHex(0xB9844F);
    internal static readonly Color WoodDark = Color.FromHex(0x6E4A2A);
    /// <summary>
    /// The three straw shades also colour the chaff thrown up at harvest; the crash burst takes
    /// this one and the dark one.
    /// </summary>
    internal static readonly Color Straw = Color.FromHex(0xE8C65A);
    internal static readonly Color StrawLight = Color.FromHex(0xF3D978);
    internal static readonly Color StrawDark = Color.FromHex(0xC9A23E);

    /// <summary>The tractor body; its chassis, bonnet and cabin take the shared paint.</summary>
    public static ModelShape Tractor()
    {
        // A cylinder stands along y, as the exhaust pipe does, so a quarter turn about z lays it
        // along x as an axle. A wheel's size is therefore diameter, width, diameter.
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Wheels touch y = 0: the rear ones have centre 0.32 and diameter 0.64, the front ones
        // 0.18 and 0.36, so a new diameter needs a new centre height. Hubs reach 0.015 further out
        // than their tyres (0.38 + 0.105 against 0.37 + 0.1), or they would be hidden inside. The
        // grille ends at z = 0.59 + 0.015 = 0.605, and TrainTemplates places the lead's crash box
        // from a nose of 0.61 written there by hand, so lengthening the front means changing that
        // too.
        var parts = new List<ModelPart>
        {
            // Chassis and bonnet, in the shared paint.
            new(Primitive.Box, new(0, 0.34f, 0.04f), new(0.5f, 0.22f, 1.12f), Red) { UsesMaterial = true },
            new(Primitive.Box, new(0, 0.56f, 0.3f), new(0.46f, 0.26f, 0.56f), Red) { UsesMaterial = true },
            new(Primitive.Box, new(0, 0.5f, 0.59f), new(0.4f, 0.2f, 0.03f), Steel),
            new(Primitive.Sphere, new(-0.15f, 0.6f, 0.6f), new(0.08f, 0.08f, 0.04f), Lamp),
            new(Primitive.Sphere, new(0.15f, 0.6f, 0.6f), new(0.08f, 0.08f, 0.04f), Lamp),
            // Cabin: a red lower body, glass all round, a cream roof on four posts.
            new(Primitive.Box, new(0, 0.6f, -0.22f), new(0.56f, 0.26f, 0.5f), DarkRed) { UsesMaterial = true },
            new(Primitive.Box, new(0, 0.9f, 0.03f), new(0.48f, 0.32f, 0.02f), Glass),
            new(Primitive.Box, new(0, 0.9f, -0.47f), new(0.48f, 0.32f, 0.02f), Glass),
            new(Primitive.Box, new(0.27f, 0.9f, -0.22f), new(0.02f, 0.32f, 0.46f), Glass),
            new(Primitive.Box, new(-0.27f, 0.9f, -0.22f), new(0.02f, 0.32f, 0.46f), Glass),
            new(Primitive.Box, new(0.27f, 0.9f, 0.03f), new(0.04f, 0.34f, 0.04f), Cream),
            new(Primitive.Box, new(-0.27f, 0.9f, 0.03f), new(0.04f, 0.34f, 0.04f), Cream),
            new(Primitive.Box, new(0.27f, 0.9f, -0.47f), new(0.04f, 0.34f, 0.04f), Cream),
            new(Primitive.Box, new(-0.27f, 0.9f, -0.47f), new(0.04f, 0.34f, 0.04f), Cream),
            new(Primitive.Box, new(0, 1.09f, -0.22f), new(0.62f, 0.06f, 0.58f), Cream),
            // Exhaust pipe on the bonnet.
            new(Primitive.Cylinder, new(0.14f, 0.86f, 0.42f), new(0.06f, 0.4f, 0.06f), Steel),
            new(Primitive.Cylinder, new(0.14f, 1.07f, 0.42f), new(0.08f, 0.03f, 0.08f), Tyre),
            // Big rear wheels, small front wheels, yellow hubs.
            new(Primitive.Cylinder, new(0.37f, 0.32f, -0.24f), new(0.64f, 0.2f, 0.64f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.37f, 0.32f, -0.24f), new(0.64f, 0.2f, 0.64f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(0.38f, 0.32f, -0.24f), new(0.3f, 0.21f, 0.3f), Hub) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.38f, 0.32f, -0.24f), new(0.3f, 0.21f, 0.3f), Hub) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(0.3f, 0.18f, 0.38f), new(0.36f, 0.14f, 0.36f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.3f, 0.18f, 0.38f), new(0.36f, 0.14f, 0.36f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(0.31f, 0.18f, 0.38f), new(0.16f, 0.15f, 0.16f), Hub) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.31f, 0.18f, 0.38f), new(0.16f, 0.15f, 0.16f), Hub) { Rotation = wheelTurn },
            // Tow hitch at the back.
            new(Primitive.Box, new(0, 0.26f, -0.6f), new(0.12f, 0.06f, 0.12f), Steel),
        };
        return new ModelShape("Tractor", parts);
    }

    /// <summary>The hay cart: a wooden bed (the shared wood) with boards, four wheels and three bales.</summary>
    public static ModelShape HayCart()
    {
        // The same quarter turn as the tractor's, laying the wheels and hubs along x.
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The tongue runs from z = 0.52 to 0.96. With carts 1.5 apart, the tail of the one in
        // front is at 1.5 - 0.535 = 0.965, so at scale 1 they just meet; the larger draw scale
        // makes them overlap. The top bale starts at 0.89 - 0.13 = 0.76, exactly where the lower
        // two end. Twine boxes are 0.01 larger than their bales in width and height, so they show
        // 0.005 proud on each face.
        var parts = new List<ModelPart>
        {
            // Bed and boards.
            new(Primitive.Box, new(0, 0.36f, 0), new(0.74f, 0.08f, 1.06f), Wood) { UsesMaterial = true },
            new(Primitive.Box, new(0.35f, 0.48f, 0), new(0.05f, 0.18f, 1.06f), WoodLight),
            new(Primitive.Box, new(-0.35f, 0.48f, 0), new(0.05f, 0.18f, 1.06f), WoodLight),
            new(Primitive.Box, new(0, 0.48f, 0.51f), new(0.74f, 0.18f, 0.05f), WoodLight),
            new(Primitive.Box, new(0, 0.48f, -0.51f), new(0.74f, 0.18f, 0.05f), WoodLight),
            // Tongue to the element in front.
            new(Primitive.Box, new(0, 0.28f, 0.74f), new(0.06f, 0.05f, 0.44f), WoodDark),
            // Four wheels with hubs.
            new(Primitive.Cylinder, new(0.4f, 0.2f, 0.32f), new(0.4f, 0.1f, 0.4f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.4f, 0.2f, 0.32f), new(0.4f, 0.1f, 0.4f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(0.4f, 0.2f, -0.32f), new(0.4f, 0.1f, 0.4f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.4f, 0.2f, -0.32f), new(0.4f, 0.1f, 0.4f), Tyre) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(0.41f, 0.2f, 0.32f), new(0.14f, 0.11f, 0.14f), WoodLight) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.41f, 0.2f, 0.32f), new(0.14f, 0.11f, 0.14f), WoodLight) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(0.41f, 0.2f, -0.32f), new(0.14f, 0.11f, 0.14f), WoodLight) { Rotation = wheelTurn },
            new(Primitive.Cylinder, new(-0.41f, 0.2f, -0.32f), new(0.14f, 0.11f, 0.14f), WoodLight) { Rotation = wheelTurn },
            // Hay bales: two below, one on top, with binding twine.
            new(Primitive.Box, new(0, 0.62f, 0.24f), new(0.62f, 0.28f, 0.44f), Straw),
            new(Primitive.Box, new(0, 0.62f, -0.24f), new(0.62f, 0.28f, 0.44f), Straw),
            new(Primitive.Box, new(0, 0.89f, 0), new(0.56f, 0.26f, 0.46f), StrawLight),
            new(Primitive.Box, new(0, 0.62f, 0.24f), new(0.63f, 0.29f, 0.03f), StrawDark),
            new(Primitive.Box, new(0, 0.62f, -0.24f), new(0.63f, 0.29f, 0.03f), StrawDark),
            new(Primitive.Box, new(0, 0.89f, 0), new(0.57f, 0.27f, 0.03f), StrawDark),
        };
        return new ModelShape("HayCart", parts);
    }
}
