/*
 * Runs particle effects in a simulated host and checks their counts, lifetimes and the draw
 * commands they produce. Each test makes its RenderFixture first and then calls Effect, which
 * configures an emitter and switches it on. Frame advances one step of 1/60 s and returns what was
 * drawn, so a time reached with RunSeconds is one step longer by the time its commands are read.
 * On screen a world unit is 128 px, the origin is at (360, 640) and y points down. Where several
 * effects share a frame, SortingOrder fixes which slice of the commands belongs to which.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using static BrickVolley.Engine.Tests.Rendering.SpriteRendererTests;

namespace BrickVolley.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// One host frame, used to allow for a step already run or to wait one step longer.
    /// </summary>
    const float Step = 1f / 60f;

    static ParticleSystem Effect(Action<ParticleSystem> setUp, Vector2 position = default)
    {
        // Set up on an inactive object, so play-on-enable sees the settings.
        var obj = new SceneObject("Fx");
        obj.SetActive(false);
        // Set before switching on as well, because a burst is born at that moment and world-space
        // particles stay where they were born.
        obj.Transform.Position = position;
        var fx = obj.AddComponent<ParticleSystem>();
        setUp(fx);
        obj.SetActive(true);
        return fx;
    }

    [Fact]
    public void A_burst_emits_its_count_once_capped_by_the_array_and_dies_after_its_lifetime()
    {
        var world = new RenderFixture();
        var fx = Effect(f => { f.BurstCount = 20; f.StartLifetime = 0.5f; });
        var capped = Effect(f => { f.BurstCount = 20; f.MaxParticles = 8; });

        var first = world.Frame();
        Assert.Equal(20 + 8, first.Length);
        Assert.All(first, c => Assert.Same(Art.SoftDot(), c.Sprite));
        Assert.True(fx.IsPlaying && fx.IsAlive);

        // Frame has already run one step, so this reaches 0.45 s in all, just short of the 0.5 s
        // lifetime. The next 0.1 s takes it past.
        world.Host.RunSeconds(0.45f - Step);
        Assert.Equal(20, fx.ParticleCount);
        world.Host.RunSeconds(0.1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        Assert.False(fx.IsPlaying);

        fx.Play(); // plays again from the same array
        Assert.Equal(20, fx.ParticleCount);
        capped.Play(); // full: nothing more fits
        Assert.Equal(8, capped.ParticleCount);
    }

    /// <summary>
    /// Plays one effect for the given number of frames and returns the last frame's commands with
    /// the host generator's next number. That number is drawn after the frames, so any draw the
    /// effect took from the host would shift it.
    /// </summary>
    static (DrawCommand[] Last, uint NextDraw) Run(int seed, int frames, Action<ParticleSystem> setUp)
    {
        var world = new RenderFixture(seed);
        Effect(setUp);
        DrawCommand[] last = [];
        for (int i = 0; i < frames; i++) last = world.Frame();
        return (last, world.Host.Random.NextUInt());
    }

    [Fact]
    public void Particles_play_the_same_every_time_and_leave_the_hosts_random_draws_alone()
    {
        // Lifetime, rotation and spin are ranges and the births are spread over a circle, so the
        // replay check covers several kinds of random draw.
        static void Sparks(ParticleSystem f)
        {
            f.Mode = ParticleEmissionMode.Loop;
            f.EmissionRate = 40;
            f.StartLifetime = new FloatRange(0.3f, 0.9f);
            f.StartRotation = new FloatRange(0, 360);
            f.RotationSpeed = new FloatRange(-90, 90);
            f.Shape = ParticleEmissionShape.Circle;
            f.Gravity = new Vector2(0, -3);
        }
        var (a, next) = Run(5, 40, Sparks);
        Assert.NotEmpty(a);
        // Shows that the particles really differ, so the equality below is not a match of
        // identical dots.
        Assert.NotEqual(a[0].Position, a[^1].Position);
        Assert.Equal(a, Run(5, 40, Sparks).Last);
        // What an effect emits (which depends on what is on screen) must not move the draws a game's rules make.
        Assert.Equal(new GameRandom(5).NextUInt(), next);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_particles()
    {
        var world = new RenderFixture();
        var fx = Effect(f => { f.Mode = ParticleEmissionMode.Loop; f.EmissionRate = 30; f.StartLifetime = 0.5f; });
        world.Host.RunFrames(10);
        world.Host.Time.TimeScale = 0f;
        // Taken after the scale is set to 0, so this frame's own step moves nothing either.
        var frozen = world.Frame();
        // 120 frames are 2 s, four times the lifetime. At normal speed each of these particles
        // would have died and been replaced.
        world.Host.RunFrames(120);
        Assert.Equal(frozen, world.Frame());

        world.Host.Time.TimeScale = 1f;
        Assert.NotEqual(frozen.Select(c => c.Position), world.Frame().Select(c => c.Position));
    }

    [Fact]
    public void A_loop_emits_at_its_rate_until_stopped_and_the_rest_play_out()
    {
        var world = new RenderFixture();
        // The cap of 100 is far above the 30 * 0.5 = 15 particles alive at once, so only rate and
        // lifetime decide the counts.
        var fx = Effect(f => { f.Mode = ParticleEmissionMode.Loop; f.EmissionRate = 30; f.StartLifetime = 0.5f; f.MaxParticles = 100; });
        world.Host.RunSeconds(0.4f);
        Assert.InRange(fx.ParticleCount, 11, 12); // 30 a second for 0.4 s
        world.Host.RunSeconds(1f);
        Assert.InRange(fx.ParticleCount, 14, 15); // steady: rate x lifetime

        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        // A particle born just before Stop lives another 0.5 s; the extra step carries it past its
        // end.
        world.Host.RunSeconds(0.5f + Step);
        Assert.False(fx.IsAlive);

        fx.Play();
        world.Host.RunSeconds(0.2f);
        // After 0.2 s the particles still have most of their life left, so only clearing can leave
        // the frame empty.
        fx.Stop(clear: true);
        Assert.Empty(world.Frame());
    }

    [Fact]
    public void Particles_fly_along_the_aimed_cone_and_fall_with_gravity()
    {
        var world = new RenderFixture();
        // No spread and a fixed speed send all five particles along one path, and 5 s of life
        // keeps them alive throughout. The four effects differ only in aim or gravity.
        var up = Effect(f => { f.BurstCount = 5; f.Spread = 0; f.StartSpeed = 2f; f.StartLifetime = 5f; });
        var left = Effect(f => { f.BurstCount = 5; f.Spread = 0; f.StartSpeed = 2f; f.StartLifetime = 5f; f.Direction = 90; });
        var falling = Effect(f => { f.BurstCount = 5; f.Spread = 0; f.StartSpeed = 2f; f.StartLifetime = 5f; f.Gravity = new Vector2(0, -4); });
        var turned = Effect(f => { f.BurstCount = 5; f.Spread = 0; f.StartSpeed = 2f; f.StartLifetime = 5f; });
        // The first burst already left upwards when the object was switched on, so it has to be
        // cleared and played again to take the new aim.
        turned.Transform.Rotation = -90; // aims right for particles emitted from now on
        turned.Clear();
        turned.Play();
        up.SortingOrder = 0; left.SortingOrder = 1; falling.SortingOrder = 2; turned.SortingOrder = 3;

        world.Host.RunSeconds(0.5f);
        var c = world.Frame();
        // Half a second at 2 units a second: 1 unit = 128 px (one frame more was drawn).
        float travelled = 128f * 31 / 30f;
        // Up in the world is a smaller y on screen. 31 steps at 2 units a second make 1.03 units,
        // about 132 px.
        Assert.All(c[..5], p => AssertNear(new Vector2(360, 640 - travelled), p.Position, 0.5f));
        Assert.All(c[5..10], p => AssertNear(new Vector2(360 - travelled, 640), p.Position, 0.5f));
        // Gravity takes back 0.5 * 4 * (31 / 60)^2 = 0.53 units, about 68 px. The wide range
        // allows for the way the steps add up.
        Assert.All(c[10..15], p => Assert.InRange(p.Position.Y, 640 - travelled + 40, 640 - travelled + 80));
        Assert.All(c[15..20], p => AssertNear(new Vector2(360 + travelled, 640), p.Position, 0.5f));
    }

    [Fact]
    public void Emission_shapes_spread_the_birth_places()
    {
        var world = new RenderFixture(3);
        // With no speed, a particle's drawn position is its birth place. A box 2 wide and 0 high
        // puts x between -1 and 1 and keeps y on the centre line.
        var box = Effect(f => { f.BurstCount = 40; f.MaxParticles = 40; f.StartSpeed = 0; f.Shape = ParticleEmissionShape.Box; f.ShapeSize = new Vector2(2, 0); });
        var circle = Effect(f => { f.BurstCount = 40; f.MaxParticles = 40; f.StartSpeed = 0; f.Shape = ParticleEmissionShape.Circle; f.ShapeRadius = 1; });
        circle.SortingOrder = 1;
        var c = world.Frame();
        var boxX = c[..40].Select(p => (p.Position.X - 360) / 128).ToArray();
        Assert.All(c[..40], p => Assert.Equal(640f, p.Position.Y, 3));
        Assert.All(boxX, x => Assert.InRange(x, -1f, 1f));
        Assert.True(boxX.Min() < -0.5f && boxX.Max() > 0.5f);
        Assert.All(c[40..], p => Assert.InRange(Vector2.Distance(p.Position, RenderFixture.ScreenCentre) / 128, 0f, 1f));
        // 64 px is half the radius, so at least one birth must lie in the outer part and not all
        // near the middle.
        Assert.Contains(c[40..], p => Vector2.Distance(p.Position, RenderFixture.ScreenCentre) > 64);
    }

    [Fact]
    public void World_particles_stay_behind_and_local_ones_move_with_the_object()
    {
        var world = new RenderFixture();
        var stays = Effect(f => { f.BurstCount = 3; f.StartSpeed = 0; f.StartLifetime = 5f; });
        var follows = Effect(f => { f.BurstCount = 3; f.StartSpeed = 0; f.StartLifetime = 5f; f.SimulationSpace = ParticleSimulationSpace.Local; });
        follows.SortingOrder = 1;
        // Draws once before the move, with the particles born at the origin. Moving one unit right
        // then shifts only the local ones, from 360 to 488.
        world.Frame();
        stays.Transform.Position = follows.Transform.Position = new Vector2(1, 0);
        var c = world.Frame();
        Assert.All(c[..3], p => AssertNear(new Vector2(360, 640), p.Position));
        Assert.All(c[3..], p => AssertNear(new Vector2(488, 640), p.Position));
    }

    [Fact]
    public void Size_and_colour_blend_over_the_life()
    {
        var world = new RenderFixture();
        Effect(f =>
        {
            f.BurstCount = 1; f.StartSpeed = 0; f.StartLifetime = 1f; f.StartSize = 0.5f;
            f.SizeStartScale = 1f; f.SizeEndScale = 0f;
            f.StartColor = new Color(1, 0, 0, 1); f.EndColor = new Color(0, 0, 1, 0);
        });
        world.Host.RunSeconds(0.5f);
        var p = Assert.Single(world.Frame());
        // 30 steps from RunSeconds and one from Frame, or 0.517 of a 1 s life. Size is then 64 *
        // 0.483, about 31 px, red and alpha are 0.483 and blue is 0.517.
        float life = 31 / 60f;
        AssertNear(new Vector2(0.5f * 128 * (1 - life)), p.Size, 0.05f);
        Assert.Equal(1 - life, p.Color.r, 3);
        Assert.Equal(life, p.Color.b, 3);
        Assert.Equal(1 - life, p.Color.a, 3);
    }

    [Fact]
    public void Switching_off_clears_and_switching_on_plays_again()
    {
        var world = new RenderFixture();
        var fx = Effect(f => f.BurstCount = 6);
        var idle = Effect(f => { f.BurstCount = 6; f.PlayOnEnable = false; });
        Assert.Equal(0, idle.ParticleCount);
        fx.SceneObject.SetActive(false);
        // Read without running a frame: switching off clears at once, and switching on below emits
        // at once.
        Assert.Equal(0, fx.ParticleCount);
        fx.SceneObject.SetActive(true);
        Assert.Equal(6, fx.ParticleCount);
        // Only the first effect adds commands; the idle one is active but was never played.
        Assert.Equal(6, world.Frame().Length);
    }

    [Fact]
    public void Sprites_lines_and_looping_particles_allocate_nothing_per_frame()
    {
        var world = new RenderFixture(9);
        for (int i = 0; i < 4; i++)
            Effect(f => { f.Mode = ParticleEmissionMode.Loop; f.EmissionRate = 60; f.StartLifetime = new FloatRange(0.2f, 0.6f); });
        var tile = RenderFixture.Add<SpriteRenderer>();
        tile.Sprite = Art.RoundedRect(90, 90, 14, Color.red);
        tile.Size = new Vector2(1.2f, 0.9f); // simple: drawn through its border-less twin
        var line = RenderFixture.Add<LineRenderer>();
        line.SetPositions([Vector2.Zero, new Vector2(1, 3), new Vector2(-1, 4)]);
        // Runs longer than the longest lifetime of 0.6 s, so the particle counts have levelled off
        // before allocations are measured.
        world.Host.RunSeconds(1f);

        Assert.Equal(0, Allocations.Least(() => world.Host.RunFrames(300)));
        // Makes sure the measured frames really drew something. Four effects at 60 a second with a
        // mean life of 0.4 s give about 96 particles, well above 50.
        Assert.True(world.Host.Rendering.LastList.Count > 50);
    }
}
