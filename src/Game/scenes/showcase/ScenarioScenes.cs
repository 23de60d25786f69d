/*
 * Turns each shared physics scenario into a scene of its own. Register only stores a builder per
 * scenario; Build runs when a scene is made and reads everything from the scenario it was
 * registered with. It creates the camera, then the solids as bare colliders, then the balls as
 * bodies with a starting velocity. From there the component physics moves them.
 */
using System.Numerics;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Physics.Scenarios;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Showcase;

/// <summary>
/// The shared physics scenarios as scenes to look at (<c>--scene FullBoard</c>, <c>CornerGraze</c>,
/// <c>ThousandBalls</c>, <c>Stall</c>): the very solids and balls the engine tests step and the benchmarks
/// time, as colliders with the play scene's looks, moved by the component physics.
/// </summary>
public static class ScenarioScenes
{
    public static void Register(GameHost host)
    {
        foreach (var scenario in PhysicsScenarios.All)
        {
            var s = scenario;
            host.Scenes.Register(s.Name, scene => Build(scene, s));
        }
    }

    static void Build(Scene scene, PhysicsScenario scenario)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // The cast keeps the fraction (720 / 1280 = 0.5625) and Max avoids dividing by a zero
        // height. Worked out once, at build time.
        camera.OrthographicSize = CtrUI.OrthographicSizeFor((float)Screen.width / Math.Max(1, Screen.height));
        camera.BackgroundColor = Palette.Field;
        // Balls pass through one another and hit only solids. This is set on the host's physics,
        // not on the balls.
        scene.Host.Physics.IgnoreLayerCollision(PhysicsScenario.BallLayer, PhysicsScenario.BallLayer);

        var brick = PlayArt.BrickSprites()[0];
        var wall = Art.RoundedRect(64, 64, 6, Palette.FieldEdge);
        foreach (var solid in scenario.Solids)
        {
            var obj = new SceneObject(solid.Name) { Layer = PhysicsScenario.SolidLayer };
            obj.Transform.Position = solid.Center;
            var sprite = obj.AddComponent<SpriteRenderer>();
            // The name decides only the look, and case matters; the collider follows Shape.
            bool isBrick = solid.Name.StartsWith("brick", StringComparison.Ordinal);
            sprite.Sprite = isBrick ? brick : wall;
            if (solid.Shape == ShapeType.Box)
            {
                // Collider and sprite get the same full size, twice the half size, so the picture
                // shows exactly what is hit.
                obj.AddComponent<BoxCollider2D>().Size = solid.HalfSize * 2f;
                sprite.Size = solid.HalfSize * 2f;
            }
            else
            {
                // Every shape other than a box ends up here and is taken as a circle.
                obj.AddComponent<CircleCollider2D>().Radius = solid.Radius;
                sprite.Size = new Vector2(solid.Radius * 2f);
            }
        }

        // Made once and shared by all the balls, however many the scenario has.
        var look = PlayArt.Ball();
        for (int i = 0; i < scenario.Balls.Count; i++)
        {
            var obj = new SceneObject("ball " + i) { Layer = PhysicsScenario.BallLayer };
            obj.Transform.Position = scenario.Balls[i].Start;
            var body = obj.AddComponent<Rigidbody2D>();
            // The scenario's radius sets both the collider and, doubled, the sprite.
            obj.AddComponent<CircleCollider2D>().Radius = scenario.BallRadius;
            body.Velocity = scenario.Balls[i].Velocity;
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Sprite = look;
            sprite.Size = new Vector2(scenario.BallRadius * 2f);
            sprite.SortingOrder = 10;
        }
    }
}
