using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Pooling;

public sealed class PoolTests : IDisposable
{
    readonly PlayFixture f = new(loadPlay: false);
    readonly SceneObject template;

    public PoolTests()
    {
        template = SceneObject.CreateTemplate("Chip");
        f.Host.Scenes.Register("Empty", _ => { });
        f.Host.Scenes.LoadSceneNow("Empty");
    }

    public void Dispose() => f.Dispose();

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
        Assert.Equal(new[] { "Chip001", "Chip002", "Chip003" }, pool.inactive.Select(o => o.Name));
        Assert.All(pool.inactive, o => Assert.False(o.ActiveSelf));

        var a = PoolManager.Spawn(template, default)!;
        Assert.Equal("Chip001", a.Name);
        PoolManager.Despawn(a, 0);
        Assert.Equal("Chip001", pool.inactive[^1].Name);
        Assert.Equal("Chip002", PoolManager.Spawn(template, default)!.Name);

        // A copy made during play takes the number after every existing instance.
        for (int i = 0; i < 2; i++) PoolManager.Spawn(template, default);
        Assert.Equal("Chip004", PoolManager.Spawn(template, default)!.Name);
    }

    [Fact]
    public void A_limited_pool_of_one_hands_out_nothing_while_its_instance_is_in_use()
    {
        PoolManager.CreatePool(template, 1, true, 1);
        var rocket = PoolManager.Spawn(template, default);
        Assert.NotNull(rocket);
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
        PoolManager.Add(empty);
        Assert.True(Logged(LogLevel.Error, "Prefab of pool: Pool Nothing is empty! Can't add pool to Pools Dictionary."));
        empty.PreLoad();
        Assert.True(Logged(LogLevel.Warning, "Prefab in pool empty! No Preload happening. Please check references."));
    }

    [Fact]
    public void A_timed_give_back_waits_out_game_time_and_skips_an_instance_given_back_meanwhile()
    {
        var a = PoolManager.Spawn(template, default)!;
        var b = PoolManager.Spawn(template, default)!;
        PoolManager.Despawn(a, 1f);
        PoolManager.Despawn(b, 1f);
        f.Seconds(0.5f);
        PoolManager.Despawn(b, 0);

        f.Host.Time.TimeScale = 0f;
        f.Seconds(3f);
        Assert.True(a.ActiveSelf, "a paused clock holds the give-back");
        f.Host.Time.TimeScale = 1f;
        int warnings = f.Host.Log.Lines.Count(l => l.Level != LogLevel.Info);
        f.Seconds(0.6f);
        Assert.False(a.ActiveSelf);
        Assert.Equal(warnings, f.Host.Log.Lines.Count(l => l.Level != LogLevel.Info));
        Assert.Equal(2, PoolManager.Pools[template].inactive.Count);
    }

    [Theory]
    [InlineData(true, 14, 14, 10)]  // four beyond the preload count go, the last four
    [InlineData(true, 4, 0, 6)]     // six waiting, four in use: nothing goes
    [InlineData(false, 14, 14, 0)]  // every waiting instance goes
    public void DestroyUnused_keeps_the_preload_count_only_when_asked(bool limit, int spawned, int givenBack, int waitingAfter)
    {
        PoolManager.CreatePool(template, 10, false, 0);
        var pool = PoolManager.Pools[template];
        var taken = Enumerable.Range(0, spawned).Select(_ => PoolManager.Spawn(template, default)!).ToList();
        foreach (var t in taken.Take(givenBack)) PoolManager.Despawn(t, 0);
        var survivors = pool.inactive.Take(limit ? 10 : 0).ToList();
        var goners = pool.inactive.Skip(survivors.Count).ToList();

        pool.DestroyUnused(limit);

        Assert.Equal(waitingAfter, pool.inactive.Count);
        Assert.Equal(survivors, pool.inactive);
        Assert.All(goners, o => Assert.True(o.IsDestroyed));
        Assert.All(taken.Skip(givenBack), t => Assert.False(t.IsDestroyed));
        Assert.All(pool.inactive, o => Assert.False(o.IsDestroyed));
    }

    [Fact]
    public void A_brick_moved_into_a_row_comes_home_on_give_back_keeping_its_place()
    {
        var chip = PoolManager.Spawn(template, default)!;
        var row = new SceneObject("Row");
        row.Transform.Position = new System.Numerics.Vector2(0, 3);
        chip.Transform.SetParent(row.Transform, worldPositionStays: false);
        PoolManager.Despawn(chip, 0);
        Assert.Same(PoolManager.Pools[template].Transform, chip.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(0, 3), chip.Transform.Position);
    }
}
