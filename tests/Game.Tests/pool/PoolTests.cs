/*
 * Tests PoolManager and Pool on small templates, without the play scene. PoolManager finds a
 * template's pool in the static Pools table and makes one if none exists. A pool keeps its copies
 * in two lists, inactive for those waiting and active for those handed out, and Spawn and Despawn
 * move them between the two. The log is part of what is tested, since refused requests are told by
 * their exact messages. Most tests create a pool or spawn first, then read its lists through
 * Pools[template].
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Pooling;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// The play scene would bring its own pools and log lines, so it is not loaded.
    /// </summary>
    readonly PlayFixture f = new(loadPlay: false);
    readonly SceneObject template;

    public PoolTests()
    {
        template = SceneObject.CreateTemplate("Chip");
        // A scene with nothing in it. The last test loads it a second time to make the pools leave
        // with their scene.
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Matches the whole message and its level, so a change of wording in the pool code breaks
    /// these tests.
    /// </summary>
    bool Logged(LogLevel level, string message) => f.Host.Log.Lines.Any(l => l.Level == level && l.Message == message);

    [Fact]
    public void Spawning_a_template_without_a_pool_creates_one_and_numbers_from_001()
    {
        var first = PoolManager.Spawn(template, new System.Numerics.Vector2(1, 2))!;
        Assert.True(Logged(LogLevel.Info, "Prefab not found in existing pool: Chip New Pool has been created."));
        var pool = PoolManager.Pools[template];
        Assert.Equal("Pool Chip", pool.SceneObject.Name);
        Assert.Equal("Chip001", first.Name);
        Assert.Equal(new System.Numerics.Vector2(1, 2), first.Transform.Position);
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(pool.Transform, first.Transform.Parent);
    }

    [Fact]
    public void Preloaded_copies_are_numbered_in_order_and_reused_first_in_first_out()
    {
        PoolManager.CreatePool(template, 3, false, 0);
        var pool = PoolManager.Pools[template];
        // CreatePool's second argument is the number of copies made at once. They wait in the
        // order of their numbers, switched off.
        Assert.Equal(new[] { "Chip001", "Chip002", "Chip003" }, pool.inactive.Select(o => o.Name));
        Assert.All(pool.inactive, o => Assert.False(o.ActiveSelf));

        var a = PoolManager.Spawn(template, default)!;
        Assert.Equal("Chip001", a.Name);
        PoolManager.Despawn(a, 0);
        // A returned copy joins the end of the waiting list and the next spawn takes from the
        // front, so 002 is handed out before 001 comes round again.
        Assert.Equal("Chip001", pool.inactive[^1].Name);
        Assert.Equal("Chip002", PoolManager.Spawn(template, default)!.Name);

        // A copy made during play takes the number after every existing instance.
        for (int i = 0; i < 2; i++) PoolManager.Spawn(template, default);
        // By now 002, 003 and 001 are all out and nothing is waiting, so a fourth copy has to be
        // made.
        Assert.Equal("Chip004", PoolManager.Spawn(template, default)!.Name);
    }

    [Fact]
    public void A_limited_pool_of_one_hands_out_nothing_while_its_instance_is_in_use()
    {
        // One copy is made at the start, and the last two arguments limit the pool to one
        // instance.
        PoolManager.CreatePool(template, 1, true, 1);
        var rocket = PoolManager.Spawn(template, default);
        Assert.NotNull(rocket);
        // Being at the limit is a normal answer: Spawn returns null and must write nothing to the
        // log.
        int before = f.Host.Log.Lines.Count;
        Assert.Null(PoolManager.Spawn(template, default));
        Assert.Equal(before, f.Host.Log.Lines.Count);
        Assert.Equal(1, PoolManager.Pools[template].totalCount);
        PoolManager.Despawn(rocket!, 0);
        Assert.Same(rocket, PoolManager.Spawn(template, default));
    }

    [Fact]
    public void Giving_back_twice_is_an_error_and_changes_nothing()
    {
        var chip = PoolManager.Spawn(template, default)!;
        PoolManager.Despawn(chip, 0);
        // After the first return the chip is no longer handed out, so no pool is found for it.
        // Adding it a second time would let two spawns share one object.
        PoolManager.Despawn(chip, 0);
        Assert.True(Logged(LogLevel.Error, "PoolManager couldn't find Pool for instance: Chip001"));
        Assert.Single(PoolManager.Pools[template].inactive);
    }

    [Fact]
    public void Duplicate_pools_and_empty_templates_are_reported()
    {
        PoolManager.CreatePool(template, 0, false, 0);
        PoolManager.CreatePool(template, 0, false, 0);
        Assert.True(Logged(LogLevel.Error, "Pool Manager already contains Pool for prefab: Chip"));

        var holder = new SceneObject("Pool Nothing");
        var empty = holder.AddComponent<Pool>();
        // A pool without a template has no key for the table, so it is refused with an error.
        // PreLoad on the same pool warns and makes no copies.
        PoolManager.Add(empty);
        Assert.True(Logged(LogLevel.Error, "Prefab of pool: Pool Nothing is empty! Can't add pool to Pools Dictionary."));
        empty.preLoad = 2;
        empty.PreLoad();
        Assert.True(Logged(LogLevel.Warning, "Prefab in pool empty! No Preload happening. Please check references."));
        Assert.Equal(0, empty.totalCount);
    }

    [Fact]
    public void A_second_pool_for_a_template_is_refused_and_the_first_keeps_serving_it()
    {
        PoolManager.CreatePool(template, 3, false, 0);
        var first = PoolManager.Pools[template];
        PoolManager.CreatePool(template, 3, false, 0);
        Assert.Equal(new[] { first }, LivePools());
        Assert.Equal(3, first.totalCount);
        // That message comes from a pool registering itself, as shown below. Its absence means
        // that CreatePool refuses the duplicate before a second pool gets that far.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Message.Contains("has already been added"));

        // A pool placed in a scene with the same template is refused when it registers.
        var placed = new SceneObject("Pool Chip placed").AddComponent<Pool>();
        placed.template = template;
        placed.SetUp();
        Assert.True(Logged(LogLevel.Error, "Pool with prefab Chip has already been added to Pools Dictionary."));
        Assert.Same(first, PoolManager.Pools[template]);
        // A new copy must still belong to the first pool, although another Pool component now
        // holds the same template.
        Assert.Same(first, PoolManager.GetPool(PoolManager.Spawn(template, default)!));
    }

    /// <summary>
    /// Searches the loaded scenes and not the Pools table, so a leftover pool object that never
    /// registered would show up here.
    /// </summary>
    List<Pool> LivePools()
    {
        var pools = new List<Pool>();
        f.Host.Scenes.FindComponents(pools);
        return pools.Where(p => p.template == template).ToList();
    }

    [Fact]
    public void A_pool_asked_to_take_back_what_it_never_handed_out_warns_and_changes_nothing()
    {
        PoolManager.CreatePool(template, 1, false, 0);
        var pool = PoolManager.Pools[template];
        var waiting = pool.inactive[0];
        var stranger = new SceneObject("Stranger");

        // Calls the pool directly, past PoolManager's own lookup. The first object is already
        // waiting and the second was never part of this pool.
        pool.Despawn(waiting);
        pool.Despawn(stranger);

        Assert.True(Logged(LogLevel.Warning, "Can't despawn - Instance not found: Chip001 in Pool Pool Chip"));
        Assert.True(Logged(LogLevel.Warning, "Can't despawn - Instance not found: Stranger in Pool Pool Chip"));
        Assert.Equal(new[] { waiting }, pool.inactive);
        Assert.Empty(pool.active);
        Assert.True(stranger.ActiveSelf);
        // The stranger must not be switched off or moved under the pool's holder.
        Assert.Null(stranger.Transform.Parent);
    }

    [Fact]
    public void A_pool_whose_holder_stands_elsewhere_keeps_world_placements()
    {
        var holder = new SceneObject("Pool Chip");
        // The holder is moved and turned so that local and world placement differ. Taken as local,
        // a spawn at (1, 2) turned by 10 degrees would land near (4.87, 1.23) turned by 40.
        holder.Transform.Position = new System.Numerics.Vector2(5f, -1f);
        holder.Transform.Rotation = 30f;
        var pool = holder.AddComponent<Pool>();
        pool.template = template;
        pool.preLoad = 1;
        pool.SetUp();

        var waiting = Assert.Single(pool.inactive);
        Assert.Same(holder.Transform, waiting.Transform.Parent);
        // The waiting copy stands at the world's origin, although its parent does not.
        AssertPlaced(waiting, System.Numerics.Vector2.Zero, 0f);

        var reused = PoolManager.Spawn(template, new System.Numerics.Vector2(1f, 2f), 10f)!;
        // The single preloaded copy is already out, so this spawn makes a new one. Both ways of
        // handing out are thereby checked for placement.
        var fresh = PoolManager.Spawn(template, new System.Numerics.Vector2(-2f, 3f), 20f)!;
        Assert.Same(waiting, reused);
        Assert.NotSame(waiting, fresh);
        AssertPlaced(reused, new System.Numerics.Vector2(1f, 2f), 10f);
        AssertPlaced(fresh, new System.Numerics.Vector2(-2f, 3f), 20f);
        Assert.Same(holder.Transform, fresh.Transform.Parent);
    }

    /// <summary>
    /// Compares to three decimals, because a world place worked out through a turned parent carries
    /// rounding errors.
    /// </summary>
    static void AssertPlaced(SceneObject obj, System.Numerics.Vector2 position, float rotation)
    {
        Assert.Equal(position.X, obj.Transform.Position.X, 3);
        Assert.Equal(position.Y, obj.Transform.Position.Y, 3);
        Assert.Equal(rotation, obj.Transform.Rotation, 3);
    }

    /// <summary>Answers the pool's notifications; the root's handler is public, the child's private.</summary>
    sealed class Listener : Component
    {
        /// <summary>
        /// Static, so that copies made by the pool all write to one list. It also outlives a test,
        /// so it has to be cleared before use.
        /// </summary>
        public static readonly List<(Listener who, string message, bool rootActive)> Heard = new();
        public void OnSpawn() => Heard.Add((this, "OnSpawn", SceneObject.ActiveSelf));
        public void OnDespawn() => Heard.Add((this, "OnDespawn", SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Sits on the child and notes whether its parent, the root of the copy, was active when the
    /// message came. It enters null as the listener, which lets the test leave out the child's
    /// entries.
    /// </summary>
    sealed class QuietListener : Component
    {
        void OnSpawn() => Listener.Heard.Add((null!, "child OnSpawn", SceneObject.Transform.Parent!.SceneObject.ActiveSelf));
        void OnDespawn() => Listener.Heard.Add((null!, "child OnDespawn", SceneObject.Transform.Parent!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Spawn_and_give_back_notify_the_instance_and_all_its_descendants_while_it_is_active()
    {
        // The listeners go on the template before the first spawn, so that the copies carry them.
        template.AddComponent<Listener>();
        var child = new SceneObject("Hidden part", template.Transform);
        child.AddComponent<QuietListener>();
        // The child is switched off, so the message has to reach inactive descendants too.
        child.SetActive(false);
        var other = SceneObject.CreateTemplate("Plain");
        Listener.Heard.Clear();

        var a = PoolManager.Spawn(template, default)!;
        // Spawning another template must add nothing to what was heard.
        PoolManager.Spawn(other, default);
        // The order in which root and child are told is left open. Sorting by length puts
        // "OnSpawn" before "child OnSpawn" either way.
        Assert.Equal(new[] { "OnSpawn", "child OnSpawn" }, Listener.Heard.Select(h => h.message).OrderBy(m => m.Length));
        Assert.All(Listener.Heard, h => Assert.True(h.rootActive));
        Assert.Same(a.GetComponent<Listener>(), Listener.Heard.Single(h => h.message == "OnSpawn").who);

        Listener.Heard.Clear();
        PoolManager.Despawn(a, 0);
        Assert.Equal(new[] { "OnDespawn", "child OnDespawn" }, Listener.Heard.Select(h => h.message).OrderBy(m => m.Length));
        Assert.All(Listener.Heard, h => Assert.True(h.rootActive, "told before it is deactivated"));

        // A second instance is told alone: nothing heard for the first one again.
        Listener.Heard.Clear();
        PoolManager.Spawn(template, default);
        var b = PoolManager.Spawn(template, default)!;
        // Two spawns with two messages each. The first spawn reuses a, which was waiting, and the
        // second makes b.
        Assert.Equal(4, Listener.Heard.Count);
        Assert.Equal(new[] { a.GetComponent<Listener>(), b.GetComponent<Listener>() }, Listener.Heard.Where(h => h.who != null).Select(h => h.who));
    }

    [Fact]
    public void A_timed_give_back_waits_out_game_time_and_skips_an_instance_given_back_meanwhile()
    {
        var a = PoolManager.Spawn(template, default)!;
        var b = PoolManager.Spawn(template, default)!;
        PoolManager.Despawn(a, 1f);
        PoolManager.Despawn(b, 1f);
        f.Seconds(0.5f);
        // Returns b by hand while its timer still runs, so that timer finds nothing left to do
        // when it ends.
        PoolManager.Despawn(b, 0);

        f.Host.Time.TimeScale = 0f;
        f.Seconds(3f);
        Assert.True(a.ActiveSelf, "a paused clock holds the give-back");
        f.Host.Time.TimeScale = 1f;
        int warnings = f.Host.Log.Lines.Count(l => l.Level != LogLevel.Info);
        // Half a second had passed before the stop, so this brings game time to about 1.1 seconds,
        // past the one-second delay.
        f.Seconds(0.6f);
        Assert.False(a.ActiveSelf);
        Assert.Equal(warnings, f.Host.Log.Lines.Count(l => l.Level != LogLevel.Info));
        // Each instance waits once: the timer left over for b must not have added it again.
        Assert.Equal(2, PoolManager.Pools[template].inactive.Count);
    }

    [Theory]
    [InlineData(true, 14, 14, 10)]  // four beyond the preload count go, the last four
    [InlineData(true, 4, 0, 6)]     // six waiting, four in use: nothing goes
    [InlineData(false, 14, 14, 0)]  // every waiting instance goes
    public void Destroying_waiting_copies_keeps_each_pools_preload_count_only_when_asked(bool limit, int spawned, int givenBack, int waitingAfter)
    {
        PoolManager.CreatePool(template, 10, false, 0);
        var pool = PoolManager.Pools[template];
        // With 10 copies made at the start, 14 spawns make the pool grow by 4, while 4 spawns
        // leave 6 waiting.
        var taken = Enumerable.Range(0, spawned).Select(_ => PoolManager.Spawn(template, default)!).ToList();
        foreach (var t in taken.Take(givenBack)) PoolManager.Despawn(t, 0);
        // The copies kept are those at the front of the waiting list, so the ones beyond the
        // preload count go from its end. With 6 waiting, Take(10) gives all 6 and nothing is left
        // over.
        var survivors = pool.inactive.Take(limit ? 10 : 0).ToList();
        var goners = pool.inactive.Skip(survivors.Count).ToList();

        var other = SceneObject.CreateTemplate("Other");
        PoolManager.CreatePool(other, 3, false, 0);

        PoolManager.DestroyAllInactive(limit);

        // The call goes through every pool with that pool's own count: 3 waiting of 3 preloaded
        // all stay, and none stay without the limit.
        Assert.Equal(limit ? 3 : 0, PoolManager.Pools[other].inactive.Count);
        Assert.Equal(waitingAfter, pool.inactive.Count);
        Assert.Equal(survivors, pool.inactive);
        Assert.All(goners, o => Assert.True(o.IsDestroyed));
        // Copies still handed out are never destroyed, whatever the limit.
        Assert.All(taken.Skip(givenBack), t => Assert.False(t.IsDestroyed));
        Assert.All(pool.inactive, o => Assert.False(o.IsDestroyed));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a hidden row: the give-back is still made, at once
    public void A_brick_moved_into_a_row_comes_home_on_give_back_keeping_its_place(bool rowShown)
    {
        var chip = PoolManager.Spawn(template, default)!;
        var row = new SceneObject("Row");
        row.Transform.Position = new System.Numerics.Vector2(0, 3);
        // The chip keeps its local place (0, 0) and so moves with the row to (0, 3) in the world.
        chip.Transform.SetParent(row.Transform, worldPositionStays: false);
        row.SetActive(rowShown);
        PoolManager.Despawn(chip, 0);
        var pool = PoolManager.Pools[template];
        Assert.Same(pool.Transform, chip.Transform.Parent);
        // Going back under the pool must keep the world place, so the chip stays at (0, 3)
        // although its parent has changed.
        Assert.Equal(new System.Numerics.Vector2(0, 3), chip.Transform.Position);
        Assert.Equal(new[] { chip }, pool.inactive);
        Assert.False(chip.ActiveSelf);
    }

    [Fact]
    public void A_pool_that_leaves_with_its_scene_empties_its_lists_and_stops_serving()
    {
        PoolManager.CreatePool(template, 2, false, 0);
        var pool = PoolManager.Pools[template];
        // One copy is now in use and one is waiting, so both lists have something to lose when the
        // scene goes.
        PoolManager.Spawn(template, default);
        f.Host.Scenes.LoadSceneNow("Empty");
        Assert.Empty(pool.active);
        Assert.Empty(pool.inactive);
        // The table is static and outlives the scene, so an entry left behind would offer a pool
        // whose scene is gone.
        Assert.False(PoolManager.Pools.ContainsKey(template));
    }
}
