/*
 * Tests the option parser directly and the program as a whole. The direct tests call
 * LaunchOptions.Parse in this process and look at the properties it fills in or the UsageException
 * it throws. The others start the real program through ProgramRun and judge its exit status, its
 * printed text and the files in its data directory. ProgramRun.Complete gives back the status
 * along with the run, while after ProgramRun.Start the test calls WaitForExit itself. Either way
 * the test owns the run and reads its output and files before disposing of it.
 */
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;

using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The command line as a player types it: the parser's answers, and the real program's exit statuses and files.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The longest any one run of the program may take, handed to each wait so that a hung program
    /// cannot hang the test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void Options_are_read_with_their_values()
    {
        // One line carries switches and valued options mixed, so a switch that swallowed its
        // neighbour would show. The seed -42 also proves that a leading minus does not by itself
        // make a value look like an option.
        var options = LaunchOptions.Parse(["--headless", "--frames", "600", "--data-dir", "d", "--bench", "--safe-area", "0,34,0,44", "--autoplay", "--seed", "-42", "--preview", "--showcase"]);
        Assert.True(options.Headless);
        Assert.Equal(600, options.Frames);
        Assert.Equal("d", options.DataDirectory);
        Assert.True(options.Bench);
        Assert.True(options.Autoplay);
        Assert.Equal(-42, options.Seed);
        Assert.True(options.Preview);
        Assert.True(options.Showcase);
        // The four numbers keep the order they were typed in: left, bottom, right, top.
        Assert.Equal(new SafeAreaInsets(0, 34, 0, 44), options.SafeArea);
        // An option that was not given stays null.
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void The_parity_scene_runs_uncapped_and_uncapped_can_be_asked_for_alone()
    {
        // Uncapped is not on this line: the parity scene alone has to switch it on, and the
        // sculpture scene below must not.
        var parity = LaunchOptions.Parse(["--bench-scene", "parity"]);
        Assert.Equal("parity", parity.BenchScene);
        Assert.True(parity.Uncapped);
        Assert.False(LaunchOptions.Parse(["--bench-scene", "sculpture"]).Uncapped);
        var game = LaunchOptions.Parse(["--uncapped", "--autoplay"]);
        Assert.Null(game.BenchScene);
        Assert.True(game.Uncapped);
        Assert.False(LaunchOptions.Parse([]).Uncapped);
    }

    [Theory]
    [InlineData("Unknown option: --fast", "--fast")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "-5")]
    [InlineData("--frames needs", "--frames", "ten")]
    [InlineData("needs a value", "--frames")]
    [InlineData("needs a value", "--data-dir", "--headless")]
    [InlineData("--seed needs a whole number", "--seed", "lucky")]
    [InlineData("ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("cannot be combined", "--headless", "--screenshot", "a.png")]
    [InlineData("--bench-scene knows parity, sculpture, not 'studio'", "--bench-scene", "studio")]
    [InlineData("needs a value", "--bench-scene")]
    [InlineData("four whole pixel counts", "--safe-area", "1,2,3")]
    [InlineData("four whole pixel counts", "--safe-area", "1,2,x,4")]
    [InlineData("four whole pixel counts", "--safe-area", "1,-2,3,4")]
    [InlineData("--fault knows throw-main, throw-worker, not 'panic'", "--fault", "panic")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        // Each row holds a piece of the expected message first and then the arguments, which
        // params gathers into one array. Only a piece is compared, so the rest of the wording may
        // change. In the --data-dir row the next word is itself an option, and it must be refused
        // rather than taken as a folder name.
        var error = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Rows give the insets as left, bottom, right, top, then the expected rectangle. In the
    /// second, x is 10 and y is 34, the width is 540 - 10 - 20 = 510 and the height 960 - 34 - 44 =
    /// 882. In the third, a left inset of 600 is held at 540 and leaves no width. In the last, left
    /// plus right does not fit in an int and would wrap to -2 if added as one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 540, 960)]
    [InlineData(10, 34, 20, 44, 10, 34, 510, 882)]
    [InlineData(600, 0, 0, 0, 540, 0, 0, 960)]
    [InlineData(2147483647, 0, 2147483647, 0, 540, 0, 0, 960)]
    public void Safe_area_insets_cut_the_screen_and_never_go_negative(int l, int b, int r, int t, float x, float y, float w, float h)
    {
        Assert.Equal(new ScreenRect(x, y, w, h), new SafeAreaInsets(l, b, r, t).Apply(540, 960));
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_2()
    {
        // The valid --headless comes first, so the refusal has to come from the second argument
        // and still stop the whole start.
        var (status, run) = ProgramRun.Complete(Limit, "--headless", "--fast");
        using (run)
        {
            Assert.Equal(2, status);
            Assert.Contains("Unknown option: --fast", run.Errors);
            Assert.Contains("Usage:", run.Errors);
        }
    }

    [Fact]
    public void Help_lists_the_options_the_settings_the_pause_key_and_the_gamepad()
    {
        var (status, run) = ProgramRun.Complete(Limit, "--help");
        using (run)
        {
            Assert.Equal(0, status);
            foreach (var option in new[] { "--headless", "--frames", "--data-dir", "--screenshot", "--bench", "--autoplay", "--safe-area", "--preview", "--showcase", "--verbose", "--help" })
                Assert.Contains(option, run.Output);
            // The runs of spaces belong to the expected text: they pin the key and its action to
            // the same line of the help's table.
            foreach (var part in new[] { "Settings (", "master and effects volume", "interface size", "Gamepad", "Start                pause", "P                    pause" })
                Assert.Contains(part, run.Output);
        }
    }

    [Fact]
    public void Version_prints_the_version_set_for_the_build_and_exits_0_and_help_leaves_the_fault_switch_out()
    {
        var (status, run) = ProgramRun.Complete(Limit, "--version");
        using (run)
        {
            Assert.Equal(0, status);
            Assert.Equal($"Brushwood {Brushwood.Game.GameBoot.ApplicationVersion}", run.Output.Trim());
            // Exactly three numbers with dots between them, so a version with a suffix such as
            // -beta fails here.
            Assert.Matches(@"^\d+\.\d+\.\d+$", Brushwood.Game.GameBoot.ApplicationVersion);
        }
        Assert.Contains("--version", LaunchOptions.Usage);
        // The fault switch is still parsed, as the refusal of 'panic' shows; it is only kept out
        // of the usage text.
        Assert.DoesNotContain("--fault", LaunchOptions.Usage);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_is_named_and_the_program_exits_1()
    {
        // A file stands where the parent folder would have to be, so creating the folder below it
        // must fail whatever the user's rights are. The GUID keeps test runs from meeting on one
        // name in the temporary folder.
        var blocker = Path.Combine(Path.GetTempPath(), $"brushwood-blocker-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file where a folder should go");
        try
        {
            var wanted = Path.Combine(blocker, "data");
            var (status, run) = ProgramRun.Complete(Limit, "--headless", "--frames", "1", "--data-dir", wanted);
            using (run)
            {
                Assert.Equal(1, status);
                Assert.Contains(wanted, run.Errors);
            }
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_headless_run_boots_the_game_and_keeps_its_preferences_in_the_data_directory()
    {
        using var run = ProgramRun.Start("--headless", "--frames", "600");
        Assert.Equal(0, run.WaitForExit(Limit));
        // The store is opened only after the program has exited. Declared after the log, it is
        // also disposed before it.
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(run.DataDirectory, "prefs.db"), log);
        Assert.Equal("1.0", prefs.GetString("v"));
        Assert.True(File.Exists(Path.Combine(run.DataDirectory, "log.txt")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_file_keeps_the_diagnostic_lines_only_with_verbose(bool verbose)
    {
        // The built-in player sells in its first minute, and a sale writes diagnostic lines.
        string[] args = ["--headless", "--autoplay", "--seed", "3", "--frames", "6000"];
        using var run = ProgramRun.Start(verbose ? [.. args, "--verbose"] : args);
        Assert.Equal(0, run.WaitForExit(Limit));
        var log = File.ReadAllText(Path.Combine(run.DataDirectory, "log.txt"));
        Assert.Contains("[info]", log);
        // One comparison covers both rows: the debug line must be there with --verbose and must be
        // missing without it.
        Assert.Equal(verbose, log.Contains("[debug] CreatArt", StringComparison.Ordinal));
    }

    [Fact]
    public void Bench_prints_one_json_line_of_frame_figures()
    {
        using var run = ProgramRun.Start("--headless", "--frames", "120", "--bench");
        Assert.Equal(0, run.WaitForExit(Limit));
        // Other lines may be printed around the figures, but exactly one may start with a brace.
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => l.StartsWith('{'));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
        foreach (var figure in new[] { "median_ms", "p95_ms", "p99_ms", "max_ms", "update_ms", "render_ms", "peak_rss_mb" })
            Assert.True(json.RootElement.GetProperty(figure).GetDouble() >= 0, figure);
        // The loop above lets zero pass, which a short run's timings may round to; a running
        // process cannot use next to no memory.
        Assert.True(json.RootElement.GetProperty("peak_rss_mb").GetDouble() > 1);
    }
}
