using System.Text.RegularExpressions;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The real program played by its built-in player: in the window, in a long headless session, and in sessions killed at random moments.</summary>
public sealed partial class AutoplayRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    [GeneratedRegex(@"Autoplay: accepted an offer of (\d+)")]
    private static partial Regex AcceptedOffer();

    [Fact]
    public void In_the_window_it_walks_paints_and_sells()
    {
        var data = FreshDataDirectory();
        try
        {
            using (var window = ProgramWindow.Open("--autoplay", "--seed", "5", "--data-dir", data))
            {
                var log = Path.Combine(data, "log.txt");
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (!(File.Exists(log) && AcceptedOffer().IsMatch(File.ReadAllText(log))))
                {
                    Assert.True(watch.Elapsed < Limit, $"no sale within {Limit.TotalSeconds:0} s\n{window.Run.Transcript}");
                    Thread.Sleep(500);
                }
                var picture = window.Capture();
                Assert.True(picture.DistinctColours(0, 0, picture.Width, picture.Height) > 50, "the window shows the studio");
            }
            // Closed by a kill: the sale was stored when it was accepted.
            Assert.True(Progress(data).Money > 0);
        }
        finally
        {
            Delete(data);
        }
    }

    [Fact]
    public void A_long_headless_session_earns_money_and_experience_and_fills_the_gallery()
    {
        var (status, run) = ProgramRun.Complete(Limit, "--headless", "--autoplay", "--seed", "4", "--frames", "20000");
        using (run)
        {
            Assert.True(status == 0, run.Transcript);
            var (money, xp, level) = Progress(run.DataDirectory);
            Assert.True(money > 0, $"money {money}");
            Assert.True(xp > 0 || level > 1, $"experience {xp}, level {level}");
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(run.DataDirectory, "gallery"), "*.png"));
            var log = File.ReadAllText(Path.Combine(run.DataDirectory, "log.txt"));
            Assert.DoesNotContain("[error]", log);
        }
    }

    [Fact]
    public void Killing_the_game_while_it_plays_loses_no_accepted_sale_and_the_next_start_works()
    {
        var data = FreshDataDirectory();
        var random = new Random(20261224);
        try
        {
            for (var kill = 0; kill < 3; kill++)
            {
                var soldBefore = AcceptedSince(data);
                using var run = ProgramRun.Start("--headless", "--autoplay", "--seed", kill.ToString(), "--data-dir", data);
                // The kill falls at a random moment after this session's first sale, however loaded the machine is.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (AcceptedSince(data) == soldBefore && !run.HasExited && watch.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(100);
                Assert.True(AcceptedSince(data) > soldBefore, $"session {kill + 1} sold nothing within 90 s\n{run.Transcript}");
                Thread.Sleep(random.Next(0, 2500));
                Assert.False(run.HasExited, run.Transcript);
                System.Diagnostics.Process.GetProcessById(run.ProcessId).Kill();
                run.WaitForExit(TimeSpan.FromSeconds(10));
                // The player spends on brush colours and pays into areas: what the store holds as bought and
                // paid comes off what was earned.
                var logged = AcceptedSince(data) - SpentOnColours(data) - PaidIntoAreas(data);
                Assert.True(Progress(data).Money >= logged, $"after kill {kill + 1}: {Progress(data).Money} money stored, {logged} accepted in the log less the colours bought and the areas paid");
                Assert.Equal([], TornPieces(data));
            }
            Assert.True(AcceptedSince(data) > 0, "the sessions sold nothing before they were killed");
            var (status, last) = ProgramRun.Complete(Limit, "--headless", "--autoplay", "--frames", "600", "--data-dir", data);
            using (last) Assert.True(status == 0, last.Transcript);
        }
        finally
        {
            Delete(data);
        }
    }

    private static string FreshDataDirectory() => Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));

    private static void Delete(string data)
    {
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    // Every accepted offer the log remembers, across its rotated file too.
    private static int AcceptedSince(string data) =>
        new[] { "log.1.txt", "log.txt" }
            .Select(f => Path.Combine(data, f))
            .Where(File.Exists)
            .Sum(f => AcceptedOffer().Matches(File.ReadAllText(f)).Sum(m => int.Parse(m.Groups[1].Value)));

    // The prices of the colours the store holds as bought (the free ones cost nothing).
    private static int SpentOnColours(string data)
    {
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log);
        return Directory.GetFiles(Path.Combine(Locations.ProgramDirectory, "assets", "resources", "Colors"), "*.json")
            .Select(f => System.Text.Json.JsonDocument.Parse(File.ReadAllText(f)).RootElement)
            .Where(c => prefs.GetInt(c.GetProperty("_id").GetString()!) == 1)
            .Sum(c => c.GetProperty("_price").GetInt32());
    }

    // What the store holds as paid into the studio's areas: the whole price of an open one, the price
    // less what is still owed of the others.
    private static int PaidIntoAreas(string data)
    {
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log);
        var studio = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Locations.ProgramDirectory, "assets", "studio", "studio.json")));
        return Paid(studio.RootElement.GetProperty("areas"));

        int Paid(System.Text.Json.JsonElement areas) => areas.EnumerateObject().Sum(area =>
        {
            var price = area.Value.GetProperty("price").GetInt32();
            var paid = prefs.GetInt(area.Name) == 1 ? price : price - prefs.GetInt(area.Name + "_price", price);
            return paid + (area.Value.TryGetProperty("areas", out var inner) ? Paid(inner) : 0);
        });
    }

    // What the next start would say of the kept pieces: a line for each one it cannot read.
    private static List<string> TornPieces(string data)
    {
        using var host = new HeadlessHost(Brushwood.Game.GameBoot.CreateWorld(new WorldOptions { DataDirectory = data }));
        var torn = new List<string>();
        host.World.Log.Written += e => { if (e.Message.StartsWith("The kept piece", StringComparison.Ordinal)) torn.Add(e.Message); };
        host.World.PieceFolder!.Load();
        return torn;
    }

    private static (int Money, int Xp, int Level) Progress(string data)
    {
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log);
        return (prefs.GetInt("PlayerDollars"), prefs.GetInt("PlayerXp"), prefs.GetInt("PlayerLevel", 1));
    }
}
