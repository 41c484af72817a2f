/*
 * Covers writing, loading, naming and deleting save files, including damaged, unreadable and
 * misplaced ones. SaveFixture points the persistent data path at a fresh folder and records the
 * log, while ProfileSave has one member for each serialization rule and counts its resets. Tests
 * usually write a file through Save or by hand, load it into another object, then compare the
 * fields, the reset count, the log lines and the folder. A failed load must return false, reset
 * the data and leave nothing half applied.
 */
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns.Datastores;
using TolvaneTools.Core.Save;
using static TolvaneTools.Core.Save.SerializationManager;

namespace Brushwood.Tests.Toolkit.Core;

/// <summary>
/// The public fields and the private field marked Saved go into the file. The unmarked private
/// field and the properties stay out, and their starting values let a test see that.
/// </summary>
public sealed class ProfileSave : SaveData<ProfileSave>
{
    public int coins = 5;
    public string playerName = "";
    public List<int> unlocked = new();
    [Saved] private float bestTime = 1f;
    private int notSaved = 7;
    public int Property { get; set; } = 3;
    /// <summary>
    /// Counts the calls to ResetData, which lets a test tell a load that failed from one that
    /// succeeded.
    /// </summary>
    public int Resets { get; private set; }

    public float BestTime { get => bestTime; set => bestTime = value; }
    public int NotSaved { get => notSaved; set => notSaved = value; }

    /// <summary>
    /// Clears only coins. The other fields keep what they held, so a test can tell a reset from
    /// values taken out of a bad file.
    /// </summary>
    protected override void ResetData()
    {
        Resets++;
        coins = 0;
    }
}

/// <summary>A world whose save files live in a fresh temporary folder, and the log lines it wrote.</summary>
internal sealed class SaveFixture : IDisposable
{
    public SaveFixture()
    {
        Host = TestWorld.Host();
        Directory = Path.Combine(Path.GetTempPath(), "brushwood-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        // This path is static, not tied to the host, so it must be set before a test resolves a
        // relative save name.
        SaveLocation.PersistentDataPath = Directory;
        Host.World.Log.Written += e => Lines.Add((e.Level, e.Message));
    }

    public HeadlessHost Host { get; }
    public string Directory { get; }
    /// <summary>
    /// Keeps log lines of every level, because some tests expect a warning and others an error.
    /// </summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public string PathOf(string name) => Path.Combine(Directory, name);

    public void Dispose()
    {
        // The host goes first, then its folder. An IOException from the delete is swallowed so
        // that leftover files do not fail a test.
        Host.Dispose();
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}

public class SaveFileTests
{
    [Fact]
    public void Saved_fields_come_back_in_a_fresh_object_and_only_fields_are_written()
    {
        using var f = new SaveFixture();
        var save = ProfileSave.Create("abc");
        save.coins = 42;
        save.playerName = "Mia";
        save.unlocked.AddRange([1, 3]);
        save.BestTime = 12.5f;
        save.NotSaved = 99;
        save.Save();

        var text = File.ReadAllText(f.PathOf("abc.save"));
        Assert.Contains("\"coins\":42", text);
        Assert.Contains("\"bestTime\":12.5", text);
        Assert.DoesNotContain("notSaved", text);
        Assert.DoesNotContain("Property", text);
        Assert.DoesNotContain("saveFileConfig", text);

        // A second object with the same name reads the same file. NotSaved comes back as its
        // initial 7, not 99, and Resets stays 0 because a good load does not reset.
        var loaded = ProfileSave.Create("abc");
        Assert.True(loaded.Load());
        Assert.Equal((42, "Mia", 12.5f, 7), (loaded.coins, loaded.playerName, loaded.BestTime, loaded.NotSaved));
        Assert.Equal(new[] { 1, 3 }, loaded.unlocked);
        Assert.Equal(0, loaded.Resets);
    }

    [Fact]
    public void Loading_overwrites_only_the_members_the_file_names()
    {
        using var f = new SaveFixture();
        // The unknown member is ignored, and coins, which the file does not mention, keeps the 11
        // set before loading.
        File.WriteAllText(f.PathOf("partial.save"), "{\"playerName\":\"Zoe\",\"unknown\":1}");
        var save = ProfileSave.Create("partial");
        save.coins = 11;
        Assert.True(save.Load());
        Assert.Equal(("Zoe", 11), (save.playerName, save.coins));
    }

    /// <summary>
    /// The second row is valid JSON with a wrong type for coins but a usable name, so applying
    /// members one by one would leave "Bad" behind. The third parses but is not an object, the
    /// fourth is empty and the last is cut short.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"coins\":\"many\",\"playerName\":\"Bad\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"coins\":1")]
    public void A_bad_file_is_reported_and_resets_the_data_without_half_applying_it(string content)
    {
        using var f = new SaveFixture();
        var path = f.PathOf("bad.save");
        File.WriteAllText(path, content);
        var save = ProfileSave.Create("bad");
        save.playerName = "Kept";
        Assert.False(save.Load());
        // One reset brings coins to 0, while the name is still "Kept" because nothing from the
        // file was applied.
        Assert.Equal((1, 0, "Kept"), (save.Resets, save.coins, save.playerName));
        Assert.Contains((LogLevel.Error, $"[Save] Error, fail to load file at {path}"), f.Lines);
    }

    [Fact]
    public void A_missing_file_warns_and_resets()
    {
        using var f = new SaveFixture();
        var save = ProfileSave.Create("nothing");
        Assert.False(save.Load());
        Assert.Equal(1, save.Resets);
        // A missing file is normal on a first run, so it is logged as a warning, though Load still
        // returns false and resets.
        Assert.Contains((LogLevel.Warning, $"[Save] Error, can not load from path {f.PathOf("nothing.save")}, file does not exist"), f.Lines);
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_before_a_save_can_replace_it()
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.PathOf("profile.save"), "{ \"coins\": 12, oops");
        var save = ProfileSave.Create("profile");
        Assert.False(save.Load());
        // Save reuses the name of the file that failed to parse. The old bytes must survive
        // unchanged in exactly one broken copy, and the new file must load.
        save.Save();
        var kept = Assert.Single(Directory.GetFiles(f.Directory, "profile.save.broken-*"));
        Assert.Equal("{ \"coins\": 12, oops", File.ReadAllText(kept));
        Assert.Contains((LogLevel.Error, $"[Save] Error, fail to load file at {f.PathOf("profile.save")}"), f.Lines);
        Assert.True(ProfileSave.Create("profile").Load());
    }

    [Fact]
    public void A_file_without_read_permission_is_moved_aside_whole_before_a_save_writes_its_name()
    {
        using var f = new SaveFixture();
        var path = f.PathOf("profile.save");
        File.WriteAllText(path, "{ \"coins\": 12 }");
        Fixtures.Unprivileged.SetMode(f.Directory, 0x1FF);
        // 0x080 is octal 200, so the owner may write the file but not read it. The folder gets
        // octal 777, which lets an unprivileged user rename files in it. The work runs
        // unprivileged because root can read a file whatever its mode.
        Fixtures.Unprivileged.SetMode(path, 0x080);
        Fixtures.Unprivileged.Run(() =>
        {
            f.Host.World.MakeCurrent();
            var save = ProfileSave.Create("profile");
            Assert.False(save.Load());
            save.coins = 3;
            save.Save();
        });
        var kept = Assert.Single(Directory.GetFiles(f.Directory, "profile.save.broken-*"));
        // The content was never readable to the saving code, so finding it whole shows that the
        // file itself was moved, not copied through a read.
        Assert.Equal("{ \"coins\": 12 }", File.ReadAllText(kept));
        Assert.Contains("\"coins\":3", File.ReadAllText(path));
    }

    [Fact]
    public void Deleting_removes_the_file_and_a_missing_file_is_no_error()
    {
        using var f = new SaveFixture();
        var save = ProfileSave.Create("gone");
        save.Save();
        save.DeleteFile();
        Assert.False(File.Exists(f.PathOf("gone.save")));
        // The second delete finds no file and must pass without an error line.
        save.DeleteFile();
        Assert.DoesNotContain(f.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Iterations 0 and 1 both mean the bare name, and the suffix starts at 2. Numbers are padded
    /// to four digits but not cut, so 12345 keeps all five.
    /// </summary>
    [Theory]
    [InlineData("mySave", 0, "mySave")]
    [InlineData("mySave", 1, "mySave")]
    [InlineData("mySave", 2, "mySave_0002")]
    [InlineData("mySave", 37, "mySave_0037")]
    [InlineData("mySave", 12345, "mySave_12345")]
    public void Iteration_names(string name, int iteration, string expected) =>
        Assert.Equal(expected, FileConfiguration.GetFileIterationName(name, iteration));

    [Fact]
    public void Configurations_from_full_paths_and_relative_ones()
    {
        using var f = new SaveFixture();
        // A single path is split into directory, name and extension without its dot, and
        // GetFilePath must join them back to the same text.
        var full = new FileConfiguration("/data/game/profile.json");
        Assert.Equal((DirectoryMode.FullPath, "/data/game", "profile", "json"), (full.directoryMode, full.directory, full.fileName, full.fileExtension));
        Assert.Equal("/data/game/profile.json", full.GetFilePath());

        var relative = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "slots", "one", "save");
        Assert.Equal(Path.Combine(f.Directory, "slots", "one.save"), relative.GetFilePath());
        // The default configuration resolves to mySave.save directly in the persistent data
        // folder.
        Assert.Equal(Path.Combine(f.Directory, "mySave.save"), new FileConfiguration().GetFilePath());
    }

    [Fact]
    public void The_next_free_iteration_skips_existing_files()
    {
        using var f = new SaveFixture();
        var config = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "slot", "save");
        // With no slot.save on disk, the bare name is free and is returned as it is.
        Assert.Equal("slot", FileConfiguration.CreateIterationFrom(config).fileName);
        File.WriteAllText(f.PathOf("slot.save"), "{}");
        File.WriteAllText(f.PathOf("slot_0002.save"), "{}");
        // slot and slot_0002 are taken, so the search moves on to slot_0003. The result holds a
        // full path even though the source was relative.
        var next = FileConfiguration.CreateIterationFrom(config);
        Assert.Equal((DirectoryMode.FullPath, "slot_0003"), (next.directoryMode, next.fileName));
        // A given start of 7 is used because slot_0007 is free.
        Assert.Equal("slot_0007", FileConfiguration.CreateIterationFrom(config, 7).fileName);
    }

    [Fact]
    public void Increment_writes_beside_existing_files_and_ignore_writes_nothing()
    {
        using var f = new SaveFixture();
        var path = f.PathOf("save.save");
        File.WriteAllText(path, "{}");
        File.WriteAllText(f.PathOf("save_0001.save"), "{}");
        // This counter starts at 0001, unlike the iteration names. With save.save and
        // save_0001.save present, the next free name is save_0002.save. Resolving creates no file,
        // so the save below gets that same name.
        Assert.True(ResolveExistingFile(ExistingFileResolveMode.Increment, path, out var next));
        Assert.Equal(f.PathOf("save_0002.save"), next);

        var data = new ProfileSave { coins = 3 };
        Assert.True(SaveToJson(data, path, ExistingFileResolveMode.Increment));
        Assert.Contains("\"coins\":3", File.ReadAllText(f.PathOf("save_0002.save")));
        Assert.Equal("{}", File.ReadAllText(path));

        // Ignore treats an existing file as a conflict: the save returns false, logs an error and
        // leaves the old content.
        Assert.False(SaveToJson(data, path, ExistingFileResolveMode.Ignore));
        Assert.Contains((LogLevel.Error, "[Save] Error, can not solve conflict with file path name " + path), f.Lines);
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void Names_with_their_own_underscores_get_a_counter_appended()
    {
        using var f = new SaveFixture();
        var path = f.PathOf("my_save.save");
        File.WriteAllText(path, "{}");
        // The text after the underscore is not a number, so it belongs to the name. The counter is
        // added after it and does not replace it.
        Assert.True(ResolveExistingFile(ExistingFileResolveMode.Increment, path, out var next));
        Assert.Equal(f.PathOf("my_save_0001.save"), next);
    }

    [Fact]
    public void Binary_files_round_trip_and_foreign_bytes_are_refused()
    {
        using var f = new SaveFixture();
        var path = f.PathOf("data.bin");
        Assert.True(SaveToBinary(new ProfileSave { coins = 8, playerName = "Bin" }, path));
        var loaded = LoadFromBinary<ProfileSave>(path)!;
        Assert.Equal((8, "Bin"), (loaded.coins, loaded.playerName));
        // JSON text under the same path is not the binary format. The loader must return null and
        // log an error, not throw or hand back a half-filled object.
        File.WriteAllText(path, "{\"coins\":1}");
        Assert.Null(LoadFromBinary<ProfileSave>(path));
        Assert.Contains((LogLevel.Error, $"[Save] Error, fail to load file at {path}"), f.Lines);
    }

    [Fact]
    public void Authored_save_assets_write_their_configuration_and_reset_the_score()
    {
        using var f = new SaveFixture();
        var asset = new ScriptableSaveData { score = 9.5f };
        asset.saveConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "authored", "save");
        asset.Save();
        var text = File.ReadAllText(f.PathOf("authored.save"));
        // Here the configuration is part of the file, unlike in ProfileSave, and the enum is
        // written as its number. The match is exact, so renaming or reordering these fields would
        // break it.
        Assert.Contains("\"saveConfig\":{\"directoryMode\":0,\"directory\":\"\",\"fileName\":\"authored\",\"fileExtension\":\"save\"}", text);
        Assert.Contains("\"score\":9.5", text);

        // Sharing the configuration makes the second asset read the first one's file. Pointing it
        // at a missing name then makes the load fail and sets the score back to 0.
        var other = new ScriptableSaveData { saveConfig = asset.saveConfig };
        Assert.True(other.Load());
        Assert.Equal(9.5f, other.score);
        other.saveConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "missing", "save");
        Assert.False(other.Load());
        Assert.Equal(0f, other.score);
    }

    [Fact]
    public void An_authored_save_asset_file_holds_its_configuration_and_score_only()
    {
        using var f = new SaveFixture();
        var asset = new ScriptableSaveData { score = 2f };
        asset.saveConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "members", "save");
        asset.Save();
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(f.PathOf("members.save")));
        // Compares the full list of names in order, so any other member that started to be
        // serialized would fail here.
        Assert.Equal(["saveConfig", "score"], file.RootElement.EnumerateObject().Select(m => m.Name));
    }

    /// <summary>Random and mutated save files: every load either reads a JSON object or reports, resets and returns false.</summary>
    [Fact]
    public void Fuzzed_save_files_never_throw()
    {
        using var f = new SaveFixture();
        var good = ProfileSave.Create("seed");
        good.coins = 123456;
        good.playerName = "Fuzz \u00e9\u4e2d";
        good.unlocked.AddRange([1, 2, 3]);
        good.Save();
        // The seeds are a real save, a list with a null element and a null string, so mutations
        // start near valid input as well as near invalid types.
        var seeds = new[] { File.ReadAllBytes(f.PathOf("seed.save")), "{\"coins\":1,\"unlocked\":[1,null]}"u8.ToArray(), "{\"playerName\":null}"u8.ToArray() };
        // The fixed seed repeats the same sequence of inputs, so a failing iteration can be
        // reproduced.
        var random = new Random(77);
        var target = ProfileSave.Create("fuzz");
        for (var i = 0; i < 10_000; i++)
        {
            var input = Fuzz.Mutate(random, seeds);
            File.WriteAllBytes(f.PathOf("fuzz.save"), input);
            var resets = target.Resets;
            var loaded = target.Load();
            // Whatever the bytes, a successful load leaves the reset count alone and a failed one
            // adds exactly one. The same target is used throughout, so each load starts from what
            // the earlier ones left behind.
            Assert.Equal(loaded ? resets : resets + 1, target.Resets);
        }
    }
}

public class SaveFileSafetyTests
{
    /// <summary>
    /// Neither field is declared nullable, so an explicit null rejects the whole file. ResetData
    /// does not assign these fields, so the values checked afterwards are the initial ones.
    /// </summary>
    [Theory]
    [InlineData("{\"playerName\":null}")]
    [InlineData("{\"unlocked\":null}")]
    public void A_null_for_a_member_that_cannot_be_null_is_a_bad_file(string content)
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.PathOf("nulls.save"), content);
        var save = ProfileSave.Create("nulls");
        Assert.False(save.Load());
        Assert.NotNull(save.playerName);
        Assert.NotNull(save.unlocked);
    }

    [Theory]
    [InlineData("{\"datas\":null}")]
    [InlineData("{\"datas\":[null,{\"guid\":\"g\",\"value\":\"x\"}]}")]
    public void A_store_file_with_holes_still_answers(string content)
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.PathOf("holes.save"), content);
        var save = StoreSave.Create("holes");
        // The result is deliberately not checked. What matters is that the store works afterwards:
        // an unknown key gives an empty string, and a new value can be set and read back.
        save.Load();
        Assert.Equal("", save.GetData("other"));
        save.SetData("new", "y");
        Assert.Equal("y", save.GetData("new"));
    }

    /// <summary>
    /// All three rows lead to the same place, one level above the data folder: through the name,
    /// through a subfolder and back out twice, or through the directory part.
    /// </summary>
    [Theory]
    [InlineData("", "../escaped")]
    [InlineData("", "sub/../../escaped")]
    [InlineData("..", "escaped")]
    public void A_relative_save_file_never_leaves_the_data_directory(string directory, string name)
    {
        using var f = new SaveFixture();
        // The parent folder is shared by every fixture, so the unique suffix keeps this file apart
        // from those of other tests.
        var unique = Guid.NewGuid().ToString("N");
        var outside = Path.GetFullPath(Path.Combine(f.Directory, "..", "escaped" + unique + ".save"));
        var save = ProfileSave.Create(new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, directory, name + unique, "save"));
        save.Save();
        Assert.False(File.Exists(outside));
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("outside the data directory"));
        // The target now really exists, so Load and DeleteFile are shown to refuse it and not
        // merely to miss it. It lies outside the fixture's folder, so the test deletes it itself.
        File.WriteAllText(outside, "{\"coins\":9}");
        try
        {
            Assert.False(save.Load());
            save.DeleteFile();
            Assert.True(File.Exists(outside));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void A_rooted_store_name_stays_in_the_data_directory()
    {
        using var f = new SaveFixture();
        // Path.Combine drops the earlier parts when a later one is rooted, so simply joining this
        // name to the data folder would write target.save outside it.
        var target = Path.Combine(Path.GetTempPath(), "brushwood-tests", Guid.NewGuid().ToString("N"));
        var store = new StoreSaveable<ColourElement> { saveName = target, elements = [new ColourElement()] };
        store.Initialize();
        store.Save();
        Assert.False(File.Exists(target + ".save"));
    }
}
