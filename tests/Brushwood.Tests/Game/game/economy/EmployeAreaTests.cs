/*
 * Watches an employee workshop make pieces over simulated time and hand them to the player who
 * stands on its pad. The Workshop helper builds one with a chosen kind and timer, and the host is
 * then run for part of the timer, past it, or far beyond it. A ready workshop waits with its
 * finished piece until the player is inside; collecting resets the timer and starts the next one.
 * Ring, markers and animator must match that state throughout.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Players;

namespace Brushwood.Tests.Game.Economy;

/// <summary>Employee workshops in a small studio: the timer and its ring, the ready marker, and collecting by walking in.</summary>
public sealed class EmployeAreaTests
{
    private static readonly Vector3 Pad = new(0f, 0f, -5f);
    /// <summary>
    /// The pad is 2 by 2 around z = -5, so a place 4 units further along z lies well outside it.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -9f);
    private static readonly Texture[] Pictures = [new(4, 4, Color.Red), new(4, 4, Color.Green), new(4, 4, Color.Blue)];

    private static EmployeArea Workshop(PlayStudio s, ArtType kind, float timer, IReadOnlyList<SceneObject>? sculptures = null)
    {
        var workshop = WorkshopTemplate.Build("Workshop", Pad, new Vector2(2f, 2f), 0f, kind, timer, Pictures, sculptures ?? []);
        s.Host.Step();
        return workshop;
    }

    /// <summary>
    /// The collider is there so that a carried copy can be checked for having its colliders
    /// switched off.
    /// </summary>
    private static SceneObject Sculpture(World world, string name)
    {
        var template = SceneObject.CreateTemplate(name, world);
        template.Add<MeshHolder>().Mesh = MeshBuilder.Box(Vector3.One);
        template.Add<ModelRenderer>();
        template.Add<Collider>().SetBox(Vector3.One);
        return template;
    }

    [Fact]
    public void The_ring_fills_while_the_employee_works_and_the_marker_shows_when_the_piece_is_ready()
    {
        using var s = new PlayStudio();
        var workshop = Workshop(s, ArtType.PAINTING, 10f);
        // Five seconds of a ten-second timer should fill half the ring; the margin of 0.01 allows
        // for the few steps around it.
        s.Host.Run(5f);
        Assert.InRange(workshop._timerImg!.FillAmount, 0.49f, 0.51f);
        Assert.True(workshop._timerFeedback!.ActiveInHierarchy);
        Assert.True(workshop._paintFx!.ActiveInHierarchy);
        Assert.False(workshop._finishFeedback!.ActiveInHierarchy);
        Assert.False(workshop._trigger!.ActiveInHierarchy);

        // Together with the first five seconds this makes 10.1, just past the timer.
        s.Host.Run(5.1f);
        Assert.True(workshop.IsReady);
        Assert.True(workshop._finishFeedback.ActiveInHierarchy);
        Assert.True(workshop._trigger.ActiveInHierarchy);
        Assert.False(workshop._timerFeedback.ActiveInHierarchy);
        Assert.False(workshop._paintFx.ActiveInHierarchy);
        Assert.True(workshop._employeAnimator!.GetBool(EmployeArea.FinishParameter));
    }

    [Fact]
    public void Standing_inside_collects_the_piece_the_moment_it_is_ready_and_the_next_starts_from_nothing()
    {
        using var s = new PlayStudio();
        var workshop = Workshop(s, ArtType.PAINTING, 2f);
        s.Teleport(Pad);
        // The player stands inside from the start, so the piece must be handed over without a new
        // entry into the pad.
        Assert.True(s.Host.RunUntil(() => s.Player.CarriedPieces.Count == 1, 200));
        Assert.False(workshop.IsReady);
        Assert.True(workshop.Elapsed < 0.05f);
        Assert.Equal(0f, workshop._timerImg!.FillAmount, 0.03f);
        var art = s.Player.GetArt();
        Assert.Contains(art._texture, Pictures);
        Assert.Equal(EmployeArea.ArtistDrawTime, art._drawTime);
        // The timer began again at the handover, so a little over two seconds is enough for the
        // second piece.
        s.Host.Run(2.05f);
        Assert.Equal(2, s.Player.CarriedPieces.Count);
    }

    [Fact]
    public void Coming_back_long_after_the_piece_was_ready_collects_exactly_one()
    {
        using var s = new PlayStudio();
        var templates = new[] { Sculpture(s.World, "Cube"), Sculpture(s.World, "Block") };
        var workshop = Workshop(s, ArtType.SCULPTURE, 10f, templates);
        s.Teleport(Away);
        // Forty seconds is four times the timer, yet a single piece may be waiting: work stops
        // while one is ready.
        s.Host.Run(40f);
        Assert.True(workshop.IsReady);
        Assert.Empty(s.Player.CarriedPieces);

        s.Teleport(Pad);
        s.Host.Step(3);
        var piece = Assert.Single(s.Player.CarriedPieces);
        Assert.Contains(piece.Name, new[] { "Cube", "Block" });
        // Inactive children are included, so that no hidden collider stays enabled on the carried
        // piece.
        Assert.DoesNotContain(piece.GetAllInChildren<Collider>(includeInactive: true), c => c.Enabled);
        Assert.Equal(EmployeArea.ArtistDrawTime, s.Player.GetArt()._drawTime);
        Assert.False(workshop.IsReady);
    }

    [Fact]
    public void A_workshop_whose_object_is_hidden_does_not_work()
    {
        using var s = new PlayStudio();
        var workshop = Workshop(s, ArtType.PAINTING, 10f);
        workshop.Object.SetActive(false);
        // Twenty seconds would finish the piece twice over if the timer ran while hidden. The
        // small allowance below covers the steps taken before hiding and after showing it.
        s.Host.Run(20f);
        workshop.Object.SetActive(true);
        s.Host.Step();
        Assert.False(workshop.IsReady);
        Assert.True(workshop.Elapsed < 0.05f + 0.02f);
    }
}
