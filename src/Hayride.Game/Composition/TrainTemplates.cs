using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Physics;
using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Splines;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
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
    /// <summary>Longest train the trail's room is reserved for, in carts; a longer train makes the trail keep more.</summary>
    public const int LongestTrain = 200;

    /// <summary>Fewest samples the lead's trail keeps.</summary>
    public const int MinimumTrail = 4000;

    /// <summary>How much larger than their cart spacing allows the train's models are drawn.</summary>
    public const float TrainDrawScale = 1.3f;

    /// <summary>The shared material of the tractor body's paint; the shine writes to it.</summary>
    public static readonly string TractorPaint = "TractorPaint";

    /// <summary>Fills the train templates.</summary>
    public static void Fill(GameWorld world, TemplatesData templates)
    {
        var gameplay = world.Data.GameplayData;
        var channels = world.Channels;
        float spacing = gameplay.DistanceBetweenCarts > 0 ? gameplay.DistanceBetweenCarts : 1.5f;
        // Models are drawn for a cart spacing of 1.5; other spacings scale them so the carts neither overlap nor drift apart.
        float modelScale = Math.Clamp(spacing / 1.5f, 0.5f, 1.5f);
        // Drawn a little larger than that, so the train reads at the distance a whole farm is seen
        // from; the boxes that harvest and crash keep their sizes, so play is the same.
        float drawScale = modelScale * TrainDrawScale;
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

        var paint = new Material(TractorPaint, TrainModels.Red);
        paint.SetFloat(Tractor.ShineProperty, 0f);
        var tractorShape = TrainModels.Tractor();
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
        var chaff = new[] { TrainModels.Straw, TrainModels.StrawLight, TrainModels.StrawDark, Color.FromHex(0xD9B86A) };

        templates.TractorTemplate = new Prefab("Tractor", go =>
        {
            var model = new GameObject(go.Scene, "Model", go.Transform);
            model.Transform.LocalScale = new Vector3(drawScale);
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

        var cartShape = TrainModels.HayCart();
        var cartPaint = new Material("HayCartWood", TrainModels.Wood);
        var cartController = AnimatorController.Triggers("HayCart", "Idle", 0.35f, "AddCart");
        var hop = AnimationCurve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
        var dustColors = new[] { Color.FromHex(0xE8DCC0), Color.FromHex(0xD6C6A1), Color.FromHex(0xF3EBD8) };
        var burst = new[] { TrainModels.Straw, TrainModels.StrawDark, TrainModels.Wood, TrainModels.Red, TrainModels.Cream };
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
            // The cart that was hit flashes.
            go.AddComponent(new CrashFlash());
        });

        templates.HayCartTemplate = new Prefab("HayCart", go =>
        {
            var model = new GameObject(go.Scene, "Model", go.Transform);
            model.Transform.LocalScale = new Vector3(drawScale);
            var renderer = model.AddComponent(new MeshRenderer { Shape = cartShape });
            renderer.SharedMaterials.Add(cartPaint);
            // Hitched with a hop and a puff of dust.
            var dust = new GameObject(go.Scene, "Puff", go.Transform);
            dust.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
            var puff = dust.AddComponent(new ParticleEffect
            {
                Count = 18,
                Lifetime = new Vector2(0.35f, 0.6f),
                Speed = new Vector2(1.2f, 2.6f),
                Direction = Vector3.UnitY,
                Spread = 1f,
                Gravity = -0.5f,
                Drag = 4f,
                SizeRange = new Vector2(0.12f, 0.22f),
                Colors = dustColors,
            });
            go.AddComponent(new CartDropIn { model = model.Transform, puff = puff });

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
}
