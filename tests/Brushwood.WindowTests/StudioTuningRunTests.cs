using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>A copy of the program with a damaged studio tuning file: it stops at once and says what is wrong.</summary>
public sealed class StudioTuningRunTests
{
    [Theory]
    [InlineData("\"movementSpeed\": 5", "\"movementSpeed\": -2", "'player.movementSpeed' is -2, it must be between")]
    [InlineData("\"moneyWaitTimer\": 0.08", "\"moneyWaitTimer\": ", "is not valid JSON")]
    public void A_bad_tuning_file_stops_the_program_with_status_1_naming_the_file_and_the_field(string sound, string broken, string message)
    {
        using var copy = ProgramCopy.Make();
        var file = copy.File("assets", "studio", "studio.json");
        copy.Edit(file, sound, broken);

        var run = ProgramRun.StartFrom(copy.Path, "--headless", "--frames", "5");
        using (run)
        {
            Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains(file, run.Errors);
            Assert.Contains(message, run.Errors);
            Assert.DoesNotContain("   at ", run.Errors);
        }
    }
}
