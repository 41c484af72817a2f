/*
 * Checks how the level manager loads, switches and unloads levels made from scenes or from
 * templates. Each test builds a Rig, assigns a sequence, requests levels by index and reads the
 * recorded callbacks. Scene levels need the host to run before they finish, so those tests wait
 * with RunUntil, whereas template levels finish inside the call. The last tests cover scene
 * references, the example flow that advances levels, and the rule that a second manager is
 * discarded.
 */
using Brushwood.Engine;
using TolvaneTools.LevelManager;
using TolvaneTools.LevelManager.Example;

namespace Brushwood.Tests.Toolkit.Levels;

public class LevelManagerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = TestWorld.Host();
        public readonly LevelManager Manager;
        public readonly List<string> Events = new();

        /// <summary>
        /// The tests pass null and assign the sequence later, because building level data needs the
        /// rig's world.
        /// </summary>
        public Rig(LevelSequence? sequence)
        {
            Manager = new SceneObject("levels").Add<LevelManager>();
            Manager.levelSequence = sequence;
        }

        public World World => Host.World;

        /// <summary>
        /// Registers a scene with two root objects. The level component sits on a child of the
        /// first, so finding it means searching below the roots; withLevel: false leaves it out.
        /// </summary>
        public SceneLevelData SceneLevel(string name, bool withLevel = true)
        {
            var index = World.Scenes.Register(name, _ =>
            {
                var root = new SceneObject(name + " root");
                var content = new SceneObject("content", root.Transform);
                if (withLevel) content.Add<SceneLevelExample>();
                new SceneObject(name + " lights");
            });
            return new SceneLevelData { id = name, scene = new SceneReference(index, SceneManager.PathOf(name), name) };
        }

        public TemplateLevelData TemplateLevel(string name)
        {
            var template = SceneObject.CreateTemplate(name, World);
            return new TemplateLevelData { id = name, template = template.Add<TemplateLevelExample>() };
        }

        /// <summary>
        /// Writes each callback into Events with its index, so tests can compare the order of
        /// calls, also across overlapping requests.
        /// </summary>
        public void Load(int index, bool autoUnload = true) => Manager.LoadLevel(index,
            () => Events.Add($"start {index}"),
            p => Events.Add($"progress {index} {p:0.0}"),
            () => Events.Add($"finish {index}"),
            autoUnload);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_scene_level_loads_beside_the_permanent_scene_reports_progress_and_becomes_active()
    {
        using var rig = new Rig(null);
        var data = rig.SceneLevel("Level0");
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [data] };
        rig.Load(0);
        Assert.True(rig.Host.RunUntil(() => rig.Events.Contains("finish 0"), 20));
        Assert.Equal(new[] { "start 0", "progress 0 0.0", "progress 0 0.9", "finish 0" }, rig.Events);

        // The permanent scene and the level are both loaded.
        Assert.Equal(2, rig.World.Scenes.LoadedScenes.Count);
        Assert.Equal("Level0", rig.World.Scenes.ActiveScene.Name);
        var active = rig.Manager.ActiveLevelData!;
        // The manager works on a copy of the data: the loaded level is attached to that copy, and
        // the entry in the sequence keeps a null Level.
        Assert.NotSame(data, active);
        Assert.Null(data.Level);
        Assert.IsType<SceneLevelExample>(rig.Manager.ActiveLevel);
        Assert.Equal(2, rig.Manager.ActiveLevel!.RootObjects!.Count);
        Assert.Same(active, rig.Manager.ActiveLevel.LevelData);
        Assert.NotNull(rig.Manager.GetActiveLevel<SceneLevelExample>());
        // Asking for a type that the active level does not have gives null instead of throwing.
        Assert.Null(rig.Manager.GetActiveLevel<TemplateLevel>());

        // Switching the level off has to reach the root objects of its scene.
        rig.Manager.ActiveLevel.SetActive(false);
        Assert.False(rig.World.Scenes.ActiveScene.RootObjects[0].ActiveSelf);
        Assert.False(rig.Manager.ActiveLevel.IsActivated);
    }

    [Fact]
    public void Loading_the_next_level_waits_for_the_active_one_to_unload()
    {
        using var rig = new Rig(null);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.SceneLevel("A"), rig.SceneLevel("B"), rig.SceneLevel("C"), rig.SceneLevel("D")] };
        rig.Load(2);
        rig.Host.RunUntil(() => rig.Events.Contains("finish 2"), 20);
        rig.Events.Clear();
        rig.Load(3);
        // Not even the start callback may run yet: the request is held back until C has unloaded.
        Assert.Empty(rig.Events);
        Assert.NotNull(rig.World.Scenes.GetLoaded("C"));
        rig.Host.RunUntil(() => rig.Events.Contains("start 3"), 20);
        Assert.Null(rig.World.Scenes.GetLoaded("C"));
        rig.Host.RunUntil(() => rig.Events.Contains("finish 3"), 20);
        Assert.Equal("D", rig.Manager.ActiveLevelData!.Id);

        // Without automatic unloading D stays loaded beside B, and only the active level changes.
        rig.Load(1, autoUnload: false);
        rig.Host.RunUntil(() => rig.Events.Contains("finish 1"), 20);
        Assert.NotNull(rig.World.Scenes.GetLoaded("D"));
        Assert.NotNull(rig.World.Scenes.GetLoaded("B"));
        Assert.Equal("B", rig.Manager.ActiveLevelData!.Id);
    }

    [Fact]
    public void Two_requests_in_one_frame_both_wait_for_the_unload()
    {
        using var rig = new Rig(null);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.SceneLevel("A"), rig.SceneLevel("B"), rig.SceneLevel("C")] };
        rig.Load(0);
        rig.Host.RunUntil(() => rig.Events.Contains("finish 0"), 20);
        rig.Events.Clear();
        rig.Load(1);
        // The second request arrives while A is still unloading. It must neither start early nor
        // replace the first, so both finish.
        rig.Load(2);
        Assert.Empty(rig.Events);
        rig.Host.RunUntil(() => rig.Events.Contains("finish 1") && rig.Events.Contains("finish 2"), 30);
        Assert.True(rig.Events.IndexOf("start 1") >= 0 && rig.Events.IndexOf("start 2") >= 0);
        Assert.Null(rig.World.Scenes.GetLoaded("A"));
    }

    [Fact]
    public void Template_levels_load_in_the_same_frame_without_progress()
    {
        using var rig = new Rig(null);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.TemplateLevel("T0"), rig.TemplateLevel("T1")] };
        rig.Load(0);
        // No step lies between request and check, so the whole load happened inside the call.
        Assert.Equal(new[] { "start 0", "finish 0" }, rig.Events);
        var first = rig.Manager.GetActiveLevel<TemplateLevelExample>()!;
        Assert.Same(rig.Manager.Transform, first.Transform.Parent);
        Assert.Equal("T0", first.Name);

        rig.Load(1);
        // The old level is dead as soon as the next one is requested; the manager's child list is
        // checked only after a step.
        Assert.False(first.IsAlive);
        Assert.Equal("T1", rig.Manager.ActiveLevel!.Name);
        rig.Host.Step();
        Assert.Single(rig.Manager.Transform.Children);
    }

    [Fact]
    public void Requests_without_level_data_only_start_and_still_count()
    {
        using var rig = new Rig(null);
        // With no sequence there is no data, so only the start callback runs.
        rig.Load(0);
        Assert.Equal(new[] { "start 0" }, rig.Events);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.TemplateLevel("T0"), rig.TemplateLevel("T1")], resetIndex = 2 };
        rig.Load(1);
        rig.Load(5);
        rig.Manager.LoadLevel(rig.TemplateLevel("direct"));
        // The count covers requests, not results: indices 0 and 5 found no data but still count
        // beside T1 and the direct load, giving four.
        Assert.Equal(4, rig.Manager.LoadedLevelDataCount);
        Assert.Equal(new[] { "T1", "direct" }, rig.Manager.GetAllLoadedLevelData().Select(l => l.Id));
        Assert.Equal("direct", rig.Manager.ActiveLevelData!.Id);
    }

    [Fact]
    public void A_scene_without_a_level_never_finishes_and_changes_no_active_level()
    {
        using var rig = new Rig(null);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.SceneLevel("Empty", withLevel: false)] };
        rig.Load(0);
        rig.Host.Step(10);
        Assert.DoesNotContain("finish 0", rig.Events);
        Assert.Null(rig.Manager.ActiveLevelData);
        // The scene itself loads and becomes active; it is the missing level component that holds
        // back the finish callback and the active data.
        Assert.Equal("Empty", rig.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unloading_by_index_unloads_the_oldest_match_and_keeps_the_active_data()
    {
        using var rig = new Rig(null);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.SceneLevel("A")] };
        rig.Load(0);
        rig.Host.RunUntil(() => rig.Events.Contains("finish 0"), 20);
        var unloaded = false;
        rig.Manager.Unload(0, () => unloaded = true);
        rig.Host.RunUntil(() => unloaded, 20);
        Assert.Null(rig.World.Scenes.GetLoaded("A"));
        // Unloading removes the scene but does not clear the active data.
        Assert.Equal("A", rig.Manager.ActiveLevelData!.Id);

        var errors = new List<string>();
        // Subscribing after the first unload means that only errors from the second are collected.
        rig.World.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.TemplateLevel("never loaded")] };
        // The flag is still true from before and this callback would clear it, so its staying true
        // proves that the callback never ran. One error is logged instead.
        rig.Manager.Unload(0, () => unloaded = false);
        rig.Host.Step(3);
        Assert.True(unloaded);
        Assert.Single(errors);
    }

    [Fact]
    public void Scene_references_by_index_and_path()
    {
        Assert.True(new SceneReference(0).IsRegisteredInBuildSettings);
        Assert.False(new SceneReference().IsRegisteredInBuildSettings);
        var reference = new SceneReference(3, "scenes/Forest", "Forest");
        // SceneName returns the path given as second argument, not the short name.
        Assert.Equal("scenes/Forest", reference.SceneName);
        Assert.Equal("scenes/Forest", reference.ToString());
    }

    [Fact]
    public void The_example_flow_moves_to_the_next_level_through_the_event_bus()
    {
        using var rig = new Rig(null);
        rig.Manager.levelSequence = new LevelSequenceByLoop { levels = [rig.TemplateLevel("T0"), rig.SceneLevel("S1"), rig.TemplateLevel("T2")] };
        var flow = new SceneObject("flow").Add<TolvaneTools.LevelManager.Example.GameManager>();
        flow.levelManager = rig.Manager;
        // Creation ran when the component was added, with the manager not yet assigned: start again.
        flow.levelIndex = -1;
        // From -1 this call advances to index 0; the two NextLevel calls then lead to 1 and 2.
        flow.OnLevelFinished();
        Assert.Equal("T0", rig.Manager.ActiveLevelData!.Id);
        flow.NextLevel();
        rig.Host.RunUntil(() => rig.Manager.ActiveLevelData!.Id == "S1", 30);
        flow.NextLevel();
        rig.Host.RunUntil(() => rig.Manager.ActiveLevelData!.Id == "T2", 30);
        Assert.Equal(2, flow.levelIndex);
    }

    [Fact]
    public void A_second_manager_in_a_scene_is_discarded_with_its_object()
    {
        using var rig = new Rig(null);
        var second = new SceneObject("second");
        second.Add<LevelManager>();
        // The whole object goes, not just the component, and it is already dead when Add returns.
        Assert.False(second.IsAlive);
        Assert.Same(rig.Manager, LevelManager.Instance);
    }
}
