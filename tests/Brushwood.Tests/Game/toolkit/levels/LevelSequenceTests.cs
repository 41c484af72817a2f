/*
 * Checks how level sequences turn an index into a level, using named levels that carry only an id.
 * The sequences covered are a plain loop, a loop with a hub, and loops made of steps whose answers
 * are cached. The first tests compare whole runs of ids. The stepped tests share one two-loop
 * sequence built by TwoLoops and mostly check membership or identity, because the order inside a
 * step depends on the seed. The shuffle test rebuilds the expected order by hand from the same
 * seed.
 */
using TolvaneTools.LevelManager;

namespace Brushwood.Tests.Toolkit.Levels;

/// <summary>
/// Setting the id in the constructor lets expected results be written as plain strings, and
/// ToString makes a failed comparison show ids.
/// </summary>
public sealed class NamedLevel : TemplateLevelData
{
    public NamedLevel(string name) => id = name;

    public override string ToString() => id;
}

public class LevelSequenceTests
{
    /// <summary>
    /// Ids count from zero, so Levels("L", 3) gives L0, L1 and L2. Each call makes new objects, so
    /// a test that compares by identity has to keep the array it passed in.
    /// </summary>
    private static NamedLevel[] Levels(string prefix, int count) => Enumerable.Range(0, count).Select(i => new NamedLevel($"{prefix}{i}")).ToArray();

    [Fact]
    public void Loop_plays_once_then_repeats_from_the_reset_index()
    {
        var levels = Levels("L", 5);
        // Five levels with a reset at 2 leave three to repeat. Index 5 is the first past the end
        // and gives L2; index 9 gives 2 + (9 - 5) % 3 = 3, so L3.
        var sequence = new LevelSequenceByLoop { levels = levels, resetIndex = 2 };
        var ids = Enumerable.Range(0, 10).Select(i => sequence.GetLevel(i)!.Id);
        Assert.Equal(new[] { "L0", "L1", "L2", "L3", "L4", "L2", "L3", "L4", "L2", "L3" }, ids);
        Assert.Equal((5, 4), (sequence.NbLevels, sequence.MaxIndex));
    }

    [Fact]
    public void Indices_without_a_level_answer_none()
    {
        Assert.Null(new LevelSequenceByLoop { levels = Levels("L", 3), resetIndex = 2 }.GetLevel(-1));
        // A reset index equal to the count leaves no level to repeat, so the first index past the
        // end has no answer.
        Assert.Null(new LevelSequenceByLoop { levels = Levels("L", 3), resetIndex = 3 }.GetLevel(3));
        Assert.Null(new LevelSequenceByLoop().GetLevel(0));
    }

    [Fact]
    public void The_hub_serves_negative_indices()
    {
        var hub = new NamedLevel("hub");
        var sequence = new LevelSequenceByLoopAndHub { hubLevel = hub, levels = Levels("L", 5), resetIndex = 2 };
        Assert.Same(hub, sequence.GetLevel(-1));
        Assert.Same(hub, sequence.GetLevel(-40));
        Assert.Equal(new[] { "L0", "L4", "L2" }, new[] { 0, 4, 5 }.Select(i => sequence.GetLevel(i)!.Id));
    }

    [Theory]
    [InlineData(5, 0, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(5, 7, new[] { 0, 3, 2, 1, 4 })]
    [InlineData(1, 3, new[] { 0 })]
    public void Shuffle_ordered_is_a_fixed_function_of_the_seed_that_keeps_the_first_element(int count, int seed, int[] _)
    {
        var list = Enumerable.Range(0, count).ToList();
        var order = ShuffleOrder.ShuffleOrdered(list, seed);
        Assert.Equal(0, order[0]);
        Assert.Equal(list, order.Order());
        Assert.Equal(order, ShuffleOrder.ShuffleOrdered(list, seed));
        // The rule itself: positions follow a mod (elements left) for the seed's single draw.
        var a = new Random(seed).Next();
        // Suppose the draw were 7 with five elements. 0 goes first, leaving 1 2 3 4; 7 % 4 = 3
        // takes 4, 7 % 3 = 1 takes 2, 7 % 2 = 1 takes 3, and 1 comes last.
        var remaining = list.ToList();
        var expected = new List<int>();
        var position = 0;
        while (remaining.Count > 0)
        {
            expected.Add(remaining[position]);
            remaining.RemoveAt(position);
            // The check keeps the modulo from dividing by zero once the last element has been
            // taken.
            if (remaining.Count > 0) position = a % remaining.Count;
        }
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// The first loop has one step of three levels and starts at 0; the second has two steps of two
    /// levels and starts at 10. The arrays are handed out so that callers can compare by identity.
    /// </summary>
    private static LevelSequenceByLoopAndStep TwoLoops(out NamedLevel[] early, out NamedLevel[] late)
    {
        early = Levels("E", 3);
        late = Levels("X", 4);
        return new LevelSequenceByLoopAndStep
        {
            seed = 11,
            loops =
            [
                new Loop { levelMin = 0, steps = [new Step { levels = early.Cast<LevelData>().ToList() }] },
                new Loop { levelMin = 10, steps = [new Step { levels = late.Take(2).Cast<LevelData>().ToList() }, new Step { levels = late.Skip(2).Cast<LevelData>().ToList() }] },
            ],
        };
    }

    [Fact]
    public void Each_index_takes_the_last_loop_that_applies()
    {
        var sequence = TwoLoops(out var early, out var late);
        Assert.Contains(sequence.GetLevel(9), early);
        Assert.Contains(sequence.GetLevel(10), late);
        Assert.Contains(sequence.GetLevel(250), late);
        // Steps of the second loop alternate: even offsets from 10 use X0/X1, odd ones X2/X3.
        Assert.Contains(sequence.GetLevel(12)!.Id, new[] { "X0", "X1" });
        // 13 - 10 = 3 is odd, which selects the second of the two steps.
        Assert.Contains(sequence.GetLevel(13)!.Id, new[] { "X2", "X3" });
    }

    [Fact]
    public void Indices_that_divide_by_the_step_size_get_the_first_level_and_blocks_walk_the_whole_step()
    {
        var sequence = TwoLoops(out var early, out _);
        // Three blocks of three cover indices 0 to 8, all below 10, so the second loop never takes
        // part.
        for (var block = 0; block < 3; block++)
        {
            Assert.Same(early[0], sequence.GetLevel(block * 3));
            // Both sides are sorted because the order within a block depends on the seed; only the
            // set of levels is fixed.
            Assert.Equal(early.Select(l => l.Id).Order(), Enumerable.Range(block * 3, 3).Select(i => sequence.GetLevel(i)!.Id).Order());
        }
    }

    [Fact]
    public void Answers_are_cached_and_stay_after_the_configuration_changes()
    {
        var sequence = TwoLoops(out _, out _);
        var first = sequence.GetLevel(4);
        // A lookup in the other loop comes in between, so the repeated answer does not depend on 4
        // being the latest index asked for.
        sequence.GetLevel(17);
        Assert.Same(first, sequence.GetLevel(4));
        sequence.seed = 999;
        sequence.loops[0].steps[0].levels.Reverse();
        Assert.Same(first, sequence.GetLevel(4));
    }

    [Fact]
    public void An_index_below_the_first_loop_is_lifted_and_cached_under_the_lifted_index()
    {
        var levels = Levels("S", 2);
        var sequence = new LevelSequenceByLoopAndStep
        {
            seed = 3,
            loops = [new Loop { levelMin = 5, steps = [new Step { levels = [levels[0]] }, new Step { levels = [levels[1]] }, new Step { levels = [levels[0], levels[1]] }] }],
        };
        var level = sequence.GetLevel(1);
        // Index 1 lies below levelMin 5. Two rounds of the three steps added to it give 7, the
        // first such value to reach 5, and 7 - 5 = 2 selects the third step.
        Assert.Same(sequence.GetLevel(7), level);
        Assert.False(sequence.Cache.ContainsKey(1));
        Assert.True(sequence.Cache.ContainsKey(7));
        // The lowest possible index must be lifted as well, without overflow or an empty answer.
        Assert.NotNull(sequence.GetLevel(int.MinValue));
    }

    [Fact]
    public void Without_loops_the_default_level_serves()
    {
        var fallback = new NamedLevel("default");
        var sequence = new LevelSequenceByLoopAndStep { defaultLevel = fallback };
        Assert.Same(fallback, sequence.GetLevel(12));
        // The default level is returned without being stored.
        Assert.Empty(sequence.Cache);
    }

    [Fact]
    public void Scene_levels_of_each_sequence_kind()
    {
        var a = new SceneLevelData { id = "a" };
        var b = new SceneLevelData { id = "b" };
        // Only scene levels are listed, so the named level drops out.
        Assert.Equal(new[] { a }, new LevelSequenceByLoop { levels = [a, new NamedLevel("t")] }.GetSceneLevelsData());
        Assert.Equal(new[] { a, b }, new LevelSequenceByLoopAndHub { levels = [a], hubLevel = b }.GetSceneLevelsData());
        var stepped = new LevelSequenceByLoopAndStep { loops = [new Loop { steps = [new Step { levels = [a, b] }, new Step { levels = [a] }] }] };
        // A level used in two steps is listed twice, in step order.
        Assert.Equal(new[] { a, b, a }, stepped.GetSceneLevelsData());
    }
}
