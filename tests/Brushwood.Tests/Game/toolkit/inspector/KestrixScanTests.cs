/*
 * Checks which components and members a scan lists, in what order, and which marker wins when a
 * field has two. Each scanning test opens its own host, adds the nested sample components, passes
 * them to Kestrix.Scan and reads the entries back from the static Kestrix.minions. That list is
 * shared between tests, so each of them scans before it reads. The constructor test needs no world
 * and compares plain Command values.
 */
using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.Kestrix;

namespace Brushwood.Tests.Inspector;

public class KestrixScanTests
{
    private class Marked : Component
    {
        [Command(0f, 1f)] public float shown = 0.5f;
        [Command] private float hidden;
        public int unmarked = 1;

        [Command("private, still listed")] private void Secret() => hidden++;

        [Command] public void Open() { }

        public void Plain() { }
    }

    /// <summary>
    /// Has a field of its own and an inherited one, to show their order and that Secret is listed
    /// for Marked alone.
    /// </summary>
    private sealed class Derived : Marked
    {
        [Command(5)] public int steps = 3;
    }

    private sealed class MarkedTwice : Component
    {
        [Command(5)]
        [Command(0, 10)]
        public int twice = 1;
    }

    private sealed class Unmarked : Component
    {
        public float speed = 2f;
    }

    [Fact]
    public void Lists_methods_then_public_fields_per_component_and_skips_private_fields_and_unmarked_components()
    {
        using var host = TestWorld.Host();
        var holder = new SceneObject("Holder");
        var first = holder.Add<Marked>();
        holder.Add<Unmarked>();
        var second = new SceneObject("Other").Add<Derived>();

        Kestrix.Scan(host.World.FindAll<Component>());

        // The Unmarked component on the first holder gets no entry.
        Assert.Equal([first, second], Kestrix.minions.Select(m => m.mono));
        var entry = Kestrix.minions[0];
        Assert.Equal(["Open", "Secret"], entry.methods.Select(m => m.info.Name).Order());
        Assert.Equal(["shown"], entry.fields.Select(f => f.field));
        Assert.Equal("private, still listed", entry.methods.Single(m => m.info.Name == "Secret").attribute.description);
        var derived = Kestrix.minions[1];
        // A base class's private method is not part of the derived type.
        Assert.Equal(["Open"], derived.methods.Select(m => m.info.Name));
        // Compared unsorted: the type's own field has to come before the inherited one.
        Assert.Equal(["steps", "shown"], derived.fields.Select(f => f.field));
    }

    [Fact]
    public void A_field_with_two_markers_is_listed_once_with_the_first_as_a_method_is()
    {
        using var host = TestWorld.Host();
        var twice = new SceneObject("Twice").Add<MarkedTwice>();
        Kestrix.Scan([twice]);
        var field = Assert.Single(Assert.Single(Kestrix.minions).fields);
        // The 5 is the first marker's step. Had the range marker won, stepInt would be 0, as the
        // (2, 9) row below shows.
        Assert.Equal(("twice", 5), (field.field, field.attribute.stepInt));
    }

    [Fact]
    public void Two_live_instances_of_a_type_are_two_entries_and_a_new_scan_replaces_the_old_one()
    {
        using var host = TestWorld.Host();
        var a = new SceneObject("A").Add<Marked>();
        var b = new SceneObject("B").Add<Marked>();
        Kestrix.Scan([a, b]);
        Assert.Equal(2, Kestrix.minions.Count);
        Kestrix.Scan([b]);
        Assert.Same(b, Kestrix.minions.Single().mono);
        Assert.Same(Kestrix.GetMinion(b), Kestrix.minions.Single());
        // The second scan dropped this component although it is still alive, so GetMinion has to
        // add an entry for it.
        Kestrix.GetMinion(a);
        Assert.Equal(2, Kestrix.minions.Count);
    }

    /// <summary>
    /// Each row expects the one value its arguments set, and null or zero for the rest. The
    /// argument type picks the constructor: 5 sets stepInt, while 0.5f sets stepFloat.
    /// </summary>
    public static TheoryData<Command, string?, int, (int, int), float, Vector2> Constructors => new()
    {
        { new Command("hint"), "hint", 0, (0, 0), 0f, Vector2.Zero },
        { new Command(5), null, 5, (0, 0), 0f, Vector2.Zero },
        { new Command(2, 9), null, 0, (2, 9), 0f, Vector2.Zero },
        { new Command(0.5f), null, 0, (0, 0), 0.5f, Vector2.Zero },
        { new Command(0f, 1f), null, 0, (0, 0), 0f, new Vector2(0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void Each_constructor_sets_one_thing(Command command, string? description, int stepInt, (int, int) rangeInt, float stepFloat, Vector2 rangeFloat)
    {
        Assert.Equal((description, stepInt, rangeInt, stepFloat, rangeFloat), (command.description, command.stepInt, command.rangeInt, command.stepFloat, command.rangeFloat));
    }
}
