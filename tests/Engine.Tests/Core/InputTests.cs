/*
 * Checks how the host turns pointer presses, moves and releases into events on components. Each
 * test creates receivers, gives their objects hit boxes in one of two raycasters, drives the
 * pointer and compares the shared events list with the exact calls expected, in order. Boxes are
 * kept apart from the scene, so an object that was given none cannot be hit directly. xUnit builds
 * a new instance for each test, so the host, the boxes and the list start fresh.
 */
using System.Numerics;

namespace BrickVolley.Engine.Tests.Core;

public class InputTests
{
    readonly GameHost host = TestHost.Create();
    readonly List<string> events = new();
    /// <summary>
    /// The higher priority is asked first, and a hit in ui keeps the press from world even when
    /// nobody there takes it.
    /// </summary>
    readonly BoxRaycaster ui = new(priority: 10), world = new(priority: 0);

    /// <summary>Hits the first active box (listed topmost first) that holds the point.</summary>
    sealed class BoxRaycaster(int priority) : IPointerRaycaster
    {
        readonly List<(SceneObject Obj, Vector2 Min, Vector2 Max)> boxes = new();
        public int Priority => priority;

        /// <summary>
        /// The order of calls is the stacking order: a box added earlier covers those added later.
        /// </summary>
        public void Add(SceneObject obj, Vector2 min, Vector2 max) => boxes.Add((obj, min, max));

        public SceneObject? Raycast(Vector2 p)
        {
            // Edges count as inside. An inactive object, or one under an inactive parent, lets the
            // point through to the next box; a disabled component does not, since only the
            // object's state is read.
            foreach (var (obj, min, max) in boxes)
                if (obj.ActiveInHierarchy && p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y) return obj;
            return null;
        }
    }

    sealed class Receiver : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
    {
        /// <summary>
        /// Null until Receiving sets it to the test's list; a receiver added in another way would
        /// throw at its first event.
        /// </summary>
        public List<string> events = null!;
        /// <summary>
        /// A drag of Aim to (60, 50) reads "Aim.drag(60,50)". Whole coordinates keep a culture's
        /// decimal separator out of the text.
        /// </summary>
        void Add(string what, PointerEventData e) => events.Add($"{Name}.{what}({e.Position.X},{e.Position.Y})");
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
    }

    /// <summary>Notes whether an Update saw the press, so a test can see input arrive before updates.</summary>
    sealed class PressWatcher : Component
    {
        public bool sawPress;
        /// <summary>
        /// Once true it stays true, so a test can read it after the frame of the press.
        /// </summary>
        protected internal override void Update() => sawPress |= Host.Input.PointerPressedThisFrame;
    }

    public InputTests()
    {
        // With world added first, Board would win at (10, 10) if the order of registration decided
        // instead of the priority.
        host.Input.AddRaycaster(world);
        host.Input.AddRaycaster(ui);
    }

    SceneObject Receiving(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Receiver>().events = events;
        return obj;
    }

    InputDriver? input;
    /// <summary>
    /// Made on first use, with a callback that runs n frames of the fixed test length: events are
    /// sent only inside a frame, and the tests using Press, Move and Release run none themselves.
    /// </summary>
    InputDriver Input => input ??= new InputDriver(host, n => { for (int i = 0; i < n; i++) host.Frame(TestHost.Frame); });

    void Press(float x, float y) => Input.Press(new(x, y));
    void Move(float x, float y) => Input.Move(new(x, y));
    void Release(float x, float y) => Input.Release(new(x, y));

    [Fact]
    public void A_press_goes_to_the_topmost_receiver_under_the_pointer()
    {
        var top = Receiving("Top");
        var below = Receiving("Below");
        var board = Receiving("Board");
        ui.Add(top, new(0, 0), new(50, 50));
        ui.Add(below, new(0, 0), new(100, 100));
        world.Add(board, new(0, 0), new(500, 500));

        Press(10, 10); Release(10, 10);
        Press(80, 80); Release(80, 80);
        Press(300, 300); Release(300, 300);
        top.SetActive(false);
        Press(10, 10); Release(10, 10);

        Assert.Equal([
            "Top.down(10,10)", "Top.up(10,10)", "Top.click(10,10)",
            "Below.down(80,80)", "Below.up(80,80)", "Below.click(80,80)",
            "Board.down(300,300)", "Board.up(300,300)", "Board.click(300,300)",
            "Below.down(10,10)", "Below.up(10,10)", "Below.click(10,10)",
        ], events);
    }

    [Fact]
    public void A_hit_that_is_not_a_receiver_passes_the_press_to_its_receiving_parent_or_blocks_it()
    {
        var button = Receiving("Button");
        // The label has the hit box but no receiver, so the press climbs to its parent, Button.
        var label = new SceneObject("Label", button.Transform);
        var panel = new SceneObject("Panel"); // a plain image over the board
        var board = Receiving("Board");
        ui.Add(label, new(0, 0), new(20, 20));
        ui.Add(panel, new(100, 100), new(200, 200));
        world.Add(board, new(0, 0), new(500, 500));

        Press(5, 5); Release(5, 5);
        // Panel has neither a receiver nor a parent with one, so the press ends there, although
        // Board's box holds this point too.
        Press(150, 150); Release(150, 150);
        Assert.Equal(["Button.down(5,5)", "Button.up(5,5)", "Button.click(5,5)"], events);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_press_target_and_a_click_needs_the_release_over_it()
    {
        var aim = Receiving("Aim");
        var other = Receiving("Other");
        world.Add(aim, new(0, 0), new(100, 100));
        world.Add(other, new(200, 0), new(300, 100));

        Press(50, 50);
        Move(60, 50);
        Move(250, 50); // over the other receiver: still the press target's drag
        Release(250, 50);
        Assert.Equal(["Aim.down(50,50)", "Aim.drag(60,50)", "Aim.drag(250,50)", "Aim.up(250,50)"], events);

        events.Clear();
        Press(50, 50);
        Move(250, 50);
        // Back over Aim before the release: the click still comes, because only what lies under
        // the pointer at the release counts, not the way there.
        Move(60, 60);
        Release(60, 60);
        Assert.Equal(["Aim.down(50,50)", "Aim.drag(250,50)", "Aim.drag(60,60)", "Aim.up(60,60)", "Aim.click(60,60)"], events);
    }

    [Fact]
    public void A_press_on_nothing_sends_nothing_and_moves_without_a_press_are_not_drags()
    {
        var aim = Receiving("Aim");
        world.Add(aim, new(0, 0), new(100, 100));

        Move(50, 50);
        Press(400, 400);
        // The pointer is held and now over Aim, but the press at (400, 400) found no target, so
        // there is nobody to drag.
        Move(50, 50);
        Release(50, 50);
        Assert.Empty(events);
        Assert.Equal(new Vector2(50, 50), host.Input.PointerPosition);
    }

    [Fact]
    public void With_the_event_system_off_no_receiver_hears_anything_but_the_pointer_is_still_tracked()
    {
        var aim = Receiving("Aim");
        world.Add(aim, new(0, 0), new(100, 100));
        host.Input.EventSystemEnabled = false;

        Press(50, 50);
        Assert.True(host.Input.PointerHeld);
        Move(60, 60);
        Release(60, 60);
        Assert.Empty(events);
        Assert.False(host.Input.PointerHeld);

        host.Input.EventSystemEnabled = true;
        Press(50, 50); Release(50, 50);
        Assert.Equal(["Aim.down(50,50)", "Aim.up(50,50)", "Aim.click(50,50)"], events);
    }

    [Fact]
    public void A_disabled_receiver_gets_nothing_and_still_blocks_what_lies_below()
    {
        var button = Receiving("Button");
        var board = Receiving("Board");
        ui.Add(button, new(0, 0), new(100, 100));
        world.Add(board, new(0, 0), new(500, 500));
        // Only the component is off. The object stays active, so its box is still hit and hides
        // Board.
        button.GetComponent<Receiver>()!.Enabled = false;

        Press(50, 50); Release(50, 50);
        Assert.Empty(events);
    }

    [Fact]
    public void A_press_target_destroyed_mid_drag_hears_no_more_and_the_next_press_works()
    {
        var aim = Receiving("Aim");
        var next = Receiving("Next");
        world.Add(aim, new(0, 0), new(100, 100));
        // The same box as Aim's, added later: Next is reached only once the destroyed object no
        // longer counts as active.
        world.Add(next, new(0, 0), new(100, 100));

        Press(50, 50);
        SceneObject.Destroy(aim);
        Move(70, 50);
        Release(70, 50);
        Press(50, 50); Release(50, 50);
        Assert.Equal(["Aim.down(50,50)", "Next.down(50,50)", "Next.up(50,50)", "Next.click(50,50)"], events);
    }

    [Fact]
    public void Pointer_events_arrive_at_the_start_of_the_next_frame_before_updates()
    {
        var watcher = new SceneObject("Watcher").AddComponent<PressWatcher>();
        var aim = Receiving("Aim");
        world.Add(aim, new(0, 0), new(100, 100));
        host.Frame(TestHost.Frame);

        // Pushed straight to the host, without the driver, so that the test itself decides when
        // the frame runs.
        host.Input.PushPointerDown(new(50, 50));
        Assert.Empty(events);
        host.Frame(TestHost.Frame);
        Assert.Equal(["Aim.down(50,50)"], events);
        Assert.True(watcher.sawPress);
        // The flag outlasts the frame that took the press and drops when the next one runs.
        Assert.True(host.Input.PointerPressedThisFrame);
        host.Frame(TestHost.Frame);
        Assert.False(host.Input.PointerPressedThisFrame);
    }
}
