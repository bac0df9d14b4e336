using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Physics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Train;

namespace Hayride.Game.Composition;

/// <summary>
/// The train's templates: the lead (as the Tractor tile), the tractor body and the hay cart.
/// <para>Colliders, all boxes on the ground: the lead carries a small solid box (0.5 a side) round
/// the body's nose, the body a solid box 0.6 wide that enters the wheat tiles' trigger volumes,
/// and each cart a trigger volume 0.8 × the cart spacing long. On a road the lead's box stays
/// well clear of the second cart (two spacings behind the body), and the gap between two carts
/// is narrower than the box, so crossing the train always meets a cart.</para>
/// </summary>
public static class TrainTemplates
{
    /// <summary>Longest train the trail is sized for, in carts.</summary>
    public const int LongestTrain = 200;

    /// <summary>Fewest samples the lead's trail keeps.</summary>
    public const int MinimumTrail = 4000;

    /// <summary>The shared material of the tractor body's paint; the shine writes to it.</summary>
    public static readonly string TractorPaint = "TractorPaint";

    static readonly Color Red = Color.FromHex(0xD6402F);
    static readonly Color DarkRed = Color.FromHex(0x9E2A20);
    static readonly Color Cream = Color.FromHex(0xF4EBD9);
    static readonly Color Glass = Color.FromHex(0x9FD3E6);
    static readonly Color Tyre = Color.FromHex(0x2B2B2E);
    static readonly Color Hub = Color.FromHex(0xF2C14E);
    static readonly Color Steel = Color.FromHex(0x55585E);
    static readonly Color Lamp = Color.FromHex(0xFFF3B0);
    static readonly Color Wood = Color.FromHex(0x9C6B3F);
    static readonly Color WoodLight = Color.FromHex(0xB9844F);
    static readonly Color WoodDark = Color.FromHex(0x6E4A2A);
    static readonly Color Straw = Color.FromHex(0xE8C65A);
    static readonly Color StrawLight = Color.FromHex(0xF3D978);
    static readonly Color StrawDark = Color.FromHex(0xC9A23E);

    /// <summary>Fills the train templates.</summary>
    public static void Fill(GameWorld world, TemplatesData templates)
    {
        var gameplay = world.Data.GameplayData;
        var channels = world.Channels;
        float spacing = gameplay.DistanceBetweenCarts > 0 ? gameplay.DistanceBetweenCarts : 1.5f;
        // Models are drawn for a cart spacing of 1.5; other spacings scale them so the carts neither overlap nor drift apart.
        float modelScale = Math.Clamp(spacing / 1.5f, 0.5f, 1.5f);
        int trail = TrailLength(gameplay);
        // The lead is invisible and rides ahead of the body: its box sits round the body's nose
        // (drawn 0.61 model units ahead of the body's centre), so the train crashes when the
        // tractor the player sees runs into a cart, not an invisible point ahead of it.
        float bodyNose = 0.61f * modelScale;
        float leadBoxZ = -(Math.Max(0f, gameplay.DistanceMainTractor) - bodyNose) + 0.05f;

        templates.TileTemplates[TileTypes.Tractor] = new Prefab("Lead", go =>
        {
            go.AddComponent(new PathFollower());
            go.AddComponent(new PositionTracking { count = trail });
            go.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Center = new Vector3(0, 0.35f, leadBoxZ) });
            go.AddComponent(new StartTractor
            {
                _gameData = world.Data,
                _swipeDirectionEvent = channels.SwipeDirection,
                _collectHarvestEvent = channels.CollectHarvest,
                _winEvent = channels.Win,
                _dieEvent = channels.Die,
            });
        });

        var paint = new Material(TractorPaint, Red);
        paint.SetFloat(Tractor.ShineProperty, 0f);
        var tractorShape = TractorShape();
        var tractorController = new AnimatorController("Tractor",
            new[]
            {
                new AnimatorParameter("PickUp", AnimatorParameterType.Trigger),
                new AnimatorParameter("Crash", AnimatorParameterType.Trigger),
            },
            new[]
            {
                new AnimatorLayer("Base", "Idle", new[] { "Idle", "PickUp", "Crash" }, new[]
                {
                    new AnimatorTransition(AnimatorTransition.AnyState, "Crash", "Crash"),
                    new AnimatorTransition("Idle", "PickUp", "PickUp"),
                    new AnimatorTransition("PickUp", "Idle", null, 0.3f),
                }),
            });
        var shine = AnimationCurve.Smooth((0f, 0f), (0.35f, 1f), (1f, 0f));
        var chaff = new[] { Straw, StrawLight, StrawDark, Color.FromHex(0xD9B86A) };

        templates.TractorTemplate = new Prefab("Tractor", go =>
        {
            var model = new GameObject(go.Scene, "Model", go.Transform);
            model.Transform.LocalScale = new Vector3(modelScale);
            var renderer = model.AddComponent(new MeshRenderer { Shape = tractorShape });
            renderer.SharedMaterials.Add(paint);

            var fx = new GameObject(go.Scene, "HarvestFX", go.Transform);
            fx.Transform.LocalPosition = new Vector3(0, 0.3f, -0.55f * modelScale);
            fx.AddComponent(new ParticleEffect
            {
                Count = 18,
                Lifetime = new Vector2(0.35f, 0.7f),
                Speed = new Vector2(1f, 2.5f),
                Direction = new Vector3(0, 1f, -0.6f),
                Spread = 0.55f,
                Gravity = 5f,
                SizeRange = new Vector2(0.04f, 0.09f),
                Colors = chaff,
            });

            go.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.8f, 0.6f), Center = new Vector3(0, 0.5f, 0) });
            var animator = go.AddComponent(new Animator { Controller = tractorController });
            go.AddComponent(new Tractor
            {
                _animator = animator,
                _renderers = new List<MeshRenderer> { renderer },
                _animationCurve = shine,
                _speed = 2f,
                _harvestFX = fx,
                _timeMaxToShowFX = 0.4f,
            });
        });

        var cartShape = HayCartShape();
        var cartPaint = new Material("HayCartWood", Wood);
        var cartController = AnimatorController.Triggers("HayCart", "Idle", 0.35f, "AddCart");
        var hop = AnimationCurve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
        var burst = new[] { Straw, StrawDark, Wood, Red, Cream };
        var dieFx = new Prefab("DieFX", go =>
        {
            go.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            go.AddComponent(new ParticleEffect
            {
                PlayOnAwake = true,
                Count = 40,
                Lifetime = new Vector2(0.6f, 1.3f),
                Speed = new Vector2(2f, 5f),
                Direction = Vector3.UnitY,
                Spread = 0.9f,
                Gravity = 8f,
                SizeRange = new Vector2(0.07f, 0.16f),
                Colors = burst,
            });
        });

        templates.HayCartTemplate = new Prefab("HayCart", go =>
        {
            var model = new GameObject(go.Scene, "Model", go.Transform);
            model.Transform.LocalScale = new Vector3(modelScale);
            var renderer = model.AddComponent(new MeshRenderer { Shape = cartShape });
            renderer.SharedMaterials.Add(cartPaint);

            go.AddComponent(new BoxCollider
            {
                IsTrigger = true,
                Size = new Vector3(0.8f * modelScale, 1.2f, 0.8f * spacing),
                Center = new Vector3(0, 0.6f, 0),
            });
            var animator = go.AddComponent(new Animator { Controller = cartController });
            go.AddComponent(new HayCart
            {
                _animator = animator,
                _winAnimation = hop,
                _speed = 2.5f,
                _maxY = 0.6f,
                _DieFX = dieFx,
                _dieEvent = channels.Die,
                _winEvent = channels.Win,
            });
        });
    }

    /// <summary>
    /// Samples the lead's trail keeps: enough for the longest train at 60 frames per second,
    /// never fewer than <see cref="MinimumTrail"/>. Followers beyond the trail's end would stand on the lead.
    /// </summary>
    public static int TrailLength(GameplayData gameplay)
    {
        float speed = gameplay.SpeedPlayer;
        if (!(speed > 0f)) return MinimumTrail;
        double reach = Math.Max(0f, gameplay.DistanceMainTractor) + LongestTrain * (double)Math.Max(0f, gameplay.DistanceBetweenCarts);
        double samples = Math.Ceiling(reach * 60.0 / speed);
        return (int)Math.Clamp(samples, MinimumTrail, 60000);
    }

    static ModelShape TractorShape()
    {
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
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

    static ModelShape HayCartShape()
    {
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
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
