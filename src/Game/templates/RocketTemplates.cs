/*
 * Builds the rocket template in one call: the Roket component, body and trigger sit on the root,
 * while glow, sprite and spark trail are children that follow it.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Templates;

/// <summary>The rocket's template: a kinematic trigger body narrower than a column (so it only meets the
/// bricks of its own column), the rocket sprite, a glow and a trail of sparks.</summary>
public static class RocketTemplates
{
    public static SceneObject Create()
    {
        var obj = SceneObject.CreateTemplate("Roket");
        obj.Layer = Layers.Rocket;
        var rocket = obj.AddComponent<Roket>();
        var body = obj.AddComponent<Rigidbody2D>();
        // Kinematic, so forces and collisions do not push the rocket off its path.
        body.BodyType = RigidbodyType2D.Kinematic;
        rocket.rb = body;
        var trigger = obj.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // Bricks are 1 unit wide, so a rocket centred on a column keeps 0.25 clear on each side.
        trigger.Size = new Vector2(0.5f, 0.9f);

        // Glow at 39, sparks at 40 and body at 41 keep the rocket in front of its own trail.
        WorldParts.Sprite(WorldParts.Child(obj, "Glow", new Vector2(0f, -0.1f)), EffectArt.Glow(), Order.Effects - 1, Palette.Gold.WithAlpha(0.35f))
            .Transform.LocalScale = new Vector2(1.3f, 1.8f);
        WorldParts.Sprite(WorldParts.Child(obj, "Body"), EffectArt.Rocket(), Order.Effects + 1);

        var trail = WorldParts.Child(obj, "Trail", new Vector2(0f, -0.5f)).AddComponent<ParticleSystem>();
        trail.Mode = ParticleEmissionMode.Loop;
        trail.EmissionRate = 150f;
        // At 150 sparks a second living at most 0.5 s, about 75 are alive, well under this cap.
        trail.MaxParticles = 160;
        // World space leaves emitted sparks behind as the rocket moves on.
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.StartLifetime = new FloatRange(0.25f, 0.5f);
        trail.StartSpeed = new FloatRange(0.4f, 1.6f);
        trail.Direction = 180f;
        trail.Spread = 40f;
        trail.StartSize = new FloatRange(0.14f, 0.3f);
        trail.SizeEndScale = 0.1f;
        trail.StartColor = Palette.Gold;
        trail.EndColor = Palette.Accent.WithAlpha(0f);
        trail.Sprite = PlayArt.Spark();
        trail.SortingOrder = Order.Effects;
        return obj;
    }
}
