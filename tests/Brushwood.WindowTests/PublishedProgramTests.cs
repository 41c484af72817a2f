/*
 * Runs the published build as a separate process, once through a whole tutorial and once for each
 * command line it must refuse. The first test starts from fresh data, waits on the program's log,
 * and reads the stored values only after the window is closed. The second needs no window: it
 * checks the exit code, the error text and that no data directory was left behind.
 */
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The published, trimmed program started without the SDK plays the first-run tutorial in its window, and has none of the developers' scenes.</summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedProgramTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_published_program_plays_the_tutorial_in_its_window_without_the_sdk()
    {
        ProgramWindow.RequireDisplay();
        using var data = StudioData.Fresh();
        // The inner block ends the program before the stored values and crash files are looked at,
        // so both are read in their final state.
        using (var window = ProgramWindow.Attach(ProgramRun.StartPublished(PublishedProgram.Folder, PublishedProgram.WithoutSdk(), "--autoplay", "--seed", "1", "--data-dir", data.Path), "window ready"))
        {
            Assert.True(data.WaitForLog("The tutorial is completed", Limit), $"the tutorial was not completed within {Limit.TotalSeconds:0} s\n{data.LogText()}\n{window.Run.Transcript}");
            var picture = window.Capture();
            Assert.True(picture.DistinctColours(0, 0, picture.Width, picture.Height) > 50, "the window does not show the studio");
            Assert.Contains($"Brushwood {Brushwood.Game.GameBoot.ApplicationVersion} starts: window, autoplay", data.LogText());
        }
        // Fresh data starts without this mark, so the 1 was written by the run itself.
        Assert.Equal(1, data.Ints("AlreadyLaunch")[0]);
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*.txt"));
    }

    /// <summary>
    /// Each row arrives as one array; the last gives two arguments, which the message must repeat
    /// joined as "--bench-scene parity".
    /// </summary>
    [Theory]
    [InlineData("--preview")]
    [InlineData("--showcase")]
    [InlineData("--bench-scene", "parity")]
    public void The_published_program_leaves_the_developers_scenes_out_and_says_so(params string[] args)
    {
        Assert.False(File.Exists(Path.Combine(PublishedProgram.Folder, "Brushwood.Demo.dll")), "the published folder holds the developers' scenes");
        using var run = ProgramRun.StartPublished(PublishedProgram.Folder, PublishedProgram.WithoutSdk(), args);
        Assert.Equal(2, run.WaitForExit(Limit));
        Assert.Contains($"{string.Join(' ', args)} shows a scene for the game's developers, which the published program leaves out", run.Errors);
        Assert.DoesNotContain("Usage:", run.Errors);
        Assert.False(Directory.Exists(run.DataDirectory), "a refused command line made a data directory");
    }
}
