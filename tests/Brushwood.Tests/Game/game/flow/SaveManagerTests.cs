/*
 * Checks what the save manager keeps in the preference store: its version check at start,
 * defaults, switches, level thresholds and level names. Start lets a test prepare the store, adds
 * the manager and steps one frame, by which time the version check has run. A store with another
 * version is wiped then, so tests that seed values for the manager to keep also seed the version.
 * Reading a missing value can store its default, which makes the order of key checks and getter
 * calls matter. Two tests use a real folder to follow data across starts or into the copy made by
 * a wipe.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Flow;

public class SaveManagerTests
{
    private static (HeadlessHost host, SaveManager save) Start(Action<PreferenceStore>? before = null)
    {
        var host = TestWorld.Host();
        // Runs before the manager exists, so the manager's first frame meets the prepared store.
        before?.Invoke(host.World.Prefs);
        var save = new SceneObject("managers").Add<SaveManager>();
        host.Step();
        return (host, save);
    }

    [Fact]
    public void Fresh_store_gets_the_version_and_defaults_are_stored_on_first_read()
    {
        var (host, save) = Start();
        using var _ = host;
        var prefs = host.World.Prefs;
        Assert.Equal("1.0", prefs.GetString("v"));
        // Has to come before the getter below, because that read is what creates the key.
        Assert.False(prefs.HasKey("PlayerLevel"));
        Assert.Equal(1, save.GetPlayerLevel());
        Assert.True(prefs.HasKey("PlayerLevel"));
        save.SetNextLevelExp();
        Assert.Equal(25, save.GetNextLevelExp());
        Assert.Equal("Player", save.GetPlayerName());
    }

    [Theory]
    [InlineData("0.9", false)]
    [InlineData("1.0", true)]
    public void Store_is_wiped_when_its_version_differs(string storedVersion, bool kept)
    {
        var (host, save) = Start(p => { p.SetString("v", storedVersion); p.SetInt("PlayerDollars", 300); });
        using var _ = host;
        // The key is checked before GetPlayerDollars is called, since a getter can write its
        // default and so bring back a key that was wiped.
        Assert.Equal(kept, host.World.Prefs.HasKey("PlayerDollars"));
        Assert.Equal("1.0", host.World.Prefs.GetString("v"));
        Assert.Equal(kept ? 300 : 0, save.GetPlayerDollars());
    }

    [Fact]
    public void The_first_start_keeps_the_version_it_recorded_so_the_second_is_no_update()
    {
        var directory = Directory.CreateTempSubdirectory("brushwood-first-start-");
        try
        {
            var updated = new List<bool>();
            for (var start = 0; start < 2; start++)
            {
                // Disposed at the end of each pass, so the second start opens the folder after the
                // first has let go of it.
                using var host = TestWorld.Host(dataDirectory: directory.FullName);
                Brushwood.Game.GameBoot.Start(host.World);
                host.Step();
                // The flag is static and belongs to the latest start, so it is noted in each pass
                // instead of being read after the loop.
                updated.Add(TolvaneTools.Core.Helpers.AppVersion.hasBeenUpdated);
                Assert.Equal(Brushwood.Game.GameBoot.ApplicationVersion, host.World.Prefs.GetString("AppVersion"));
            }
            Assert.Equal([true, false], updated);
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    [Fact]
    public void Boolean_reads_true_only_for_exactly_one()
    {
        var (host, save) = Start();
        using var _ = host;
        host.World.Prefs.SetInt("SoundEnabled", 2);
        Assert.False(save.GetSoundEnabled());
        host.World.Prefs.SetInt("SoundEnabled", 1);
        Assert.True(save.GetSoundEnabled());
        // Nothing was stored for haptics: the getter answers true and writes that default as 1,
        // which the next line finds.
        Assert.True(save.GetHapticsEnabled());
        Assert.Equal(1, host.World.Prefs.GetInt("HapticsEnabled"));
    }

    [Fact]
    public void Level_ups_follow_the_threshold_table()
    {
        var (host, save) = Start();
        using var _ = host;
        var levelUps = 0;
        save.OnLevelUp += () => levelUps++;
        // Works out the threshold for level 1, so the list begins at 25 before the first level-up.
        save.SetNextLevelExp();
        var thresholds = new List<int> { save.GetNextLevelExp() };
        for (var i = 0; i < 9; i++)
        {
            save.SetPlayerLevel();
            thresholds.Add(save.GetNextLevelExp());
        }
        // The numbers fit level * (24 + level) less the threshold before: level 1 gives 25, level
        // 2 gives 2 * 26 - 25 = 27, level 3 gives 3 * 27 - 27 = 54, and level 10 gives 10 * 34 -
        // 165 = 175.
        Assert.Equal([25, 27, 54, 58, 87, 93, 124, 132, 165, 175], thresholds);
        Assert.Equal(9, levelUps);
        Assert.Equal(10, save.GetPlayerLevel());
        Assert.Equal(165, host.World.Prefs.GetInt("c_PreviousLevelXp"));

        // Repeating the calculation at the same level must subtract the stored 165 again. If 175
        // had taken its place as the previous threshold, the result would be 340 - 175 = 165.
        save.SetNextLevelExp();
        Assert.Equal(175, save.GetNextLevelExp());
    }

    [Fact]
    public void Debug_level_keeps_the_previous_threshold_and_level_moves()
    {
        var (host, save) = Start();
        using var _ = host;
        save.SetNextLevelExp();
        save.SetPlayerLevel();
        save.SetPlayerDebugLevel(5);
        save.SetNextLevelExp();
        // The one real level-up left 25 as the previous threshold, and jumping to level 5 does not
        // touch it, so the result is 145 - 25 = 120. Climbing there level by level would give 87.
        Assert.Equal(5 * 29 - 25, save.GetNextLevelExp());

        save.GoToPrevLevel();
        Assert.Equal(1, save.GetLevel());
        save.GoToNextLevel();
        Assert.Equal(5, save.GetLevel());
        save.GoToPrevLevel();
        Assert.Equal(4, save.GetLevel());
    }

    /// <summary>
    /// Four digits is a least width, not a limit: 7 gains three zeros, while 12345 keeps its five
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(7, "Level_0007")]
    [InlineData(12345, "Level_12345")]
    [InlineData(0, "Level_0000")]
    public void Level_names_pad_to_four_digits(int level, string expected) => Assert.Equal(expected, SaveManager.GetLevelParse(level));

    [Fact]
    public void Sound_manager_follows_the_sound_setting_at_start()
    {
        using var host = TestWorld.Host();
        // Without a matching version the save manager's check could wipe the setting before the
        // sound manager reads it.
        host.World.Prefs.SetString("v", "1.0");
        host.World.Prefs.SetInt("SoundEnabled", 0);
        var managers = new SceneObject("managers");
        using (host.World.Batch())
        {
            managers.Add<SaveManager>();
            managers.Add<SoundManager>();
        }
        host.Step();
        Assert.False(SoundManager.Instance!.m_active);
    }

    [Fact]
    public void A_version_wipe_keeps_a_copy_of_what_it_erases_and_says_where()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-wipe-").FullName;
        try
        {
            using (var host = TestWorld.Host(dataDirectory: data))
            {
                var logged = new List<LogEntry>();
                host.World.Log.Written += logged.Add;
                host.World.Prefs.SetString("v", "0.9");
                host.World.Prefs.SetInt("PlayerDollars", 300);
                new SceneObject("managers").Add<SaveManager>();
                host.Step();
                Assert.False(host.World.Prefs.HasKey("PlayerDollars"));
                // Exactly one copy must lie in the data folder, and its full path is needed for
                // the log check and for opening it.
                var copy = Assert.Single(Directory.GetFiles(data, "prefs.db.wiped-*"));
                Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'0.9'") && e.Message.Contains(copy));
                // Opening the copy as a store of its own shows that it is a usable database with
                // the old values, not just a file of that name.
                using var kept = PreferenceStore.Open(copy, new Log(false));
                Assert.Equal(300, kept.GetInt("PlayerDollars"));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
