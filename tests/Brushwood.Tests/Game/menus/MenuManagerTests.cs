/*
 * Tests how menus register with their MenuManager, how they show and hide, and how input is
 * blocked during transitions. A MenuRig builds a manager with the named menus below it, reachable
 * by index, and gathers hook calls in Journal and error messages in Errors. Tests start a fade of
 * known length and run the host to a moment before or after its end, so the durations decide what
 * each assertion proves. Two further classes cover menus destroyed in mid-transition and worlds
 * with no manager or a second one.
 */
using Brushwood.Engine;
using TolvaneTools.Menus;

namespace Brushwood.Tests.Menus;

public class MenuManagerTests
{
    [Fact]
    public void Menus_below_the_manager_register_in_hierarchy_order_and_start_hidden_or_shown()
    {
        using var rig = new MenuRig("MainMenu", "OtherPanel", "InGame");
        Assert.Equal(["MainMenu", "OtherPanel", "InGame"], rig.Manager.MenusAsList.Select(m => m.ID));
        Assert.Same(rig[1], rig.Manager.GetMenu("OtherPanel"));
        Assert.Same(rig[1], rig.Manager.GetMenu<OtherMenu>());
        Assert.Same(rig[0], rig.Manager.GetMenu<RecordingMenu>());
        Assert.All(rig.Menus, m => Assert.Equal(States.Hidden, m.State));
        Assert.All(rig.Menus, m => Assert.False(m.Object.ActiveSelf));
        // The blocker exists from the start and is only switched on and off, so its sorting order
        // can be read while it is inactive.
        Assert.False(rig.Manager.Blocker!.ActiveSelf);
        Assert.Equal(MenuManager.BlockerSortingOrder, rig.Manager.Blocker.Get<Brushwood.Engine.UI.Canvas>()!.SortingOrder);
    }

    [Fact]
    public void Looking_up_an_unknown_menu_logs_its_name_and_a_duplicate_name_is_refused()
    {
        using var rig = new MenuRig("MainMenu");
        Assert.Null(rig.Manager.GetMenu("Settings"));
        Assert.Contains("Unable to find menu Settings!", rig.Errors);

        var twin = new SceneObject("MainMenu", rig.Manager.Transform).Add<RecordingMenu>();
        // The name is already taken, so the first menu keeps its place, the list stays at one
        // entry and the refusal is logged.
        rig.Manager.AddMenu(twin);
        Assert.Same(rig[0], rig.Manager.GetMenu("MainMenu"));
        Assert.Single(rig.Manager.MenusAsList);
        Assert.Contains(rig.Errors, e => e.Contains("MainMenu") && e.Contains("already registered"));
    }

    [Fact]
    public void A_finished_show_calls_back_before_its_end_hooks_and_a_finished_hide_after_them()
    {
        using var rig = new MenuRig("MainMenu");
        var fade = MenuRig.Fade(0.25f);
        rig[0].Show(() => rig.Journal.Add("show callback"), transition: fade);
        // Running 0.3 seconds carries the 0.25 second fade past its end, so its callback and end
        // hooks are in the journal before the hide starts.
        rig.Host.Run(0.3f);
        rig[0].Hide(() => rig.Journal.Add("hide callback"), fade);
        rig.Host.Run(0.3f);
        Assert.Equal(
        [
            "MainMenu OnShowStart", "MainMenu show-start event", "show callback", "MainMenu OnShowEnd", "MainMenu show-end event",
            "MainMenu OnHideStart", "MainMenu hide-start event", "MainMenu OnHideEnd", "MainMenu hide-end event", "hide callback",
        ], rig.Journal);
        Assert.Equal(States.Hidden, rig[0].State);
        Assert.False(rig[0].Object.ActiveSelf);
        // The hide leaves the body in its start pose, ready for the next show.
        Assert.Equal(0f, rig.Alpha(0));
    }

    [Fact]
    public void Show_and_hide_while_under_way_drop_the_callback_and_when_already_there_call_it_at_once()
    {
        using var rig = new MenuRig("MainMenu");
        var calls = new List<string>();
        var fade = MenuRig.Fade(0.5f);
        rig[0].Show(() => calls.Add("first show"), transition: fade);
        // The first show is still fading, so this call neither restarts it nor queues its own
        // callback. The third call finds the menu already shown and calls back without a frame
        // being stepped.
        rig[0].Show(() => calls.Add("second show"), transition: fade);
        rig.Host.Run(0.6f);
        rig[0].Show(() => calls.Add("shown"));
        Assert.Equal(["first show", "shown"], calls);

        rig[0].Hide(() => calls.Add("first hide"), fade);
        rig[0].Hide(() => calls.Add("second hide"), fade);
        rig.Host.Run(0.6f);
        rig[0].Hide(() => calls.Add("hidden"));
        Assert.Equal(["first show", "shown", "first hide", "hidden"], calls);
    }

    [Fact]
    public void Show_without_any_transition_is_an_immediate_show()
    {
        using var rig = new MenuRig("MainMenu");
        var called = 0;
        rig[0].Show(() => called++);
        // No frame has run since Show, so the state, the callback and all four hooks must have
        // come within the call, without input being blocked.
        Assert.Equal((States.Shown, 1), (rig[0].State, called));
        Assert.True(rig[0].Object.ActiveSelf);
        Assert.False(rig.Manager.IsBlocked);
        Assert.Equal(["MainMenu OnShowStart", "MainMenu show-start event", "MainMenu OnShowEnd", "MainMenu show-end event"], rig.Journal);
    }

    [Fact]
    public void Overlapping_blocking_transitions_keep_input_blocked_until_the_last_one_ends()
    {
        using var rig = new MenuRig("MainMenu", "InGame");
        rig[0].Show(transition: MenuRig.Fade(0.2f));
        rig[1].Show(transition: MenuRig.Fade(0.5f));
        Assert.True(rig.Manager.IsBlocked);
        Assert.True(rig.Manager.Blocker!.ActiveSelf);
        // At 0.3 seconds the 0.2 second fade is over and the 0.5 second one still runs. The first
        // to end gives back only its own block, so input stays blocked until the second ends too.
        rig.Host.Run(0.3f);
        Assert.Equal(States.Shown, rig[0].State);
        Assert.True(rig.Manager.IsBlocked);
        rig.Host.Run(0.3f);
        Assert.False(rig.Manager.IsBlocked);
        Assert.False(rig.Manager.Blocker.ActiveSelf);

        rig.Manager.Block();
        rig.Manager.Block();
        // One forced call clears both blocks, where a plain Unblock would be expected to give back
        // a single one.
        rig.Manager.Unblock(force: true);
        Assert.False(rig.Manager.isBlocked);
    }

    [Fact]
    public void Hide_all_calls_back_once_after_the_last_menu_has_hidden()
    {
        using var rig = new MenuRig("A", "B", "C");
        for (var i = 0; i < 3; i++) rig[i].ShowImmediately();
        rig[0].transitionOut = MenuRig.Fade(0.1f, 1f, 0f);
        rig[1].transitionOut = MenuRig.Fade(0.4f, 1f, 0f);
        // C has no transition: it hides at once and counts off immediately.
        var calls = 0;
        rig.Manager.HideAllMenus(() => calls++);
        Assert.Equal(States.Hidden, rig[2].State);
        // At 0.2 seconds A and C have hidden but B needs 0.4, so two of three are counted off and
        // the callback has to wait. The next 0.3 seconds take B past its end.
        rig.Host.Run(0.2f);
        Assert.Equal(0, calls);
        rig.Host.Run(0.3f);
        Assert.Equal(1, calls);
        // Another half second shows that the callback is not repeated once the count is complete.
        rig.Host.Run(0.5f);
        Assert.Equal(1, calls);
        Assert.Empty(rig.Manager.DisplayedMenus);

        // With nothing to hide, the callback still comes.
        rig.Manager.HideAllMenus(() => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_hide_started_during_a_show_cuts_it_off_without_its_callback_and_gives_back_its_block()
    {
        using var rig = new MenuRig("MainMenu");
        var calls = new List<string>();
        rig[0].Show(() => calls.Add("show"), transition: MenuRig.Fade(1f));
        rig.Host.Run(0.5f);
        // Taken halfway through the one-second fade, to prove that the hide below really
        // interrupts a show in progress.
        var midway = rig.Alpha(0);
        rig[0].Hide(() => calls.Add("hide"), MenuRig.Fade(0.3f, 1f, 0f));
        // Long enough for the 0.3 second hide to finish. If the interrupted show had kept its
        // block, IsBlocked would still be true below.
        rig.Host.Run(0.5f);
        Assert.Equal(["hide"], calls);
        Assert.InRange(midway, 0.3f, 0.7f);
        Assert.Equal(States.Hidden, rig[0].State);
        Assert.False(rig.Manager.IsBlocked);

        // Closing the shown menus starts hiding this very one; the show cuts that hide off.
        rig[0].transitionOut = MenuRig.Fade(0.5f, 1f, 0f);
        rig[0].ShowImmediately();
        rig[0].Show(() => calls.Add("reshow"), closeShownMenus: true, transition: MenuRig.Fade(0.2f));
        // At 0.3 seconds the 0.2 second show is over, but a 0.5 second hide would still be running
        // and holding its block. Both checks therefore fail unless the hide was cut off.
        rig.Host.Run(0.3f);
        Assert.Equal(States.Shown, rig[0].State);
        Assert.False(rig.Manager.IsBlocked);
    }

    [Fact]
    public void An_immediate_show_during_a_hide_stops_it_and_the_menu_stays_shown_and_opaque()
    {
        using var rig = new MenuRig("MainMenu");
        rig[0].ShowImmediately();
        rig[0].Hide(transition: MenuRig.Fade(0.5f, 1f, 0f));
        rig.Host.Run(0.2f);
        rig[0].ShowImmediately();
        // Runs past the moment the interrupted hide would have ended; had it gone on, it would
        // have hidden the menu by now.
        rig.Host.Run(0.5f);
        Assert.Equal(States.Shown, rig[0].State);
        Assert.True(rig[0].Object.ActiveSelf);
        Assert.Equal(1f, rig.Alpha(0));
        Assert.False(rig.Manager.IsBlocked);
    }

    [Fact]
    public void Invisible_mode_fades_only_the_listed_menus_and_leaves_their_state_alone()
    {
        using var rig = new MenuRig("Listed", "Unlisted");
        foreach (var menu in rig.Menus)
        {
            // Both menus get their body's own canvas group as the override, so only membership of
            // the invisible list sets them apart.
            menu.overrideCanvasGroup = menu.Body!.CanvasGroup;
            menu.ShowImmediately();
        }
        rig[0].Object.Add<MenuVisibility>().InInvisibleList = true;
        Assert.Equal([rig[0]], rig.Manager.InInvisibleModeMenus);

        rig.Manager.InvisibleMode = true;
        // Read straight after the setter, with no frame between, so the listed menu's alpha
        // changes at once.
        Assert.Equal((0f, 1f), (rig.Alpha(0), rig.Alpha(1)));
        Assert.True(rig[0].InvisibleMode);
        Assert.Equal(States.Shown, rig[0].State);
        rig.Manager.InvisibleMode = false;
        Assert.Equal(1f, rig.Alpha(0));
    }
}

/// <summary>
/// Destroys a menu while its transition holds the input block. The fade lasts ten seconds and the
/// menu goes after 0.1, so the block can only be released by the destruction, not by the fade
/// ending.
/// </summary>
public class MenuDestructionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_menu_destroyed_mid_transition_gives_input_back_and_leaves_the_registry(bool showing)
    {
        using var rig = new MenuRig("MainMenu", "Settings");
        // A hide needs a shown menu to start from; without this the menu would already be hidden
        // and no transition would run.
        if (!showing) rig[0].ShowImmediately();
        var fade = MenuRig.Fade(10f);
        if (showing) rig[0].Show(transition: fade);
        else rig[0].Hide(null, fade);
        rig.Host.Run(0.1f);
        Assert.True(rig.Manager.IsBlocked);
        // Drops the entries from the start of the transition, so that anything found in the
        // journal later was written after the destruction.
        rig.Journal.Clear();

        rig.World.Destroy(rig[0].Object);
        rig.Host.Run(0.1f);
        Assert.False(rig.Manager.IsBlocked);
        Assert.False(rig.Manager.Blocker!.ActiveSelf);
        Assert.Equal(["Settings"], rig.Manager.MenusAsList.Select(m => m.ID));

        // Passes the point where the ten-second fade would have ended, and no end hook may fire
        // for the destroyed menu.
        rig.Host.Run(11f);
        Assert.Empty(rig.Journal);
        // Passes if it does not throw: the registry must hold no trace of the destroyed menu for
        // this call to trip over.
        rig.Manager.HideAllMenus();
    }
}

/// <summary>
/// Covers the shared MenuManager.Instance at its edges: with no manager in the world it stays null
/// and menus work by themselves, and with a second manager the newcomer takes over.
/// </summary>
public class MenuManagerInstanceTests
{
    [Fact]
    public void Without_a_manager_in_the_scenes_there_is_none_and_menus_still_show_and_hide()
    {
        using var host = TestWorld.Host();
        Assert.Null(MenuManager.Instance);
        var menu = new SceneObject("Lonely").Add<RecordingMenu>();
        // Asks for the shown menus to be closed although there is no manager to list them, which
        // must not stop this menu from showing.
        menu.ShowImmediately(null, closeShownMenus: true);
        menu.Show(transition: MenuRig.Fade(0.2f));
        // No transition is given, so the hide ends the menu at once even though a show was
        // requested just before.
        menu.Hide();
        host.Step();
        Assert.Equal(States.Hidden, menu.State);
        Assert.Empty(host.World.FindAll<MenuManager>(includeInactive: true));
        // Checked again at the end, because using menus or asking for the instance must not create
        // a manager on the side.
        Assert.Null(MenuManager.Instance);
    }

    [Fact]
    public void A_second_manager_replaces_the_first_with_its_whole_object_and_keeps_its_own_menus()
    {
        using var rig = new MenuRig("MainMenu");
        var first = rig.Manager;
        var secondRoot = new SceneObject("Other UI");
        new SceneObject("InGame", secondRoot.Transform).Add<RecordingMenu>();
        MenuManager second;
        using (rig.World.Batch()) second = secondRoot.Add<MenuManager>();

        // The first manager's whole object is gone as soon as the batch closes, and its menus with
        // it, so references held to them are dead from here on.
        Assert.False(first.Object.IsAlive);
        Assert.False(rig[0].IsAlive);
        rig.Host.Step();
        Assert.Same(second, MenuManager.Instance);
        Assert.Equal(["InGame"], second.MenusAsList.Select(m => m.ID));
        Assert.NotNull(second.Blocker);
        Assert.True(rig.World.Scenes.IsSurvivor(secondRoot));
    }
}
