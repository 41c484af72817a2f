/*
 * Checks screen figures, version-update reports and the services created at start-up, each in its
 * own headless world. Tests fill in the screen, version or data directory first, then either call
 * the OnBeforeSceneLoad hooks by hand or run the whole game boot, and read the static instances
 * afterwards. The screen figures are read straight from Device without running a hook.
 */
using Brushwood.Engine;
using TolvaneTools.Core.BuildHelpers;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.Core.Helpers;

namespace Brushwood.Tests.Toolkit.Core;

public class DeviceAndVersionTests
{
    [Fact]
    public void Ratio_changes_are_reported_once_on_the_first_frame_with_the_new_ratio()
    {
        using var host = TestWorld.Host();
        // The size is set before the hook runs, so the portrait ratio is the starting value and
        // the first two frames have no change to report.
        host.World.Screen.Width = 1080;
        host.World.Screen.Height = 1920;
        SingletonAutoInitialize.OnBeforeSceneLoad();
        Assert.NotNull(Device.Instance);
        Assert.Equal(1080f / 1920f, Device.Ratio);
        var changes = 0;
        Device.OnRatioChanged += () => changes++;
        host.Step(2);
        Assert.Equal(0, changes);
        (host.World.Screen.Width, host.World.Screen.Height) = (1920, 1080);
        // Width and height were swapped together, so there is one new ratio. Three frames give one
        // report, because later frames find the ratio unchanged.
        host.Step(3);
        Assert.Equal(1, changes);
        Assert.Equal(1920f / 1080f, Device.Ratio);
    }

    /// <summary>
    /// The size in inches is the pixel diagonal over the density: 2560 / 264 is about 9.7, a
    /// tablet, while 933 / 160 is about 5.8, still a phone.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 440f, 0, true)]   // a 5-inch phone
    [InlineData(1536, 2048, 264f, 0, false)]  // a 9.7-inch tablet
    [InlineData(480, 800, 0f, 0, true)]       // no density reported: 160 dpi is assumed
    public void Phones_and_tablets_by_diagonal(int width, int height, float dpi, int nativeWidth, bool phone)
    {
        using var host = TestWorld.Host();
        var screen = host.World.Screen;
        (screen.Width, screen.Height, screen.Dpi, screen.NativeWidth) = (width, height, dpi, nativeWidth);
        Assert.Equal(phone, Device.IsPhone);
        Assert.Equal(!phone, Device.IsTablet);
    }

    [Fact]
    public void Density_figures_follow_the_window_scale()
    {
        using var host = TestWorld.Host();
        var screen = host.World.Screen;
        (screen.Width, screen.Height, screen.Dpi, screen.NativeWidth, screen.FixedDpiScale) = (540, 960, 320f, 1080, 2f);
        // The window is 540 of 1080 native pixels wide, so the scale is 0.5 and the density 320 *
        // 0.5 = 160. Dividing by 2.54 gives pixels per centimetre, and dividing by the fixed scale
        // of 2 gives 80.
        Assert.Equal(0.5f, Device.ResolutionDownScale);
        Assert.Equal(160f, Device.ResolutionDpi);
        Assert.Equal(160f / 2.54f, Device.PxPerCm, 3);
        Assert.Equal(80f, Device.FixedTargetDpi);
        Assert.Equal(MathF.Sqrt(540f * 540f + 960f * 960f), Device.DeviceDiagonal, 2);
    }

    [Fact]
    public void An_update_is_reported_on_the_first_start_with_the_new_version_only()
    {
        var reports = new List<(string, string)>();
        var directory = Path.Combine(Path.GetTempPath(), "brushwood-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            // The three starts share one data directory, so each host finds the version stored by
            // the one before. The repeated 1.1.0 is a start without an update.
            foreach (var version in new[] { "1.0.0", "1.1.0", "1.1.0" })
            {
                using var host = TestWorld.Host(dataDirectory: directory);
                host.World.App.Version = version;
                AppVersion.WhenUpdated((a, b) => reports.Add((a, b)));
                SingletonAutoInitialize.OnBeforeSceneLoad();
                // Registering after start-up must still deliver the report, so each real update
                // appears twice, first from the early callback. The very first start counts as an
                // update from 0.0.0, and the third adds nothing.
                AppVersion.WhenUpdated((a, b) => reports.Add(("late " + a, b)));
                Assert.Equal(version, host.World.Prefs.GetString("AppVersion"));
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
        Assert.Equal(new[] { ("0.0.0", "1.0.0"), ("late 0.0.0", "1.0.0"), ("1.0.0", "1.1.0"), ("late 1.0.0", "1.1.0") }, reports);
    }

    [Fact]
    public void The_game_start_creates_the_services_and_loads_the_settings_before_its_scene()
    {
        using var host = TestWorld.Host();
        Brushwood.Game.GameBoot.Start(host.World);
        Assert.NotNull(Device.Instance);
        Assert.NotNull(StateMachineUpdater.Instance);
        Assert.True(AppVersion.IsInitialized);
        // ToString(3) keeps three parts of the assembly version and drops the revision.
        Assert.Equal(typeof(Brushwood.Game.GameBoot).Assembly.GetName().Version!.ToString(3), AppVersion.currentVersion);
        Assert.Equal(BuildTypes.Development, BuildSetting.Instance!.BuildType);
        Assert.True(host.World.Scenes.IsSurvivor(Device.Instance!.Object));
    }

    [Fact]
    public void The_build_setting_is_read_from_its_resource_file()
    {
        using var host = TestWorld.Host();
        SingletonDataAsset.OnBeforeSceneLoad();
        var setting = BuildSetting.Instance!;
        Assert.Equal(BuildTypes.Development, setting.BuildType);
        Assert.Equal(Platforms.Android, setting.Platform);
        Assert.Equal(Brushwood.Game.GameBoot.ApplicationVersion, setting.VersionNumber);
        Assert.NotNull(ScriptingSymbolManaged.Instance);
    }

    [Fact]
    public void Without_its_resource_the_build_setting_stays_absent()
    {
        // The random folder name does not exist, so the resource cannot be found. The hook must
        // get through that without throwing and leave the instance null.
        using var host = new HeadlessHost(new WorldOptions { AssetsDirectory = Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid()) });
        SingletonDataAsset.OnBeforeSceneLoad();
        Assert.Null(BuildSetting.Instance);
    }
}
