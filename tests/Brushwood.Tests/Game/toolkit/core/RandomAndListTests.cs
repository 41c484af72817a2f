/*
 * Checks the toolkit's random, list, number and vector helpers by calling each one directly and
 * comparing results. Tests that draw without a seed open a test host first and assert ranges,
 * counts or ratios, because the exact draw is unknown. Tests that pass a seed or a fixed draw
 * assert exact results. No test shares state with another, so they can run in any order.
 */
using System.Numerics;
using TolvaneTools.Core.Extensions;

namespace Brushwood.Tests.Toolkit.Core;

public class RandomAndListTests
{
    [Fact]
    public void Numbers_without_duplicates_come_from_the_range_and_run_out_as_zeros()
    {
        using var host = TestWorld.Host();
        var three = RandomX.GetRandomNumbers(5, 10, 3);
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, n => Assert.InRange(n, 5, 9));

        // The upper bound is exclusive, so 5 to 10 holds five numbers. Asking for eight still
        // returns eight entries: the five distinct values in random order, then three zeros, which
        // here lie outside the range.
        var eight = RandomX.GetRandomNumbers(5, 10, 8);
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, eight.Take(5).Order());
        Assert.Equal(new[] { 0, 0, 0 }, eight.Skip(5));

        Assert.All(RandomX.GetRandomNumbers(5, 10, 50, noDuplicate: false), n => Assert.InRange(n, 5, 9));
    }

    /// <summary>
    /// The sums 1, 1, 4 stand for weights 1, 0, 3. A draw of exactly 1 stops at index 0, so index
    /// 1, whose sum is also 1, can't win; 1.0001 passes both and lands on 2. A draw of 5 exceeds
    /// the last sum and still gives the last index.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.0001f, 2)]
    [InlineData(4f, 2)]
    [InlineData(5f, 2)]
    public void Weighted_pick_takes_the_first_running_sum_that_reaches_the_draw(float r, int expected) =>
        Assert.Equal(expected, RandomX.PickFromRunningSums([1f, 1f, 4f], r));

    [Fact]
    public void Weighted_pick_never_chooses_a_zero_weight_and_follows_the_weights()
    {
        using var host = TestWorld.Host();
        var counts = new int[3];
        for (var i = 0; i < 4000; i++) counts[RandomX.PickRandomFromWeightedProbabilityArray([1f, 0f, 3f])]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 predict about 1000 and 3000 hits in 4000 draws, a ratio near 3. The
        // bounds leave room for chance because the draws are unseeded.
        Assert.InRange(counts[2] / (double)counts[0], 2.5, 3.6);

        var values = new List<WeightedValue<string>> { new("never", 0f), new("always", 2f) };
        Assert.Equal("always", RandomX.PickRandomFromWeightedProbabilityArray(values));
    }

    [Fact]
    public void Shuffle_random_item_walks_one_shuffled_order_per_block_of_seeds()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var shuffledWithSeed1 = list.ToList();
        shuffledWithSeed1.Shuffle(1);
        // With four items, seed 5 means block 5 / 4 = 1 and position 5 % 4 = 1, so the result is
        // item 1 of the list shuffled with seed 1.
        Assert.Equal(shuffledWithSeed1[1], list.ShuffleRandomItem(5));
        Assert.Equal(list.Order(), Enumerable.Range(4, 4).Select(s => list.ShuffleRandomItem(s)).Order());
        // Seeds -4 to -1 must form one block as well, giving each item once; a division that
        // rounds toward zero would put -4 in a different block from the other three.
        Assert.Equal(list.Order(), Enumerable.Range(-4, 4).Select(s => list.ShuffleRandomItem(s)).Order());
        Assert.Equal(new[] { "a", "b", "c", "d" }, list);
    }

    [Fact]
    public void Random_picks_from_an_empty_list_throw_the_documented_message()
    {
        using var host = TestWorld.Host();
        var empty = new List<int>();
        foreach (var pick in new Action[] { () => empty.RandomItem(), () => empty.RandomIndex(3), () => empty.ShuffleRandomItem(2) })
            Assert.Equal("Can't get a random item from an empty list !", Assert.Throws<InvalidOperationException>(pick).Message);
    }

    [Fact]
    public void Seeded_picks_repeat_and_set_like_adds_and_removes_skip_what_is_there()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };
        Assert.Equal(list.RandomItem(77), list.RandomItem(77));
        list.AddIfNotContains(new[] { 2, 6, 6 });
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, list);
        list.Add(2);
        // Removal takes the first 2 and leaves the one just appended at the end; 9 is absent and
        // is skipped.
        list.RemoveIfContains(new[] { 2, 9 });
        Assert.Equal(new[] { 1, 3, 4, 5, 6, 2 }, list);
    }

    [Fact]
    public void Math_helpers()
    {
        // The quotient rounds toward zero and the remainder takes the dividend's sign: -7 = 3 * -2
        // - 1.
        Assert.Equal(-2, MathX.EuclidianDivision(-7, 3, out var r));
        Assert.Equal(-1, r);
        Assert.Equal(6, MathX.PGCD(12, 18));
        Assert.Equal(1, MathX.PGCD(17, 5));
        Assert.Equal(15f, MathX.Remap(5f, 0f, 10f, 10f, 20f));
        // An input beyond the source range is clamped: 50 gives 20, not 60.
        Assert.Equal(20f, MathX.Remap(50f, 0f, 10f, 10f, 20f));
        Assert.True(MathX.Inside(3f, 3f, 4f));
        Assert.False(MathX.Inside(4.1f, 3f, 4f));
    }

    [Fact]
    public void Vector_projections_and_rotation_equality()
    {
        var v = new Vector2(1f, 2f);
        // The letters name the targets of x and y in turn: x = 1 goes to Z and y = 2 goes to X.
        Assert.Equal(new Vector3(2f, 0f, 1f), v.ToVector3ZX());
        Assert.Equal(new Vector3(0f, 2f, 1f), v.ToVector3ZY());
        Assert.Equal(new Vector2(1f, 3f), new Vector3(1f, 2f, 3f).ToVector2XZ());
        Assert.Equal(new Vector3(1f, 9f, 3f), new Vector3(1f, 2f, 3f).WithY(9f));
        var a = Brushwood.Engine.WorldMath.Euler(0f, 10f, 0f);
        Assert.True(a.IsEqualTo(Brushwood.Engine.WorldMath.Euler(0f, 12f, 0f), 2.5f));
        Assert.False(a.IsEqualTo(Brushwood.Engine.WorldMath.Euler(0f, 14f, 0f), 2.5f));
        Assert.True(a.IsEqualTo(a, 0f));
    }
}
