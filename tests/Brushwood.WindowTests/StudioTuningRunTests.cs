using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>A copy of the program with a damaged studio tuning or colour file: it stops at once and says what is wrong.</summary>
public sealed class StudioTuningRunTests
{
    [Theory]
    [InlineData("studio/studio.json", "\"movementSpeed\": 5", "\"movementSpeed\": -2", "'player.movementSpeed' is -2, it must be between")]
    [InlineData("studio/studio.json", "\"moneyWaitTimer\": 0.08", "\"moneyWaitTimer\": ", "is not valid JSON")]
    // A bad colour file once gave an empty window and status 0.
    [InlineData("resources/Colors/Red.json", "\"_price\": 0", "\"_price\": -40", "'_price' is -40")]
    [InlineData("resources/Colors/Red.json", "\"_id\": \"Red\",", "", "'_id'")]
    public void A_bad_tuning_file_stops_the_program_with_status_1_naming_the_file_and_the_field(string asset, string sound, string broken, string message)
    {
        using var copy = ProgramCopy.Make();
        var file = copy.File(["assets", .. asset.Split('/')]);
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
