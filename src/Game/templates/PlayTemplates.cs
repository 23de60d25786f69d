using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Templates;

/// <summary>The pooled templates of the play scene: rows, bricks, pick-ups, effects, combo badges, the
/// rocket and the ball skins.</summary>
public static class PlayTemplates
{
    /// <summary>
    /// In world units, so the ball is 0.24 across against the 1-unit box of a brick. Ball sets only
    /// the collider from it; the sprite is not scaled to match.
    /// </summary>
    public const float BallRadius = 0.12f;
    public const float BallSpeed = 19f;

    public static SceneObject Row()
    {
        var row = SceneObject.CreateTemplate("BlockGroup");
        row.AddComponent<BlockGroup>();
        return row;
    }

    public static SceneObject Brick(Sprite[] looks)
    {
        var brick = SceneObject.CreateTemplate("Block");
        brick.Tag = Layers.TagBlock;
        brick.Layer = Layers.Block;
        var block = brick.AddComponent<Block>();
        var box = brick.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);

        var shadow = WorldParts.Child(brick, "Shadow", new Vector2(0.05f, -0.07f));
        block.shadow = WorldParts.Sprite(shadow, PlayArt.BrickShadow(), Order.Shadow, new Color(1, 1, 1, 0));
        var body = WorldParts.Child(brick, "Body");
        block.mySprite = WorldParts.Sprite(body, looks[0], Order.Brick, new Color(1, 1, 1, 0));
        var number = WorldParts.Child(brick, "Number", new Vector2(0f, -0.01f));
        number.Transform.LocalScale = new Vector2(0.1f);
        block.textHealht = WorldParts.WorldText(number, "1", 4.4f, Order.BrickText);
        block.textHealht.MaxWidth = 8.4f; // local units (the number is scaled by 0.1): long numbers shrink to stay on the brick
        block.textHealht.ShadowColor = new Color(0, 0, 0, 0.35f);
        block.textHealht.ShadowOffset = new Vector2(0.02f, -0.03f);

        var sparks = WorldParts.Child(brick, "FxHit");
        block.fxHit = Sparks(sparks, 6, Palette.Ball, 0.25f);
        block.isBall = false;
        return brick;
    }

    public static SceneObject Pickup()
    {
        var item = SceneObject.CreateTemplate("BlockAddBall");
        item.Layer = Layers.Item;
        var pick = item.AddComponent<BlockBall>();
        pick.isBall = true;
        var trigger = item.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        pick.pickupCollider = trigger;
        pick.mySprite = WorldParts.Sprite(WorldParts.Child(item, "Ring"), PlayArt.PickupRing(), Order.Pickup);
        WorldParts.Sprite(WorldParts.Child(item, "Plus"), PlayArt.PickupPlus(), Order.Pickup + 1);

        var glow = WorldParts.Child(item, "FxLoop");
        var loop = glow.AddComponent<ParticleSystem>();
        loop.Mode = ParticleEmissionMode.Loop;
        loop.EmissionRate = 7f;
        loop.MaxParticles = 16;
        loop.StartLifetime = new FloatRange(0.6f, 1.0f);
        loop.StartSpeed = new FloatRange(0.1f, 0.35f);
        loop.StartSize = new FloatRange(0.12f, 0.22f);
        loop.Shape = ParticleEmissionShape.Circle;
        loop.ShapeRadius = 0.26f;
        loop.StartColor = Palette.Pickup.WithAlpha(0.8f);
        loop.EndColor = Palette.Pickup.WithAlpha(0f);
        loop.Sprite = PlayArt.Spark();
        loop.SortingOrder = Order.Pickup - 1;
        pick.fxLoop = loop;

        pick.fxGet = Sparks(WorldParts.Child(item, "FxGet"), 14, Palette.Pickup, 0.35f);
        return item;
    }

    /// <summary>A short burst of soft sparks; played on demand.</summary>
    public static ParticleSystem Sparks(SceneObject obj, int count, Color color, float size)
    {
        // The smallest spark is half the given size: 0.25 for a brick hit gives 0.125 to 0.25, and
        // 0.35 for a pick-up gives 0.175 to 0.35. With playOnEnable false, taking the brick or
        // pick-up from the pool does not set off its sparks.
        var fx = Burst(obj, count, color, color.WithAlpha(0f), new FloatRange(0.2f, 0.4f), new FloatRange(1.2f, 2.6f),
            new FloatRange(size * 0.5f, size), playOnEnable: false);
        fx.SizeEndScale = 0.1f;
        return fx;
    }

    /// <summary>The burst of a breaking brick: warm chips flying out, falling and fading.</summary>
    public static SceneObject BreakBurst()
    {
        var obj = SceneObject.CreateTemplate("FxBlockBoom");
        var fx = Burst(obj, 18, Palette.Gold, Palette.Accent.WithAlpha(0f), new FloatRange(0.35f, 0.7f),
            new FloatRange(1.5f, 4.5f), new FloatRange(0.12f, 0.3f));
        fx.SizeEndScale = 0.2f;
        // Negative Y is down, so chips thrown upwards slow, turn and drop within their 0.35 to 0.7
        // second life.
        fx.Gravity = new Vector2(0, -6f);
        fx.Shape = ParticleEmissionShape.Box;
        // Chips start anywhere in a 0.8-unit square, just inside the 1-unit brick, so the whole
        // brick seems to shatter and not only its centre.
        fx.ShapeSize = new Vector2(0.8f, 0.8f);
        return obj;
    }

    /// <summary>The glow of a collected pick-up.</summary>
    public static SceneObject BallGetBurst()
    {
        var obj = SceneObject.CreateTemplate("FxBallGet");
        Burst(obj, 16, Palette.Pickup, Palette.Pickup.WithAlpha(0f), new FloatRange(0.3f, 0.6f),
            new FloatRange(0.8f, 2.2f), new FloatRange(0.1f, 0.25f));
        return obj;
    }

    /// <summary>A burst of soft sparks fading from one colour to another; by default it plays each time its
    /// object is taken from the pool.</summary>
    public static ParticleSystem Burst(SceneObject obj, int count, Color start, Color end, FloatRange lifetime,
        FloatRange speed, FloatRange size, bool playOnEnable = true)
    {
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Mode = ParticleEmissionMode.Burst;
        fx.BurstCount = count;
        // The cap follows the burst count, so a whole burst fits and a caller changes both with
        // one argument.
        fx.MaxParticles = count;
        fx.PlayOnEnable = playOnEnable;
        fx.StartLifetime = lifetime;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.Sprite = PlayArt.Spark();
        fx.SortingOrder = Order.Effects;
        return fx;
    }

    public static SceneObject ComboBadge(List<Sprite> badges)
    {
        var obj = SceneObject.CreateTemplate("ComboEffect");
        var combo = obj.AddComponent<ComboEffect>();
        combo.imageCombo = WorldParts.Sprite(WorldParts.Child(obj, "Badge"), badges[0], Order.Badges);
        combo.imageCombo_overay = WorldParts.Sprite(WorldParts.Child(obj, "Glow"), badges[0], Order.Badges + 1, new Color(1, 1, 1, 0.8f));
        combo.imageCombo_overay.Transform.LocalScale = new Vector2(1.25f);
        return obj;
    }

    public static SceneObject Rocket() => RocketTemplates.Create();

    /// <summary>A ball skin: a glowing dot on a dynamic body that keeps its speed and never leaves a bounce
    /// flatter than the flattest aim.</summary>
    public static SceneObject Ball(string name, Sprite look)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Tag = Layers.TagBall;
        obj.Layer = Layers.Ball;
        var ball = obj.AddComponent<Ball>();
        ball.rb = obj.AddComponent<Rigidbody2D>();
        ball.rb.BounceRule = SteepBounce.Instance;
        ball.ballCollider = obj.AddComponent<CircleCollider2D>();
        ball.ballCollider.Radius = BallRadius;
        ball.speed = BallSpeed;
        ball.spriteBall = WorldParts.Sprite(obj, look, Order.Ball);
        ball.homeTrail = HomeStreak(obj);
        return obj;
    }

    /// <summary>The streak of a ball flying home: from nothing at its tail to most of the ball's width at the
    /// ball, the ball's glow fading in along it; under the ball, off until a flight starts.</summary>
    static HomeTrail HomeStreak(SceneObject ball)
    {
        var trail = ball.AddComponent<HomeTrail>();
        var line = WorldParts.Child(ball, "HomeTrail").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 0.02f;
        line.EndWidth = BallRadius * 1.8f;
        line.ColorGradient = new Gradient(Palette.BallGlow.WithAlpha(0f), Palette.BallGlow.WithAlpha(0.6f));
        line.SortingOrder = Order.Ball - 1;
        line.Enabled = false;
        trail.line = line;
        return trail;
    }
}
