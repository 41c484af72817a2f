/*
 * Exercises loading and unloading of scenes on a headless host that a test moves forward one frame
 * at a time with Step. Most tests begin with HostWithScenes, whose two scenes each build one root
 * object, and then compare the active scene, the loaded list and the objects in the world. The
 * private components count their callbacks, and the test keeps a reference to them, so the counts
 * can be read after the object is gone.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public class SceneTests
{
    private sealed class Marker : Component
    {
        public int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    private sealed class Framed : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    // Leaves something behind when it goes, as a "poof" effect would.
    private sealed class Debris : Component
    {
        /// <summary>
        /// Null until OnDestroy has run. The reference is kept so the test can ask about an object
        /// that was made during the unload itself.
        /// </summary>
        public Framed? Left;
        protected internal override void OnDestroy() => Left = new SceneObject("debris").Add<Framed>();
    }

    private static HeadlessHost HostWithScenes()
    {
        var host = TestWorld.Host();
        // The order of registration matters: Menu takes build index 0 and Level index 1, and tests
        // load by those numbers.
        host.World.Scenes.Register("Menu", _ => new SceneObject("menu root").Add<Marker>());
        host.World.Scenes.Register("Level", _ => new SceneObject("level root").Add<Marker>());
        return host;
    }

    [Fact]
    public void Additive_async_load_reports_progress_and_keeps_the_active_scene()
    {
        using var host = HostWithScenes();
        var scenes = host.World.Scenes;
        scenes.Load("Menu");
        var op = scenes.LoadAsync(1, SceneLoadMode.Additive)!;
        var done = 0;
        op.Completed += _ => done++;
        Assert.Equal(0f, op.Progress);
        // The first frame takes the progress to 0.9 without finishing. The second finishes the
        // load and raises Completed once.
        host.Step();
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, done);
        Assert.Equal("Menu", scenes.ActiveScene.Name);
        Assert.Equal(["Menu", "Level"], scenes.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(host.World.FindByName("level root"));
        Assert.Equal(1, scenes.GetLoaded("scenes/Level")!.BuildIndex);
    }

    [Fact]
    public void Single_load_destroys_old_objects_but_not_survivors()
    {
        using var host = HostWithScenes();
        var scenes = host.World.Scenes;
        scenes.Load("Menu");
        var survivor = new SceneObject("keeper");
        survivor.SurviveLoads();
        // Taken before the next load, which builds a second Marker that a later search could
        // return instead.
        var old = host.World.FindFirst<Marker>()!;
        scenes.Load("Level");
        Assert.Equal(1, old.Destroyed);
        Assert.True(survivor.IsAlive);
        Assert.Same(survivor, host.World.FindByName("keeper"));
        Assert.Equal("Level", scenes.ActiveScene.Name);
        Assert.Single(scenes.LoadedScenes);
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        using var host = HostWithScenes();
        var scenes = host.World.Scenes;
        Debris? debris = null;
        scenes.Register("Studio", _ => debris = new SceneObject("effect").Add<Debris>());
        scenes.Load("Studio");
        host.Step();
        scenes.Load("Menu");
        // Three frames would give leftover debris time to run OnFrame, so a count of 0 shows it
        // was never updated.
        host.Step(3);
        Assert.False(debris!.Left!.IsAlive);
        Assert.Equal(0, debris.Left.Frames);
        Assert.Null(host.World.FindByName("debris", includeInactive: true));
    }

    [Fact]
    public void A_scene_whose_build_fails_is_logged_and_stops_its_loader_now_or_over_frames()
    {
        // The program's own world: component errors are logged, not thrown, but a failed build is no game.
        using var host = new HeadlessHost(new WorldBuilder(new WorldOptions { RandomSeed = 1 }).Build());
        var lines = new List<LogEntry>();
        host.World.Log.Written += lines.Add;
        host.World.Scenes.Register("Broken", _ => throw new InvalidDataException("the colour file holds a price below 0"));
        // The immediate load throws to its caller, and the exception carries the message of the
        // build's own error after the scene's name.
        var now = Assert.Throws<SceneBuildException>(() => host.World.Scenes.Load("Broken"));
        Assert.Equal("The scene 'Broken' cannot be built: the colour file holds a price below 0", now.Message);
        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Message.Contains("Building scene 'Broken' failed"));
        // The asynchronous call itself returns normally. The failure comes out of Step, within
        // three frames.
        host.World.Scenes.LoadAsync("Broken");
        Assert.Throws<SceneBuildException>(() => host.Step(3));
    }

    [Fact]
    public void Unregistered_scene_is_reported_and_nothing_changes()
    {
        using var host = HostWithScenes();
        var lines = new List<LogEntry>();
        host.World.Log.Written += lines.Add;
        Assert.Null(host.World.Scenes.LoadAsync("Nowhere"));
        // Only indices 0 and 1 are registered, so 7 is treated like an unknown name: a null result
        // and one logged error.
        Assert.Null(host.World.Scenes.Load(7));
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
        Assert.Equal("Untitled", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Async_unload_removes_the_scene_after_two_frames()
    {
        using var host = HostWithScenes();
        var scenes = host.World.Scenes;
        scenes.Load("Menu");
        // Loaded additively, so Menu stays when Level is unloaded.
        var level = scenes.Load("Level", SceneLoadMode.Additive)!;
        var op = scenes.UnloadAsync(level)!;
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.False(level.IsLoaded);
        Assert.Null(host.World.FindByName("level root"));
    }
}
