/*
 * Checks what SceneObject.Instantiate makes of a template or a live object. BuildTemplate fills a
 * Wiring component with references into the tree, references out of it, collections, delegates and
 * plain values, and the tests compare the copy's fields with the source's. References inside the
 * tree must point at the copy's own parts, while references to anything else stay as they are.
 * Other tests follow activity, the lifecycle, list ownership and placement. Recorders log the
 * calls that copies receive, and log.Take empties that log between steps.
 */
using System.Numerics;

namespace BrickVolley.Engine.Tests.Core;

public class InstantiateTests
{
    readonly CallLog log = new();
    readonly GameHost host = TestHost.Create();

    /// <summary>A component with one field of every kind a copy has to remap or keep.</summary>
    sealed class Wiring : Component
    {
        public SceneObject? self, child, outside, template;
        public Transform? childTransform;
        public Part? part, outsidePart;
        public Part[] parts = [];
        public List<Part> partList = new();
        public List<int> numbers = new();
        public int[] values = [];
        public Action? onHit;
        public Func<string>? whoAmI;
        public int count;
        public string label = "";
        public Vector2 offset;
        /// <summary>
        /// Marked as not serialized, so a copy starts with the default 0 and not with the source's
        /// value.
        /// </summary>
        [NonSerialized] public int runtimeState;

        public string sawInAwake = "";
        /// <summary>
        /// Awake is the earliest moment at which a component can read its fields, so what it sees
        /// here tells whether remapping came first. A reference still pointing into the template
        /// would read "template child".
        /// </summary>
        protected internal override void Awake() =>
            sawInAwake = child == null ? "no child" : child.IsTemplate ? "template child" : "copied child";
    }

    sealed class Part : Component
    {
        public int hits;
        public void Hit() => hits++;
        /// <summary>
        /// Reads the name when called, so a test can rename the copy and tell which object the
        /// delegate is bound to.
        /// </summary>
        public string Who() => SceneObject.Name;
    }

    /// <summary>Root (Wiring, Part) with children Arm (Part) and Hidden (inactive, Part), plus an outside object.</summary>
    (SceneObject Template, SceneObject Outside) BuildTemplate()
    {
        var outside = new SceneObject("Outside");
        var outsidePart = outside.AddComponent<Part>();
        // A second template stands outside the copied tree, so a reference to it must be kept and
        // not copied along.
        var other = SceneObject.CreateTemplate("OtherTemplate");

        var root = SceneObject.CreateTemplate("Root");
        var wiring = root.AddComponent<Wiring>();
        var rootPart = root.AddComponent<Part>();
        // A child made under a template's transform belongs to the template, so it doesn't wake
        // here either.
        var arm = new SceneObject("Arm", root.Transform);
        arm.Transform.LocalPosition = new Vector2(3, 4);
        var armPart = arm.AddComponent<Part>();
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.AddComponent<QuietRecorder>();
        hidden.SetActive(false);

        wiring.self = root;
        wiring.child = arm;
        wiring.childTransform = arm.Transform;
        wiring.part = armPart;
        wiring.outside = outside;
        wiring.outsidePart = outsidePart;
        wiring.template = other;
        // Mixes two parts of the tree with one from outside, so a copy has to decide for each
        // element and not for the array as a whole.
        wiring.parts = [rootPart, armPart, outsidePart];
        wiring.partList = [armPart, outsidePart];
        wiring.numbers = [1, 2, 3];
        wiring.values = [7, 8];
        wiring.onHit = armPart.Hit;
        // One delegate now has two targets, one inside the tree and one outside. A copy must
        // rebind the first and keep the second.
        wiring.onHit += outsidePart.Hit;
        wiring.whoAmI = armPart.Who;
        wiring.count = 5;
        wiring.label = "root";
        wiring.offset = new Vector2(1, 2);
        // Not zero, so a copy that wrongly carried it over would show.
        wiring.runtimeState = 99;
        return (root, outside);
    }

    [Fact]
    public void A_copy_points_inside_at_itself_and_keeps_outside_references()
    {
        var (template, outside) = BuildTemplate();
        var source = template.GetComponent<Wiring>()!;

        var copy = SceneObject.Instantiate(template);
        var w = copy.GetComponent<Wiring>()!;
        var arm = copy.Transform.Find("Arm")!.SceneObject;
        var armPart = arm.GetComponent<Part>()!;
        var rootPart = copy.GetComponent<Part>()!;

        Assert.Same(copy, w.self);
        Assert.Same(arm, w.child);
        Assert.Same(arm.Transform, w.childTransform);
        Assert.Same(armPart, w.part);
        Assert.Same(outside, w.outside);
        Assert.Same(source.outsidePart, w.outsidePart);
        Assert.Same(source.template, w.template);

        // Arrays and lists must be new objects, or a change made to the copy's collection would
        // show up in the template.
        Assert.NotSame(source.parts, w.parts);
        Assert.Equal([rootPart, armPart, source.outsidePart!], w.parts);
        Assert.NotSame(source.partList, w.partList);
        Assert.Equal([armPart, source.outsidePart!], w.partList);
        Assert.NotSame(source.numbers, w.numbers);
        Assert.NotSame(source.values, w.values);
        Assert.Equal([1, 2, 3], w.numbers);
        Assert.Equal([7, 8], w.values);

        // The first three values are carried over, while runtimeState is 0 in the copy although
        // the source holds 99.
        Assert.Equal((5, "root", new Vector2(1, 2), 0), (w.count, w.label, w.offset, w.runtimeState));
        Assert.Equal(new Vector2(3, 4), arm.Transform.LocalPosition);
        Assert.Equal("copied child", w.sawInAwake); // remapped before the copy woke
    }

    [Fact]
    public void A_delegate_to_a_component_of_the_tree_is_rebound_to_the_copy()
    {
        var (template, _) = BuildTemplate();
        var source = template.GetComponent<Wiring>()!;
        var templateArm = source.part!;

        var copy = SceneObject.Instantiate(template);
        // Renamed after copying. Template and copy both had an arm called "Arm", so without this
        // the name returned by whoAmI could not tell them apart.
        copy.Name = "Copy";
        copy.Transform.Find("Arm")!.SceneObject.Name = "CopiedArm";
        var w = copy.GetComponent<Wiring>()!;

        // One call runs both targets: the copy's arm and the outside part each go to 1, and the
        // template's arm stays at 0.
        w.onHit!();
        Assert.Equal(1, w.part!.hits);
        Assert.Equal(0, templateArm.hits);
        Assert.Equal(1, w.outsidePart!.hits); // the outside half of the multicast delegate is kept
        Assert.Equal("CopiedArm", w.whoAmI!());
    }

    [Fact]
    public void A_copy_takes_the_activity_of_the_original_and_the_template_never_wakes()
    {
        var (template, _) = BuildTemplate();
        log.Take();

        var copy = SceneObject.Instantiate(template);
        var hidden = copy.Transform.Find("Hidden")!.SceneObject;
        Assert.True(copy.ActiveSelf && copy.ActiveInHierarchy);
        Assert.False(hidden.ActiveSelf);
        Assert.Empty(log.Take()); // the inactive child's recorder sleeps

        hidden.SetActive(true);
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable"], log.Take());

        host.RunFrames(3);
        // Three frames bring a single Start. The template has a recorder of the same name, so a
        // second set of lines here would mean that it had woken.
        Assert.Equal(["Hidden.Start"], log.Take());
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(template.Scene);
        Assert.False(template.Transform.Find("Hidden")!.SceneObject.ActiveInHierarchy);
        Assert.False(template.GetComponent<Wiring>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copy_of_an_inactive_original_sleeps_until_activated()
    {
        var template = SceneObject.CreateTemplate("Popup");
        template.AddComponent<QuietRecorder>();
        // The template's own flag is switched off here, and the copy takes that flag over. Being a
        // template does not make a copy inactive by itself.
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(log.Take());
        copy.SetActive(true);
        // Awake was put off, not dropped: it runs on first activation, before OnEnable.
        Assert.Equal(["Popup.Awake", "Popup.OnEnable"], log.Take());
    }

    [Fact]
    public void A_disabled_component_is_copied_disabled()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<QuietRecorder>().Enabled = false;
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.GetComponent<QuietRecorder>()!.Enabled);
        host.RunFrames(2);
        // The object is active, so Awake still runs. A disabled component gets neither OnEnable
        // nor Start, even after two frames.
        Assert.Equal(["T.Awake"], log.Take());
    }

    [Fact]
    public void Copying_a_live_object_gives_an_independent_copy_with_a_fresh_lifecycle()
    {
        var original = new SceneObject("Live");
        original.AddComponent<QuietRecorder>();
        var part = new SceneObject("Arm", original.Transform).AddComponent<Part>();
        var wiring = original.AddComponent<Wiring>();
        wiring.part = part;
        // The original has woken and started before it is copied, so any Awake or Start logged
        // from here on must be the copy's.
        host.RunFrames(2);
        log.Take();

        var copy = SceneObject.Instantiate(original);
        // The copy wakes inside Instantiate, with no frame in between, and its Start waits for the
        // next frame.
        Assert.Equal(["Live.Awake", "Live.OnEnable"], log.Take());
        host.Frame(TestHost.Frame);
        Assert.Equal(["Live.Start"], log.Take());

        var copied = copy.GetComponent<Wiring>()!;
        Assert.NotSame(part, copied.part);
        // The reference now leads to the copy's own child, while the original's field still holds
        // the original part.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.part!.SceneObject);
        Assert.Same(part, wiring.part);
        // The original and the copy are the two roots; each Arm hangs below its own root and is
        // not counted.
        Assert.Equal(2, host.Scenes.ActiveScene.RootObjects.Count);
    }

    /// <summary>Lists whose copy goes into the copy's own list, and one without a list of its own.</summary>
    sealed class Lists : Component
    {
        public List<int> seeded = new() { 9, 9 };      // the initializer's values are not the source's
        public List<Part> parts = new();
        public List<int>? late;                         // no initializer: the copy makes a list itself
        public List<int> shared = Shared;               // every instance starts on one list
        public static readonly List<int> Shared = [5];
    }

    [Fact]
    public void A_copied_list_holds_the_sources_items_in_a_list_of_the_copys_own()
    {
        var template = SceneObject.CreateTemplate("Root");
        var lists = template.AddComponent<Lists>();
        var child = new SceneObject("Child", template.Transform).AddComponent<Part>();
        // The source now holds other items than the initializer's 9, 9, so a copy that added to
        // its seeded list instead of replacing the contents would give five items.
        lists.seeded = [1, 2, 3];
        lists.parts.Add(child);
        lists.late = [4];

        var copy = SceneObject.Instantiate(template).GetComponent<Lists>()!;
        var copiedChild = copy.Transform.Find("Child")!.SceneObject.GetComponent<Part>()!;

        Assert.Equal([1, 2, 3], copy.seeded);
        Assert.Equal([copiedChild], copy.parts);
        Assert.Equal([4], copy.late);
        // None of the four lists may be shared between source and copy, including the one that
        // both initializers take from the same static field.
        foreach (var (from, to) in new (object?, object?)[] { (lists.seeded, copy.seeded), (lists.parts, copy.parts), (lists.late, copy.late), (lists.shared, copy.shared) })
            Assert.NotSame(from, to);
        // A single 5: the item was neither lost nor added a second time to the shared starting
        // list.
        Assert.Equal([5], copy.shared);
        Assert.Equal([1, 2, 3], lists.seeded); // the source keeps its items
        Assert.Equal([child], lists.parts);
        Assert.Equal([5], Lists.Shared);       // a list that the copy's initializer shares is not emptied
    }

    [Fact]
    public void Instantiate_places_the_copy_under_a_parent_at_a_world_position()
    {
        var template = SceneObject.CreateTemplate("Ball");
        var ball = template.AddComponent<Part>();
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector2(10, 0);

        var copy = SceneObject.Instantiate(template, new Vector2(12, 5), board.Transform);
        // The position passed in is in world space: under a board at (10, 0), a copy at (12, 5)
        // has the local position (2, 5).
        Assert.Same(board.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector2(12, 5), copy.Transform.Position);
        Assert.Equal(new Vector2(2, 5), copy.Transform.LocalPosition);

        // Given a component, Instantiate copies the object it sits on and returns the matching
        // component of the copy.
        var part = SceneObject.Instantiate(ball, board.Transform);
        Assert.NotSame(ball, part);
        Assert.Same(board.Transform, part.Transform.Parent);
        Assert.False(part.SceneObject.IsTemplate);
    }
}
