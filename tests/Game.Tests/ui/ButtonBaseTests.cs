/*
 * Checks the press feedback that ButtonBase gives a button, first on single buttons and then
 * across the whole game. The first two tests press buttons in a ControlsFixture and read their
 * local scale as frames pass. The last one loads each registered scene and resource template and
 * looks for buttons without a ButtonBase. Its local Walk function searches one root, asks
 * TemplatesHeldBy for templates kept in component fields, and calls itself on those. All the walks
 * share one set of visited roots and one list of missing buttons.
 */
using System.Numerics;
using System.Reflection;
using BrickVolley.Artwork;
using BrickVolley.Engine;
using BrickVolley.Engine.UI;
using BrickVolley.Scenes;
using BrickVolley.Showcase;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.UI;

public sealed class ButtonBaseTests
{
    [Fact]
    public void A_press_springs_the_button_down_and_back_in_real_time_and_the_click_still_fires_once()
    {
        Button button = null!;
        int clicks = 0;
        using var f = new ControlsFixture(build: root => button = UiParts.Button(root, "B", UiParts.Center, Vector2.Zero,
            new Vector2(300, 100), UiArt.Button(Palette.Accent), Color.white, () => clicks++));
        // With the time scale at 0, an animation on scaled time would stand still, so any movement
        // seen below runs on real time.
        f.Game.Host.Time.TimeScale = 0f;
        var at = ControlsFixture.Centre(ControlsFixture.ScreenRect(button));

        f.Press(at);
        f.Game.Seconds(0.15f);
        Assert.Equal(ButtonBase.PressedScale, button.Transform.LocalScale.X, 3);
        // The click belongs to the release, so holding the button must not fire it.
        Assert.Equal(0, clicks);

        f.Release(at);
        // The overshoot lasts only a few frames, so the largest scale is kept from frame to frame;
        // a single reading could fall before or after the peak.
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Game.Frames(1);
            widest = MathF.Max(widest, button.Transform.LocalScale.X);
        }
        Assert.True(widest > 1.01f, $"no elastic overshoot (widest {widest})");
        // After the overshoot the scale must settle at 1, and the whole press and release must
        // have counted as one click.
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_locked_button_does_not_move_and_one_switched_off_mid_press_comes_back_full_size()
    {
        Button locked = null!, closing = null!;
        using var f = new ControlsFixture(build: root =>
        {
            locked = UiParts.Button(root, "Locked", UiParts.Center, new Vector2(0, 200), new Vector2(300, 100), UiArt.Button(Palette.Accent), Color.white, () => { });
            closing = UiParts.Button(root, "Closing", UiParts.Center, new Vector2(0, -200), new Vector2(300, 100), UiArt.Button(Palette.Accent), Color.white, () => { });
        });
        locked.Interactable = false;
        f.Press(ControlsFixture.Centre(ControlsFixture.ScreenRect(locked)));
        f.Game.Seconds(0.2f);
        // Compared without rounding: a locked button must not begin the spring at all.
        Assert.Equal(1f, locked.Transform.LocalScale.X);
        f.Release(ControlsFixture.Centre(ControlsFixture.ScreenRect(locked)));

        var at = ControlsFixture.Centre(ControlsFixture.ScreenRect(closing));
        f.Press(at);
        f.Game.Seconds(0.2f);
        // The button is switched off while held, so the release reaches the screen when the button
        // is inactive. Without a reset it would come back stuck at its pressed size.
        closing.SceneObject.SetActive(false);
        f.Release(at);
        closing.SceneObject.SetActive(true);
        f.Game.Seconds(0.5f);
        Assert.Equal(1f, closing.Transform.LocalScale.X);
    }

    /// <summary>Walks every scene the game has, popups and hidden panels included, the templates their
    /// components hold (cells, pooled objects) and the templates registered as resources.</summary>
    [Fact]
    public void Every_button_of_every_scene_and_template_has_the_press_feedback()
    {
        using var f = new PlayFixture(loadPlay: false);
        // These two scenes are registered here so that their names are among those the sweep goes
        // through.
        ControlsScene.Register(f.Host);
        DemoScene.Register(f.Host);
        var missing = new List<string>();
        // Roots already searched. A persistent object turns up again after each scene load and
        // templates can refer to one another, so this set avoids repeats and ends the recursion.
        var walked = new HashSet<SceneObject>();
        void Walk(string where, SceneObject root)
        {
            if (!walked.Add(root)) return;
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
                if (button.GetComponent<ButtonBase>() == null) missing.Add($"{where}: {Path(button.Transform)}");
            // The label grows with the depth: a template held in scene X is reported as "X
            // template", and one held by that template as "X template template".
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                foreach (var template in TemplatesHeldBy(component)) Walk(where + " template", template);
        }
        // ToList copies the names first, so a registration made while a scene loads cannot break
        // the loop.
        foreach (var name in f.Host.Scenes.RegisteredNames.ToList())
        {
            f.Host.Scenes.LoadSceneNow(name);
            f.Frames(2);
            foreach (var scene in new[] { f.Host.Scenes.ActiveScene, f.Host.Scenes.PersistentScene })
                foreach (var root in scene.RootObjects) Walk(name, root);
        }
        foreach (var path in f.Host.Resources.RegisteredPaths.ToList())
            if (f.Host.Resources.Load<SceneObject>(path) is { } template) Walk(path, template);
        // An empty list of missing buttons would also result from walking nothing, so the number
        // of roots is checked first.
        Assert.True(walked.Count > 20, $"only {walked.Count} roots walked");
        Assert.Empty(missing.Distinct());
    }

    /// <summary>
    /// Climbs from the component's own type up to Component, because GetFields on a derived type
    /// leaves out the private fields of its bases. DeclaredOnly keeps inherited fields from being
    /// returned twice. A field counts when it directly holds a SceneObject or a Component whose
    /// object is a template; null matches neither.
    /// </summary>
    static IEnumerable<SceneObject> TemplatesHeldBy(Component c)
    {
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(c);
                var obj = value as SceneObject ?? (value as Component)?.SceneObject;
                if (obj is { IsTemplate: true }) yield return obj;
            }
    }

    /// <summary>
    /// Builds the full path from the root down, such as "Root/Panel/B", so that a failure message
    /// says which button is meant.
    /// </summary>
    static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
