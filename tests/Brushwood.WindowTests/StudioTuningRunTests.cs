using System.Runtime.InteropServices;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>A copy of the program with a damaged studio tuning file: it stops at once and says what is wrong.</summary>
public sealed class StudioTuningRunTests
{
    [Theory]
    [InlineData("studio/studio.json", "\"movementSpeed\": 5", "\"movementSpeed\": -2", "'player.movementSpeed' is -2, it must be between")]
    [InlineData("studio/studio.json", "\"moneyWaitTimer\": 0.08", "\"moneyWaitTimer\": ", "is not valid JSON")]
    // Colour files are read while the studio is built: a fault there must stop the program all the same.
    [InlineData("resources/Colors/Red.json", "\"_price\": 0", "\"_price\": -40", "'_price' is -40, it must not be below 0")]
    [InlineData("resources/Colors/Red.json", "\"_id\": \"Red\",", "", "it must be the file's name \"Red\"")]
    public void A_bad_tuning_file_stops_the_program_with_status_1_naming_the_file_and_the_field(string asset, string sound, string broken, string message)
    {
        var copy = Directory.CreateTempSubdirectory("brushwood-program-").FullName;
        try
        {
            CopyProgram(Locations.ProgramDirectory, copy);
            var file = Path.Combine(copy, "assets", asset);
            var text = File.ReadAllText(file);
            Assert.Contains(sound, text);
            File.WriteAllText(file, text.Replace(sound, broken));

            var run = ProgramRun.StartFrom(copy, "--headless", "--frames", "5");
            using (run)
            {
                Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(60)));
                Assert.Contains(file, run.Errors);
                Assert.Contains(message, run.Errors);
                Assert.DoesNotContain("   at ", run.Errors);
            }
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>The program's files without the native libraries of other platforms, which this machine never loads.</summary>
    private static void CopyProgram(string from, string to)
    {
        var runtimes = "runtimes" + Path.DirectorySeparatorChar;
        var own = runtimes + RuntimeInformation.RuntimeIdentifier + Path.DirectorySeparatorChar;
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, source);
            if (relative.StartsWith(runtimes, StringComparison.Ordinal) && !relative.StartsWith(own, StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }
}
