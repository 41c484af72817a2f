/*
 * These tests drive the first-run tutorial as a player would, by teleporting onto pads, tapping
 * and pressing panel buttons, and compare the step counter with the name of the hint shown after
 * each move. Steps run from 0 before play to 7 at the shop, and entering the shop completes the
 * tutorial from the steps tried here. Completion lives in the _alreadyLaunch flag and its stored
 * pref, not in the counter. The restart tests open two studios one after the other on the same
 * data folder, so what carries over is what was saved.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Tutorial;

/// <summary>The first-run tutorial in the real studio: its steps in play, what does not advance it, completion and restarts.</summary>
public sealed class TutoManagerTests
{
    /// <summary>
    /// Instance is read anew on each use, so after a restart within one test this gives the second
    /// studio's manager and not the first one's.
    /// </summary>
    private static TutoManager Tuto => TutoManager.Instance!;

    /// <summary>
    /// Null means that no hint is showing, which is expected before play, while the sculpture panel
    /// is open and after completion.
    /// </summary>
    private static string? Shown => Tuto.ShownHint?.Name;

    private static paintArea3D Sculpture(StudioRun s) => s.World.FindFirst<paintArea3D>()!;

    /// <summary>
    /// The station opens when the touch is let go on its pad, so the player has to stand there
    /// first. The tap is held for three frames and then released, and the 0.2 seconds give the
    /// panel time to open.
    /// </summary>
    private static void OpenSculpture(StudioRun s)
    {
        s.Teleport(Sculpture(s).Transform.Position);
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        s.Host.Run(0.2f);
    }

    private static void EnterShop(StudioRun s) => s.Teleport(s.World.FindFirst<ShopArea>()!.Transform.Position);

    /// <summary>
    /// A piece must already be on the stand, or carried to it, before this is called; otherwise no
    /// customer makes an offer and the wait ends in the failure message.
    /// </summary>
    private static void AwaitOffer(StudioRun s) => Assert.True(s.Host.RunUntil(() => s.Stand.HasCustomer, 3600), "no customer came");

    /// <summary>
    /// The folder is removed even when an assertion throws. A body must dispose its studios before
    /// it returns, which the using declarations inside the lambdas ensure, so that nothing still
    /// uses the files when they are deleted.
    /// </summary>
    private static void InFolder(Action<string> body)
    {
        var folder = Directory.CreateTempSubdirectory("brushwood-tutorial-").FullName;
        try
        {
            body(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_start_leads_through_one_loop_step_by_step_and_the_shop_completes_it()
    {
        using var s = new StudioRun(firstRun: true);
        // Building the studio does not start the tutorial; the counter leaves 0 when play begins.
        Assert.Equal((0, null), (Tuto.tutoStep, Shown));
        Assert.False(Tuto._alreadyLaunch);

        s.Play();
        Assert.Equal((1, "Walk To Sculpture"), (Tuto.tutoStep, Shown));
        Assert.True(Tuto._moveArtPos!.Get<TutorialHint>()!._line!.ActiveInHierarchy, "the hint's line is on the screen");

        s.Teleport(Sculpture(s).Transform.Position);
        Assert.Equal((2, "Let Go To Paint"), (Tuto.tutoStep, Shown));
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        s.Host.Run(0.2f);
        Assert.True(Sculpture(s).IsOpen);
        // Step 3 is the work in the open panel. It has no hint of its own, so the counter moves on
        // while the shown hint becomes null.
        Assert.Equal((3, null), (Tuto.tutoStep, Shown));
        Assert.False(Tuto._upFingerArt!.Get<TutorialHint>()!._line!.ActiveSelf);

        s.InGame.Finish3Dpainting();
        s.Host.Step();
        Assert.Equal((4, "Carry To Stand"), (Tuto.tutoStep, Shown));

        s.Teleport(s.Stand.Transform.Position);
        Assert.Equal((5, "Wait For Customer"), (Tuto.tutoStep, Shown));
        AwaitOffer(s);
        Assert.Equal((6, "Accept Offer"), (Tuto.tutoStep, Shown));
        // The tutorial's offer is a fixed 15, and the stored money below equals it, since this
        // player started with nothing.
        Assert.Equal(15f, s.Stand.CustomerPrice);

        s.InGame.SellResponse(true);
        s.Host.Step();
        Assert.Equal((7, "Visit Shop"), (Tuto.tutoStep, Shown));
        Assert.Equal(15, s.World.Prefs.GetInt(SaveManager.c_playerDollars));

        EnterShop(s);
        Assert.True(ColorManager.Instance!.IsShopShown);
        Assert.True(Tuto._alreadyLaunch);
        Assert.Equal(1, s.World.Prefs.GetInt(TutoManager.c_alreadyLaunch));
        // Completion hides the hint but leaves the counter at 7, so the counter cannot tell a
        // finished tutorial from one waiting at the shop.
        Assert.Equal((7, null), (Tuto.tutoStep, Shown));
        // Inactive hints are searched too, because a line that was left switched on under a hidden
        // hint would not be found otherwise.
        Assert.DoesNotContain(s.World.FindAll<TutorialHint>(includeInactive: true), h => h._line!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_sculpture_panel_without_validating_brings_back_the_hint_and_letting_go_there_opens_it_again()
    {
        using var s = new StudioRun(firstRun: true);
        s.Play();
        OpenSculpture(s);
        Assert.Equal((3, null), (Tuto.tutoStep, Shown));

        // Leaving without validating takes the counter back from 3 to 2, which is one of the few
        // moves in these tests where it goes down.
        s.InGame.Exit3DButton();
        s.Host.Step(2);
        Assert.False(Sculpture(s).IsOpen);
        Assert.Equal((2, "Let Go To Paint"), (Tuto.tutoStep, Shown));
        Assert.True(Tuto._upFingerArt!.Get<TutorialHint>()!._line!.ActiveInHierarchy, "the hint's line is back on the screen");

        // Still standing on the pad, letting go opens the station again; validating then leads on.
        s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        s.Host.Run(0.2f);
        Assert.True(Sculpture(s).IsOpen);
        Assert.Equal((3, null), (Tuto.tutoStep, Shown));
        // Validating is what leads from step 3 to 4, so the detour through the exit button costs
        // the player nothing but the repeat.
        s.InGame.Finish3Dpainting();
        s.Host.Step();
        Assert.Equal((4, "Carry To Stand"), (Tuto.tutoStep, Shown));
    }

    [Fact]
    public void Entering_play_again_or_a_second_call_does_not_show_the_first_hint_twice()
    {
        using var s = new StudioRun(firstRun: true);
        s.Play();
        s.State.ChangeState(GameState.MENU);
        // The 0.6 seconds let the change to the menu settle before play is entered a second time.
        s.Host.Run(0.6f);
        s.Play();
        Assert.Equal((1, "Walk To Sculpture"), (Tuto.tutoStep, Shown));
        // Called again whatever the counter says, a step whose hint was shown does nothing.
        Tuto.SetMoveArtPos();
        Assert.Equal((1, "Walk To Sculpture"), (Tuto.tutoStep, Shown));
        // The first hint had three chances to appear: two entries into play and the direct call.
        // One log line proves that it was shown once.
        Assert.Single(s.Logged, e => e.Message.StartsWith("Tutorial step"));
    }

    [Fact]
    public void While_the_tutorial_leads_to_the_sculpture_a_canvas_station_stays_shut_and_opens_once_it_is_done()
    {
        using var s = new StudioRun(firstRun: true);
        s.Play();
        s.OpenPaintPanel();
        // The usual way of opening the canvas station has no effect at step 1: the panel stays
        // shut, the player is not painting and the step does not move.
        Assert.False(s.Station.IsOpen);
        Assert.False(s.Player.isPainting);
        Assert.Equal((1, "Walk To Sculpture"), (Tuto.tutoStep, Shown));

        OpenSculpture(s);
        s.InGame.Finish3Dpainting();
        s.Host.Step();
        // Carrying the sculpture to the stand, the hint no longer leads to the sculpture station either.
        OpenSculpture(s);
        // The station that step 2 led to is shut at step 4, so the player cannot start a second
        // sculpture while carrying the first.
        Assert.False(Sculpture(s).IsOpen);
        Assert.Equal((4, "Carry To Stand"), (Tuto.tutoStep, Shown));

        EnterShop(s);
        // Entering the shop finished the tutorial at step 4 and opened the shop panel, which is
        // closed before the canvas station is tried again.
        ColorManager.Instance!.ShowShop(false);
        s.OpenPaintPanel();
        Assert.True(s.Station.IsOpen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_shop_completes_the_tutorial_at_any_step_and_a_restart_shows_no_hint_and_draws_offers(int step)
    {
        InFolder(folder =>
        {
            // The block disposes this studio before the second one opens the same folder, just as
            // a real restart would.
            using (var s = new StudioRun(dataDirectory: folder, firstRun: true))
            {
                s.Play();
                // The moves build on each other: step 4 needs the walk to the sculpture of step 2
                // and then the finished sculpture. Step 1 needs nothing beyond play.
                if (step >= 2) s.Teleport(Sculpture(s).Transform.Position);
                if (step >= 4)
                {
                    s.Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
                    s.Host.Run(0.2f);
                    s.InGame.Finish3Dpainting();
                    s.Host.Step();
                }
                Assert.Equal(step, Tuto.tutoStep);
                Assert.NotNull(Shown);

                EnterShop(s);
                Assert.True(Tuto._alreadyLaunch);
                Assert.Null(Shown);
                Assert.Equal(1, s.World.Prefs.GetInt(TutoManager.c_alreadyLaunch));
            }
            // firstRun is passed again, yet the completion stored in the folder decides: the
            // counter stays at 0 and no hint appears.
            using var again = new StudioRun(dataDirectory: folder, firstRun: true);
            again.Play();
            Assert.True(Tuto._alreadyLaunch);
            Assert.Equal((0, null), (Tuto.tutoStep, Shown));
            // During the tutorial the offer is fixed, so twenty prices for the same 12 would be
            // equal. More than one distinct value shows that the ordinary drawing is back.
            var offers = Enumerable.Range(0, 20).Select(_ => again.Player.GetPrice(12f)).ToHashSet();
            Assert.True(offers.Count > 1, "offers are drawn once the tutorial is done");
        });
    }

    [Fact]
    public void Quitting_at_step_5_starts_the_tutorial_again_at_the_stand_where_the_piece_still_waits()
    {
        InFolder(folder =>
        {
            using (var s = new StudioRun(dataDirectory: folder, firstRun: true))
            {
                s.Play();
                OpenSculpture(s);
                s.InGame.Finish3Dpainting();
                s.Host.Step();
                s.Teleport(s.Stand.Transform.Position);
                Assert.Equal(5, Tuto.tutoStep);
            }
            using var again = new StudioRun(dataDirectory: folder, firstRun: true);
            // The counter is not carried over from the first studio, while the piece on the stand
            // is. Play works out its starting step from that piece.
            Assert.Equal((0, null), (Tuto.tutoStep, Shown));
            Assert.NotNull(again.Stand.DisplayedArt);
            again.Play();
            // Play skips the walk and the sculpting, steps 1 to 3, because a piece is already on
            // display.
            Assert.Equal((4, "Carry To Stand"), (Tuto.tutoStep, Shown));
            Assert.Equal(0, again.World.Prefs.GetInt(TutoManager.c_alreadyLaunch));
            // Here the customer comes before the player does. On arrival the offer already waits,
            // so the hint reads "Accept Offer" without the test seeing step 5.
            AwaitOffer(again);
            again.Teleport(again.Stand.Transform.Position);
            Assert.Equal((6, "Accept Offer"), (Tuto.tutoStep, Shown));
        });
    }
    /// <summary>
    /// Both rows store a completed tutorial. With "1.0" it stays completed, and with "0.9" the
    /// stored completion does not count, so the first hint returns.
    /// </summary>
    [Theory]
    [InlineData("1.0", false)]
    [InlineData("0.9", true)]
    public void A_completed_tutorial_comes_back_only_with_a_store_of_another_version(string version, bool runs)
    {
        using var s = new StudioRun(firstRun: true, before: prefs =>
        {
            prefs.SetString(SaveManager.c_Version, version);
            prefs.SetInt(TutoManager.c_alreadyLaunch, 1);
        });
        s.Play();
        Assert.Equal(runs, TutoManager.Running);
        Assert.Equal(runs ? "Walk To Sculpture" : null, Shown);
    }
}
