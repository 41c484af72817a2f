/*
 * Pins down how single-instance components are created, kept, replaced and destroyed. The small
 * service classes each carry one combination of settings, and the tests put instances into a test
 * world, step it so that pending destruction takes effect, and then look at Instance. A last,
 * table-driven test applies the same sequence to the toolkit's own managers through reflection. A
 * world must be open before Instance is read, because the read itself may create an object in it.
 */
using System.Reflection;
using Brushwood.Engine;
using TolvaneTools.AudioManager;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.LevelManager;
using TolvaneTools.Menus;

namespace Brushwood.Tests.Toolkit.Core;

/// <summary>
/// Carries no attribute, so it shows the default settings. The counter records how often the
/// removal hook ran.
/// </summary>
public sealed class DefaultService : Singleton<DefaultService>
{
    public int Uninstantiated;
    protected override void OnUninstantiate() => Uninstantiated++;
}

[Singleton(PersistAcrossLoadsMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.WholeObject)]
public sealed class IgnoringService : Singleton<IgnoringService>;

[Singleton(PersistAcrossLoadsMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.WholeObject)]
public sealed class ReplacingService : Singleton<ReplacingService>;

/// <summary>
/// Gets its instance from the start-up call SingletonAutoInitialize.OnBeforeSceneLoad.
/// </summary>
public sealed class StartupClock : SingletonAutoInitialize<StartupClock>;

[SingletonDataAsset("TestSettings")]
public sealed class TestSettings : SingletonDataAsset<TestSettings>
{
    public string Label = "";
}

/// <summary>
/// Names a resource that no test registers, to show that start-up copes with a missing asset.
/// </summary>
[SingletonDataAsset("NoSuchResource")]
public sealed class MissingSettings : SingletonDataAsset<MissingSettings>;

public class SingletonTests
{
    [Fact]
    public void First_access_creates_a_persistent_instance_named_after_the_type()
    {
        using var host = TestWorld.Host();
        var service = DefaultService.Instance!;
        Assert.Equal("Brushwood.Tests.Toolkit.Core.DefaultService", service.Object.Name);
        Assert.True(host.World.Scenes.IsSurvivor(service.Object));
        Assert.Same(service, DefaultService.Instance);
        Assert.Single(host.World.FindAll<DefaultService>());
    }

    [Fact]
    public void Ignore_with_whole_object_discards_the_waking_duplicate()
    {
        using var host = TestWorld.Host();
        var first = new SceneObject("first").Add<IgnoringService>();
        var secondObject = new SceneObject("second");
        // Adding the duplicate triggers the conflict. Its whole object is discarded, and the step
        // lets that finish before the check.
        secondObject.Add<IgnoringService>();
        host.Step();
        Assert.False(secondObject.IsAlive);
        Assert.Same(first, IgnoringService.Instance);
        Assert.False(host.World.Scenes.IsSurvivor(first.Object));
    }

    [Fact]
    public void Replace_with_whole_object_hands_over_once_the_old_one_is_gone()
    {
        using var host = TestWorld.Host();
        var first = new SceneObject("first").Add<ReplacingService>();
        var second = new SceneObject("second").Add<ReplacingService>();
        // The old object is no longer alive as soon as the second component is added, before a
        // step; the new instance is checked after the step.
        Assert.False(first.Object.IsAlive);
        host.Step();
        Assert.Same(second, ReplacingService.Instance);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void Auto_create_off_yields_none_unless_forced()
    {
        using var host = TestWorld.Host();
        // With automatic creation off, reading Instance returns null and must leave no object
        // behind, not even an inactive one. Instantiate ignores that setting.
        Assert.Null(ReplacingService.Instance);
        Assert.Empty(host.World.FindAll<ReplacingService>(includeInactive: true));
        ReplacingService.Instantiate();
        Assert.NotNull(ReplacingService.Instance);
    }

    [Fact]
    public void Destroying_the_instance_calls_its_hook_once_and_clears_the_registration()
    {
        using var host = TestWorld.Host();
        var service = DefaultService.Instance!;
        DefaultService.Uninstantiate();
        host.Step();
        Assert.Equal(1, service.Uninstantiated);
        var next = DefaultService.Instance;
        Assert.NotSame(service, next);
        // Creating the successor must not run the old instance's hook again.
        Assert.Equal(1, service.Uninstantiated);
    }

    [Fact]
    public void Nothing_is_created_after_the_application_quits()
    {
        using var host = TestWorld.Host();
        var service = DefaultService.Instance!;
        host.World.Quit();
        // Quitting blocks creation but not lookup: the living instance is still returned. Once it
        // is destroyed, neither reading Instance nor calling Instantiate brings a new one.
        Assert.Same(service, DefaultService.Instance);
        service.Object.Destroy();
        host.Step();
        Assert.Null(DefaultService.Instance);
        DefaultService.Instantiate();
        Assert.Null(DefaultService.Instance);
    }

    [Fact]
    public void Start_up_creates_services_and_loads_data_assets_that_exist()
    {
        using var host = TestWorld.Host();
        // The resource has to be registered before the start-up call, which looks it up by the
        // name given in the attribute.
        host.World.Resources.Register("TestSettings", () => new TestSettings { Label = "from resources" });
        SingletonAutoInitialize.OnBeforeSceneLoad();
        SingletonDataAsset.OnBeforeSceneLoad();
        Assert.NotNull(StartupClock.Instance);
        Assert.True(host.World.Scenes.IsSurvivor(StartupClock.Instance!.Object));
        Assert.Equal("from resources", TestSettings.Instance!.Label);
        // A resource that isn't found leaves Instance null instead of stopping start-up for the
        // others.
        Assert.Null(MissingSettings.Instance);
    }

    /// <summary>The toolkit's own single instances: whether they persist, replace or ignore a second one, create themselves on first access, and what a discard destroys.</summary>
    public static TheoryData<Type, bool, bool, bool, bool> ToolkitSingletons => new()
    {
        { typeof(MenuManager), true, true, false, true },
        { typeof(LevelManager), false, false, false, true },
        { typeof(RoutineRunner), false, true, true, true },
        { typeof(TolvaneTools.CameraManager.CameraManager), true, false, true, false },
        { typeof(AudioManager), true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(ToolkitSingletons))]
    public void Toolkit_singletons_keep_their_class_settings(Type type, bool persists, bool replaces, bool autoCreates, bool discardsWholeObject)
    {
        using var host = TestWorld.Host();
        // Instance is a static member inherited from a base class; reflection leaves those out
        // unless FlattenHierarchy is given.
        var instance = type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!;
        // This read is the first access, so it creates the instance for the types that allow it
        // and returns null for the rest.
        var created = (Component?)instance.GetValue(null);
        Assert.Equal(autoCreates, created is not null);
        if (created is not null) Assert.Equal(type.FullName, created.Name);

        // An instance created by the read counts as the first one; otherwise one is added by hand,
        // so every row ends up with two competitors.
        var first = created ?? new SceneObject("first").Add(type);
        var second = new SceneObject("second").Add(type);
        var (kept, discarded) = replaces ? (second, first) : (first, second);
        // The owner is fetched before the step, while the discarded component can still be asked
        // for it.
        var discardedObject = discarded.Object;
        host.Step();
        Assert.Same(kept, instance.GetValue(null));
        Assert.False(discarded.IsAlive);
        // When only the component is discarded, as for CameraManager and AudioManager, its object
        // must stay alive.
        Assert.Equal(!discardsWholeObject, discardedObject.IsAlive);
        Assert.Equal(persists, host.World.Scenes.IsSurvivor(kept.Object));
    }
}
