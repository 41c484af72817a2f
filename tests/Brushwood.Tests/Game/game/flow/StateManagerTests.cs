/*
 * Checks how a manager's single instance is found, protected from duplicates and kept over a scene
 * load, and how StateManager announces changes and swaps back. The instance tests depend on when
 * creation code runs: at once on Add, or at the end of a world batch. StateManager remembers one
 * previous state, which is all that a rollback can reach.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Flow;

public class StateManagerTests
{
    [Fact]
    public void First_instance_wins_and_duplicates_lose_their_object()
    {
        using var host = TestWorld.Host();
        var first = new SceneObject("first").Add<StateManager>();
        var duplicateObject = new SceneObject("second");
        var duplicate = duplicateObject.Add<StateManager>();
        // The duplicate's whole object dies during Add, before any step has run. The checks after
        // the step show that the first instance still stands.
        Assert.False(duplicateObject.IsAlive);
        Assert.Same(first, StateManager.Instance);
        host.Step();
        Assert.Same(first, StateManager.Instance);
        Assert.False(duplicate.IsAlive);
    }

    [Fact]
    public void Instance_is_found_before_creation_ran_and_inactive_objects_are_not_found()
    {
        using var host = TestWorld.Host();
        Assert.Null(StateManager.Instance);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.Add<StateManager>();
        Assert.Null(StateManager.Instance);

        StateManager? found = null;
        using (host.World.Batch())
        {
            new SceneObject("managers").Add<StateManager>();
            // Inside the batch no creation code has run yet, so the getter has to find the
            // component by looking for it.
            found = StateManager.Instance;
        }
        Assert.NotNull(found);
        Assert.Same(found, StateManager.Instance);
    }

    [Fact]
    public void Changes_announce_every_state_and_rollback_swaps()
    {
        using var host = TestWorld.Host();
        var states = new SceneObject("s").Add<StateManager>();
        var heard = new List<GameState>();
        states.OnGameStateChanged += heard.Add;

        states.ChangeState(GameState.GAME);
        // Changing to the current state is still a change: it is announced, and GAME becomes its
        // own previous state.
        states.ChangeState(GameState.GAME);
        Assert.Equal(GameState.GAME, states.m_previousState);

        states.ChangeState(GameState.MENU);
        states.ChangeState(GameState.GAME);
        // Here the current state is GAME and the previous one MENU. The first rollback exchanges
        // them and the second exchanges them back, so repeated rollbacks alternate and never reach
        // further into the past.
        states.RollbackState();
        Assert.Equal(GameState.MENU, states.CurrentState);
        states.RollbackState();
        Assert.Equal(GameState.GAME, states.CurrentState);
        Assert.Equal([GameState.GAME, GameState.GAME, GameState.MENU, GameState.GAME, GameState.MENU, GameState.GAME], heard);

        // This makes a new delegate, but delegates with the same target and method are equal, so
        // the earlier subscription is removed.
        states.OnGameStateChanged -= heard.Add;
        states.ChangeState(GameState.FAIL);
        Assert.Equal(6, heard.Count);
    }

    [Fact]
    public void Persistent_instance_leaves_its_parent_and_survives_a_scene_load()
    {
        using var host = TestWorld.Host();
        host.World.Scenes.Register("Other", _ => { });
        var parent = new SceneObject("parent");
        // The flag has to be set before creation code acts on it, hence the batch. Leaving the
        // parent matters because the parent dies with the old scene.
        using (host.World.Batch())
        {
            var obj = new SceneObject("managers", parent.Transform);
            obj.Add<SoundManager>().m_persistAcrossScene = true;
        }
        var sound = SoundManager.Instance!;
        Assert.Null(sound.Transform.Parent);
        host.World.Scenes.Load("Other");
        Assert.True(sound.IsAlive);
        Assert.False(parent.IsAlive);
    }
}
