/*
 * Covers three ways of keeping objects and data: UI rows cloned from a hidden prototype, scene
 * objects pooled per template by ObjectPooler, and elements saved through a store. Pool tests need
 * a host, and those with delayed releases also let its time run. The small classes at the top
 * count clone callbacks or carry saved fields, so the tests can see what the base classes called
 * and passed on. Store tests that touch files use a SaveFixture instead of a plain host.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.Core.DesignPatterns.Datastores;

namespace Brushwood.Tests.Toolkit.Core;

/// <summary>
/// The counters belong to one row and survive its stay in the pool, which lets a test prove that a
/// row was reused.
/// </summary>
public sealed class InfoRow : Prototype<InfoRow>
{
    public int Clones;
    public int Unclones;
    protected override void OnClone() => Clones++;
    protected override void OnUnclone() => Unclones++;
}

/// <summary>
/// The field names are written to the save file as JSON keys, so renaming one changes the stored
/// text that a test below compares.
/// </summary>
public sealed class ColourRecord : ElementSave
{
    public bool unlocked;
    public int uses;
}

public sealed class ColourElement : ElementSaveable<ColourRecord>
{
    public bool unlocked;
    public int uses;
    /// <summary>
    /// Tells a call with a null record apart from no call at all, since both leave the other fields
    /// on their defaults.
    /// </summary>
    public bool ReceivedNothing;

    protected override void FromElementSave(ColourRecord? record)
    {
        ReceivedNothing = record is null;
        if (record is null) return;
        unlocked = record.unlocked;
        uses = record.uses;
    }

    protected override ColourRecord ToElementSave() => new() { unlocked = unlocked, uses = uses };
}

public class PrototypePoolStoreTests
{
    /// <summary>
    /// Builds a row with unusual anchors and scale under a panel, so a clone that misses a layout
    /// value is noticed. The step comes before the return because callers expect the row to be
    /// hidden already.
    /// </summary>
    private static InfoRow Original(HeadlessHost host)
    {
        var panel = new SceneObject("panel");
        panel.Add<LayoutRect>();
        var row = new SceneObject("row", panel.Transform);
        var rect = row.Add<LayoutRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 40f);
        row.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var original = row.Add<InfoRow>();
        host.Step();
        return original;
    }

    [Fact]
    public void Clones_are_laid_out_like_the_hidden_original_and_reused_after_unclone()
    {
        using var host = TestWorld.Host();
        var original = Original(host);
        Assert.False(original.Object.ActiveSelf);

        var first = original.Clone();
        var second = original.Clone();
        Assert.True(first.Object.ActiveSelf);
        Assert.Same(original.Transform.Parent, first.Transform.Parent);
        Assert.Equal(new Vector3(2f, 2f, 1f), first.Transform.LocalScale);
        // Stretched anchors make size and position depend on the parent, so the layout values are
        // compared one by one.
        var rect = first.Get<LayoutRect>()!;
        Assert.Equal((new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 40f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta));
        Assert.Same(original, first.Original);
        Assert.False(first.IsOriginal);

        first.Unclone();
        Assert.False(first.Object.ActiveSelf);
        Assert.Equal(1, first.Unclones);
        var third = original.Clone();
        // The returned row comes back instead of a new one, so its own clone count reaches 2.
        Assert.Same(first, third);
        Assert.Equal(2, third.Clones);
        host.Step();
        Assert.True(third.Object.ActiveSelf);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void A_clone_of_a_clone_goes_back_to_the_root_pool_and_destroying_the_original_takes_its_pool()
    {
        using var host = TestWorld.Host();
        var original = Original(host);
        var child = original.Clone();
        var grandchild = child.Clone();
        // clonedFrom names the direct source, while Original leads to the root of the chain.
        // Returned rows go to the root's pool, so the child's pool stays empty.
        Assert.Same(child, grandchild.clonedFrom);
        Assert.Same(original, grandchild.Original);
        grandchild.Unclone();
        Assert.Contains(grandchild, original.Pool);
        Assert.Empty(child.Pool);

        original.Object.Destroy();
        host.Step();
        // The grandchild lay in the original's pool and goes with it. The child was still in use
        // and lives on.
        Assert.False(grandchild.IsAlive);
        Assert.True(child.IsAlive);
    }

    [Fact]
    public void Pool_sizes_containers_and_releases()
    {
        using var host = TestWorld.Host();
        var bullet = SceneObject.CreateTemplate("bullet");
        ObjectPooler.SetPoolSize(bullet, 5);
        Assert.Equal("PoolParty (Singleton)", ObjectPooler.Instance.Name);
        Assert.True(host.World.Scenes.IsSurvivor(ObjectPooler.Instance.Object));
        Assert.Equal("[5] bullet", ObjectPooler.Container(bullet).Name);
        Assert.Equal(5, ObjectPooler.Queued(bullet).Count);
        Assert.All(ObjectPooler.Queued(bullet), c => Assert.False(c.ActiveSelf));
        // The pool already exists, so the new size is ignored and five copies remain.
        ObjectPooler.SetPoolSize(bullet, 9);
        Assert.Equal(5, ObjectPooler.Queued(bullet).Count);

        var a = ObjectPooler.Instantiate(bullet);
        var b = ObjectPooler.Instantiate(bullet, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        // Two of the five copies are in use. Releasing them all brings the queue back to five.
        Assert.Equal(3, ObjectPooler.Queued(bullet).Count);
        ObjectPooler.ReleasePoolObjects(bullet);
        Assert.Empty(ObjectPooler.InUse(bullet));
        Assert.Equal(5, ObjectPooler.Queued(bullet).Count);
        Assert.False(a.ActiveSelf);
        // A released copy is put back under the pool's container, whatever parent it had while in
        // use.
        Assert.Same(ObjectPooler.Container(bullet).Transform, a.Transform.Parent);
    }

    [Fact]
    public void A_delayed_release_is_cancelled_by_a_direct_one()
    {
        using var host = TestWorld.Host();
        var template = SceneObject.CreateTemplate("spark");
        // No size was set for this template, so the pool is made on demand.
        var copy = ObjectPooler.Instantiate(template);
        ObjectPooler.Destroy(copy, 2f);
        host.Run(1f);
        Assert.True(copy.ActiveSelf);
        ObjectPooler.Destroy(copy);
        // Runs to 3 seconds, past the delay of 2. If the first request were still pending, the
        // copy could be released a second time.
        host.Run(2f);
        Assert.Single(ObjectPooler.Queued(template));

        var again = ObjectPooler.Instantiate(template);
        // The cancelled delay must not affect a later one for the same copy.
        ObjectPooler.Destroy(again, 0.5f);
        host.Run(0.6f);
        Assert.False(again.ActiveSelf);
        Assert.Single(ObjectPooler.Queued(template));
    }

    [Fact]
    public void Releasing_what_no_pool_handed_out_destroys_it_with_an_error()
    {
        using var host = TestWorld.Host();
        var errors = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var stray = new SceneObject("stray");
        ObjectPooler.Destroy(stray);
        // The cast chooses the overload, because a bare null would not say which type is meant.
        ObjectPooler.Destroy((SceneObject?)null);
        Assert.False(stray.IsAlive);
        // Whole messages are compared, including the leading space, in the order of the calls.
        Assert.Equal(new[] { " prefab not found, destroying", "The object you want to destroy is null" }, errors);
    }

    [Fact]
    public void A_delayed_release_of_nothing_logs_the_null_message()
    {
        using var host = TestWorld.Host();
        var errors = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        ObjectPooler.Destroy((SceneObject?)null, 1f);
        ObjectPooler.Destroy((Component?)null, 1f);
        // Runs past the delay, so the test holds whether the message comes with the call or when
        // the time is up.
        host.Run(1.5f);
        Assert.Equal(new[] { "The object you want to destroy is null", "The object you want to destroy is null" }, errors);
    }

    [Fact]
    public void A_copy_released_twice_stays_queued_once_and_is_handed_out_alive()
    {
        using var host = TestWorld.Host();
        var template = SceneObject.CreateTemplate("spark");
        var copy = ObjectPooler.Instantiate(template);
        ObjectPooler.Destroy(copy);
        // The copy is already queued. It must neither be queued again, which could hand it to two
        // users, nor be destroyed like an object unknown to the pools.
        ObjectPooler.Destroy(copy);
        host.Step();
        Assert.True(copy.IsAlive);
        Assert.Single(ObjectPooler.Queued(template));

        var again = ObjectPooler.Instantiate(template);
        Assert.Same(copy, again);
        Assert.True(again.IsAlive && again.ActiveSelf);
        Assert.Empty(ObjectPooler.Queued(template));

        // A queued copy destroyed behind the pooler's back is not handed out either.
        ObjectPooler.Destroy(again);
        again.Destroy();
        host.Step();
        // The queue may still hold the destroyed copy, so Instantiate has to pass over it and make
        // a new one.
        var fresh = ObjectPooler.Instantiate(template);
        Assert.NotSame(again, fresh);
        Assert.True(fresh.IsAlive && fresh.ActiveSelf);
    }

    [Fact]
    public void Elements_initialise_once_and_run_late_callbacks_at_once()
    {
        var element = new ColourElement();
        Assert.Equal("Unnamed", element.Name);
        // 32 hex digits and 4 hyphens make 36 characters.
        Assert.Equal(36, element.Guid.Length);
        Assert.True(Guid.TryParse(element.Guid, out _));
        Assert.NotEqual(element.Guid, new ColourElement().Guid);
        var calls = new List<string>();
        // Before Initialize a callback is only kept. Afterwards it runs within the call that
        // registers it, which gives the order early, late.
        element.AfterInitialization(() => calls.Add("early"));
        Assert.Empty(calls);
        element.Initialize();
        element.AfterInitialization(() => calls.Add("late"));
        Assert.Equal(new[] { "early", "late" }, calls);
    }

    [Fact]
    public void Store_records_are_set_once_per_identifier()
    {
        var save = new StoreSave();
        save.SetData("g1", "{\"a\":1}");
        save.SetData("g1", "{\"a\":2}");
        Assert.Single(save.datas);
        Assert.Equal("{\"a\":2}", save.GetData("g1"));
        // An unknown identifier gives an empty string and not null.
        Assert.Equal("", save.GetData("other"));
    }

    [Fact]
    public void A_saveable_store_writes_one_file_and_fills_its_elements_back()
    {
        using var f = new SaveFixture();
        var red = new ColourElement { _name = "red" };
        var blue = new ColourElement { _name = "blue" };
        var store = new StoreSaveable<ColourElement> { elements = [red, blue] };
        store.Initialize();
        // No file exists yet, so the element is initialised with a null record.
        Assert.True(red.ReceivedNothing);
        red.unlocked = true;
        red.uses = 4;
        store.Save();

        var text = File.ReadAllText(f.PathOf(store.saveName + ".save"));
        Assert.StartsWith("{\"datas\":[{\"guid\":\"" + red.Guid + "\",\"value\":\"{\\u0022unlocked\\u0022:true,\\u0022uses\\u0022:4}\"}", text);

        var newcomer = new ColourElement { _name = "green" };
        var reloaded = new StoreSaveable<ColourElement>
        {
            saveName = store.saveName,
            elements = [new ColourElement { guid = red.Guid, _name = "red" }, newcomer],
        };
        // Records are matched by guid. The new red element reuses the old identifier and gets its
        // values back, while green has a fresh one and receives null.
        reloaded.Initialize();
        var back = reloaded.GetElementByName("red")!;
        Assert.Equal((true, 4), (back.unlocked, back.uses));
        Assert.Same(back, reloaded.GetElementByGuid(red.Guid));
        Assert.True(newcomer.ReceivedNothing);
        Assert.Null(reloaded.GetElementByName("purple"));
    }

    [Fact]
    public void A_damaged_record_leaves_its_element_on_defaults()
    {
        using var f = new SaveFixture();
        var element = new ColourElement();
        var save = StoreSave.Create("damaged");
        // The broken text becomes a string value in the outer JSON, so the file itself stays
        // readable and only this record fails to parse.
        save.SetData(element.guid, "{not json");
        save.Save();
        var store = new StoreSaveable<ColourElement> { saveName = "damaged", elements = [element] };
        store.Initialize();
        // A record that cannot be parsed is treated like a missing one: the element gets null,
        // still finishes initialising, and the logged error names its guid.
        Assert.True(element.ReceivedNothing);
        Assert.True(element.IsInitialized);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(element.guid));
    }
}
