/*
 * Plays short studio sessions on one temporary folder; disposing a run and starting another on the
 * same folder serves as the restart. A piece is known by its _keptId, which names its file and
 * must not be given out twice, since the store's list of sold pieces refers to it. Two tests work
 * in the gap between storing a sale and removing the piece's file: one copies the files as a kill
 * would leave them, the other locks the database from outside. Look and Same reduce pieces to
 * plain values that can still be compared after their world is gone.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using Microsoft.Data.Sqlite;

namespace Brushwood.Tests.Game.Players;

/// <summary>
/// Pieces carried on the avatar and a piece on display at a stand, kept in the data directory's
/// piece folder: back after a restart as they were, gone once sold (a kill cannot part the sale from
/// the piece's end), and a damaged file costs only itself.
/// </summary>
public sealed class KeptPiecesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brushwood-pieces-").FullName;

    private string Pieces => Path.Combine(folder, PieceFolder.FolderName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private StudioRun Run(bool tutorialDone = true) =>
        new(dataDirectory: folder, firstRun: !tutorialDone);

    private static paintArea3D Sculptures(StudioRun s) => s.World.FindFirst<paintArea3D>()!;

    /// <summary>
    /// The area needs the avatar on it, a short tap and a few frames before a sculpture is there to
    /// paint. Filling its texture directly replaces brush strokes and gives each sculpture a coat
    /// the tests can tell apart.
    /// </summary>
    private static void MakeSculpture(StudioRun s, Color coat)
    {
        s.Teleport(Sculptures(s).Transform.Position);
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        s.Host.Run(0.2f);
        Sculptures(s)._currentText!.Texture.Fill(coat);
        s.InGame.Finish3Dpainting();
        s.Host.Step();
    }

    private static void PaintCanvas(StudioRun s)
    {
        s.OpenPaintPanel();
        s.Stroke();
        s.Key(Key.Enter);
    }

    /// <summary>
    /// Holds its own copy of the texels, so it outlives the run it was taken from. Record equality
    /// would compare the array by reference, which is why Same compares the texels one by one.
    /// </summary>
    private sealed record Seen(ArtType Kind, float DrawTime, bool FromWorkshop, string? Name, Rgba32[] Texels);

    /// <summary>
    /// The prefab is read for sculptures only; paintings get a null name.
    /// </summary>
    private static Seen Look(ArtData art) =>
        new(art._artType, art._drawTime, art._fromWorkshop, art._artType == ArtType.SCULPTURE ? art._prefab!.Name : null, art._texture!.Texels.ToArray());

    private static void Same(Seen want, ArtData got)
    {
        var seen = Look(got);
        Assert.Equal((want.Kind, want.DrawTime, want.FromWorkshop, want.Name), (seen.Kind, seen.DrawTime, seen.FromWorkshop, seen.Name));
        Assert.True(want.Texels.AsSpan().SequenceEqual(seen.Texels), $"the picture of the {want.Kind} changed");
    }

    [Fact]
    public void Carried_pieces_and_the_piece_on_display_come_back_as_they_were_and_a_sold_piece_does_not()
    {
        List<Seen> carried;
        Seen shown;
        using (var s = Run())
        {
            s.Play();
            PaintCanvas(s);
            s.Player.CreatePaint(PaintingCatalog.Of(s.World)[2], EmployeArea.ArtistDrawTime);
            MakeSculpture(s, Color.FromHex("#E8685A"));
            MakeSculpture(s, Color.FromHex("#5AA9E6"));
            // Four pieces were made and the stand takes the top one, the second sculpture, leaving
            // two paintings and one sculpture on the avatar.
            s.Teleport(s.Stand.Transform.Position);
            Assert.NotNull(s.Stand.DisplayedArt);
            carried = s.Player.CarriedArt.Select(Look).ToList();
            shown = Look(s.Stand.DisplayedArt!);
            Assert.True(carried[0].DrawTime > 0f, "the painting was timed");
            Assert.Equal([(ArtType.PAINTING, false), (ArtType.PAINTING, true), (ArtType.SCULPTURE, false)], carried.Select(c => (c.Kind, c.FromWorkshop)));
        }
        // Counted after the run is disposed: three carried pieces and one on display, each with
        // its own file.
        Assert.Equal(4, Directory.GetFiles(Pieces, "piece-*.json").Length);

        using (var s = Run())
        {
            Assert.Equal(carried.Count, s.Player.CarriedArt.Count);
            // Compared index by index, so the order of the stack has to survive as well as the
            // pieces.
            for (var i = 0; i < carried.Count; i++) Same(carried[i], s.Player.CarriedArt[i]);
            Same(shown, s.Stand.DisplayedArt!);
            Assert.NotNull(s.Stand.CurrentCustomer);
            Assert.Contains(s.Logged, e => e.Message == "Pieces back from the last session: 3 carried, 1 on display.");

            // Sold: the sculpture on display is gone for good, and the next piece goes up in its place.
            s.Play();
            // 3600 frames are one minute of game time at 60 a second.
            Assert.True(s.Host.RunUntil(() => s.Stand.HasCustomer, 3600), "no customer came for the kept piece");
            s.Teleport(s.Stand.Transform.Position);
            s.Key(Key.Y);
            // Once the displayed piece is sold, the top of the stack, the last of the carried
            // pieces, moves up to the stand.
            Same(carried[^1], s.Stand.DisplayedArt!);

            // The stack goes on from its top: a new piece sits on the kept ones, not inside them.
            var top = s.Player.CarriedPieces[^1].Transform.Position.Y;
            s.Player.CreatePaint(PaintingCatalog.Of(s.World)[0], EmployeArea.ArtistDrawTime);
            Assert.True(s.Player.CarriedPieces[^1].Transform.Position.Y > top + 0.05f, "the new piece is not on top of the kept ones");
        }

        using (var s = Run())
        {
            // Three were carried, one went up on display and one was added, so three are carried
            // again; with the displayed piece that makes four files.
            Assert.Equal(3, s.Player.CarriedArt.Count);
            Same(carried[^1], s.Stand.DisplayedArt!);
            Assert.Equal(4, Directory.GetFiles(Pieces, "piece-*.json").Length);
        }
    }

    // A workshop painting on display at the stand with a customer bidding for it; answers its number.
    private static int PieceUpForSale(StudioRun s)
    {
        s.Play();
        s.Player.CreatePaint(PaintingCatalog.Of(s.World)[1], EmployeArea.ArtistDrawTime);
        s.Teleport(s.Stand.Transform.Position);
        Assert.True(s.Host.RunUntil(() => s.Stand.HasCustomer, 3600), "no customer came for the piece");
        s.Teleport(s.Stand.Transform.Position);
        // The callers copy or check the piece's file next, so it must be on disk before this
        // returns.
        s.World.PieceFolder!.WaitUntilWritten(TimeSpan.FromSeconds(10));
        // Read while the piece is still on display, because the sale empties the stand.
        return s.Stand.DisplayedArt!._keptId;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    [Fact]
    public void A_game_killed_after_the_sale_was_stored_but_before_the_piece_was_removed_does_not_sell_it_again()
    {
        var killed = Directory.CreateTempSubdirectory("brushwood-killed-").FullName;
        try
        {
            // The money starts at 0 and is set inside the using block, so that the run on the
            // copied folder can be compared with it.
            int id, money = 0;
            using (var s = Run())
            {
                id = PieceUpForSale(s);
                // What a kill just after the sale's write leaves: the store as that write committed it (the
                // store's thread waits here, so nothing later goes in), and the piece's file as it was.
                CopyFolder(Pieces, Path.Combine(killed, PieceFolder.FolderName));
                // Attached after the piece is up for sale and before the key that sells it, so
                // that the sale's own write is the one caught.
                s.World.Prefs.Committed += write =>
                {
                    // Only a write that sets the player's dollars counts, and only the first: once
                    // the copy exists, later commits must not replace it.
                    if (!write.Set.Any(set => set.Key == SaveManager.c_playerDollars) || File.Exists(Path.Combine(killed, "prefs.db"))) return;
                    // SQLite may still hold a committed change only in the write-ahead log, so
                    // copying the database file alone could lose the sale.
                    foreach (var name in new[] { "prefs.db", "prefs.db-wal" })
                        if (File.Exists(Path.Combine(folder, name))) File.Copy(Path.Combine(folder, name), Path.Combine(killed, name));
                };
                s.Key(Key.Y);
                Assert.Null(s.Stand.DisplayedArt);
                money = s.World.Prefs.GetInt(SaveManager.c_playerDollars);
            }
            // These two checks prove that the copy really holds a stored sale beside a file not
            // yet removed; without them the run below could pass for the wrong reason.
            Assert.True(File.Exists(Path.Combine(killed, "prefs.db")), "the sale was never stored");
            Assert.True(File.Exists(Path.Combine(killed, PieceFolder.FolderName, PieceFolder.FileNameFor(id))));

            // This start finds the piece's number in the list of sold pieces. It must leave the
            // piece out, delete its file and then drop the list.
            using (var s = new StudioRun(dataDirectory: killed))
            {
                Assert.Equal(money, s.World.Prefs.GetInt(SaveManager.c_playerDollars));
                Assert.Null(s.Stand.DisplayedArt);
                Assert.Empty(s.Player.CarriedArt);
                Assert.False(File.Exists(Path.Combine(killed, PieceFolder.FolderName, PieceFolder.FileNameFor(id))), "the sold piece's file is still there");
                Assert.False(s.World.Prefs.HasKey(PieceFolder.SoldKey), "the list of sold pieces still names a piece whose file is gone");

                // Its number is not given again, so no later list can take a new piece for it.
                s.Player.CreatePaint(PaintingCatalog.Of(s.World)[0], EmployeArea.ArtistDrawTime);
                Assert.True(s.Player.CarriedArt[^1]._keptId > id, "a sold piece's number was given again");
            }
        }
        finally
        {
            Directory.Delete(killed, recursive: true);
        }
    }

    [Fact]
    public void A_sold_piece_stays_on_disk_until_the_store_holds_its_sale_and_then_goes_for_good()
    {
        int id, money;
        using (var s = Run())
        {
            id = PieceUpForSale(s);
            var file = Path.Combine(Pieces, PieceFolder.FileNameFor(id));
            // A short interval lets the store try again soon after the lock is released.
            s.World.Prefs.RetryInterval = TimeSpan.FromMilliseconds(50);
            // Without pooling, disposing the connection really closes it, which ends the open
            // transaction and frees the database.
            using (var holder = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False"))
            {
                holder.Open();
                using (var hold = holder.CreateCommand())
                {
                    // Takes SQLite's write lock at once without changing anything, so the store
                    // can write nothing while this connection stays open.
                    hold.CommandText = "BEGIN IMMEDIATE";
                    hold.ExecuteNonQuery();
                }
                s.Key(Key.Y);
                s.Host.Run(0.5f);
                // Lets pending work in the piece folder finish first, so a file still present
                // below was deliberately kept and is not just waiting to be deleted.
                s.World.PieceFolder!.WaitUntilWritten(TimeSpan.FromSeconds(10));
                Assert.True(s.World.Prefs.HasUnwrittenChanges, "the held store took the sale");
                // Killed now, the game would come back with the piece on display and the money unpaid.
                Assert.True(File.Exists(file), "the piece's file went while its sale was not stored");
            }
            money = s.World.Prefs.GetInt(SaveManager.c_playerDollars);
            // The order matters: the sale has to be stored before the file goes, and the list may
            // be cleared only after the file is gone, or a kill in between could bring the sold
            // piece back.
            Assert.True(s.UntilOnTheWall(() => !s.World.Prefs.HasUnwrittenChanges && !File.Exists(file) && !s.World.Prefs.HasKey(PieceFolder.SoldKey)),
                "once the store took the sale, the file did not go or the list of sold pieces was not cleared");
        }
        using var again = Run();
        // This run has only the disk to go by, so equal money shows that the sale itself was
        // stored.
        Assert.Equal(money, again.World.Prefs.GetInt(SaveManager.c_playerDollars));
        Assert.Null(again.Stand.DisplayedArt);
        Assert.Empty(again.Player.CarriedArt);
    }

    [Fact]
    public void A_tutorial_player_who_starts_with_a_sculpture_is_led_to_the_stand_not_to_paint_another()
    {
        using (var s = Run(tutorialDone: false))
        {
            s.Play();
            MakeSculpture(s, Color.FromHex("#F6C344"));
            // Finishing the sculpture leads to step 4 within the session; the run after the
            // restart must come to the same step from the kept sculpture alone.
            Assert.Equal(4, TutoManager.Instance!.tutoStep);
        }
        using var again = Run(tutorialDone: false);
        Assert.Single(again.Player.CarriedArt);
        again.Play();
        Assert.Equal((4, "Carry To Stand"), (TutoManager.Instance!.tutoStep, TutoManager.Instance.ShownHint?.Name));
    }

    [Fact]
    public void A_piece_that_cannot_be_read_is_skipped_with_one_line_and_kept_aside_while_the_others_come_back()
    {
        // The two pieces get the numbers 1 and 2. Piece 2 stays whole and serves as the pattern
        // for the damaged files, while file 1 is overwritten.
        using (var s = Run())
        {
            s.Player.CreatePaint(PaintingCatalog.Of(s.World)[1], EmployeArea.ArtistDrawTime);
            s.Player.CreatePaint(PaintingCatalog.Of(s.World)[3], EmployeArea.ArtistDrawTime);
        }
        var good = File.ReadAllText(Path.Combine(Pieces, PieceFolder.FileNameFor(2)));
        // One case for each stage of reading: text cut in half, an unknown kind, a sculpture name
        // that does not exist, and extra characters before the picture data that stop it from
        // reading as a PNG.
        var damaged = new (int Id, string Content, string Reason)[]
        {
            (1, good[..(good.Length / 2)], "cannot be read"),
            (3, good.Replace("\"canvas\"", "\"vase\""), "\"kind\" is \"vase\""),
            (4, good.Replace("\"kind\":\"canvas\"", "\"kind\":\"sculpture\",\"sculpture\":\"Teapot\""), "no sculpture 'Teapot'"),
            (5, good.Replace("\"picture\":\"", "\"picture\":\"AAAA"), "not a PNG"),
        };
        foreach (var (id, content, _) in damaged) File.WriteAllText(Path.Combine(Pieces, PieceFolder.FileNameFor(id)), content);
        var leftover = Path.Combine(Pieces, "." + PieceFolder.FileNameFor(9) + ".part");
        File.WriteAllText(leftover, good[..10]);

        using (var s = Run())
        {
            Assert.Single(s.Player.CarriedArt);
            Assert.Equal(2, s.Player.CarriedArt[0]._keptId);
            s.World.PieceFolder!.WaitUntilWritten(TimeSpan.FromSeconds(10));
            foreach (var (id, _, reason) in damaged)
            {
                var name = PieceFolder.FileNameFor(id);
                // Exactly one warning must name both the file and its reason, so a repeated or
                // vague line fails.
                Assert.Single(s.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(name) && e.Message.Contains(reason));
                Assert.False(File.Exists(Path.Combine(Pieces, name)), $"{name} was left in place");
                Assert.Single(Directory.GetFiles(Pieces, name + ".broken-*"));
            }
            Assert.False(File.Exists(leftover), "the leftover of a write cut short is still there");

            // New pieces take numbers past every file set aside, so nothing set aside is overwritten.
            s.Player.CreatePaint(PaintingCatalog.Of(s.World)[0], EmployeArea.ArtistDrawTime);
            // The files set aside go up to 5, so the next number is 6. The leftover named with 9
            // does not count, as it was never a finished piece.
            Assert.Equal(6, s.Player.CarriedArt[^1]._keptId);
        }
        using var again = Run();
        // A third run shows that the files set aside are not read again: only 2 and 6 return, and
        // no new warning appears.
        Assert.Equal([2, 6], again.Player.CarriedArt.Select(a => a._keptId));
        Assert.DoesNotContain(again.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("kept piece"));
    }
}
