/*
 * Checks the ranges, spread and repeatability of the seeded random source by drawing many values
 * and testing the totals. Nearly all tests build their own GameRandom with a fixed seed, so a pass
 * or failure repeats from run to run. One test instead compares the static Random with a separate
 * generator given the host's seed, which works only while both have made the same number of draws.
 */
namespace BrickVolley.Engine.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(10, 12)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void An_int_range_yields_every_value_from_min_up_to_but_not_including_max(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_int_range_yields_its_minimum(int min, int max)
    {
        var random = new GameRandom(1);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(min, random.Range(min, max)));
    }

    [Fact]
    public void An_int_range_is_spread_evenly()
    {
        var random = new GameRandom(3);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[random.Range(0, 6)]++;
        // An even spread gives 10,000 per value; the standard deviation is about 91, so the 600
        // allowed either way is over six of them.
        Assert.All(counts, c => Assert.InRange(c, 9400, 10600));
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_other_seeds_differ()
    {
        // Int and float draws alternate, so the comparison covers both overloads sharing one
        // sequence; the ints widen to float.
        static List<float> Draws(GameRandom r) =>
            Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(-1f, 1f)).ToList();

        var a = new GameRandom(42);
        var first = Draws(a);
        Assert.Equal(first, Draws(new GameRandom(42)));
        Assert.NotEqual(first, Draws(new GameRandom(43)));
        Assert.NotEqual(Draws(new GameRandom(0)), Draws(new GameRandom(1)));
        // By now a has made 50 draws, so this shows that Reseed rewinds a used generator to its
        // beginning.
        a.Reseed(42);
        Assert.Equal(first, Draws(a));
    }

    [Fact]
    public void The_static_source_reads_the_current_hosts_seeded_random()
    {
        var expected = new GameRandom(9);
        _ = TestHost.Create(seed: 9);
        for (int i = 0; i < 20; i++) Assert.Equal(expected.Range(0, 100), Random.Range(0, 100));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(10f, 10.5f)]
    public void A_float_range_stays_inside_and_covers_its_bounds(float min, float max)
    {
        var random = new GameRandom(11);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }
        // This is a hundredth of the span: for -2.5 to 2.5 it is 0.05, so draws must fall below
        // -2.45 and rise above 2.45.
        float tenth = (max - min) / 100;
        Assert.True(low < min + tenth && high > max - tenth, $"draws spanned only {low}..{high}");
    }

    [Fact]
    public void Points_inside_the_unit_circle_fill_it_evenly()
    {
        var random = new GameRandom(5);
        int inner = 0, n = 20000;
        var quadrants = new int[4];
        for (int i = 0; i < n; i++)
        {
            var p = random.InsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f);
            if (p.Length() < MathF.Sqrt(0.5f)) inner++; // half the area lies inside this radius
            // The signs form an index from 0 to 3: a negative X adds 1 and a negative Y adds 2.
            quadrants[(p.X >= 0 ? 0 : 1) + (p.Y >= 0 ? 0 : 2)]++;
        }
        // Drawing the radius uniformly would put about 71% of the points inside and fail; an even
        // fill gives about 10,000 of 20,000.
        Assert.InRange(inner, n * 0.47, n * 0.53);
        Assert.All(quadrants, q => Assert.InRange(q, n * 0.23, n * 0.27));
    }
}
