/*
 * Covers the event bus, which hands out one event object per class and per world. Each test opens
 * a host first, because EventBus works on the current world, and then adds listeners that count or
 * record their calls. The two empty event classes below serve as lookup keys, one with an int
 * payload and one without.
 */
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace Brushwood.Tests.Toolkit.Core;

public sealed class ScoreChanged : EventBusAction<int>;

public sealed class LevelWon : EventBusAction;

public class EventBusTests
{
    [Fact]
    public void The_same_event_object_serves_every_caller_and_listeners_run_in_order()
    {
        using var host = TestWorld.Host();
        var calls = new List<string>();
        EventBus.Get<ScoreChanged>().AddListener(v => calls.Add($"a{v}"));
        EventBus.Get<ScoreChanged>().AddListener(v => calls.Add($"b{v}"));
        Assert.Same(EventBus.Get<ScoreChanged>(), EventBus.Get<ScoreChanged>());
        EventBus.Get<ScoreChanged>().Invoke(4);
        Assert.Equal(new[] { "a4", "b4" }, calls);
    }

    [Fact]
    public void A_handler_added_twice_and_removed_once_still_runs_once()
    {
        using var host = TestWorld.Host();
        var count = 0;
        void Handler() => count++;
        var won = EventBus.Get<LevelWon>();
        won.AddListener(Handler);
        // The second add counts separately, so one removal leaves one call. Each use of Handler
        // makes a new delegate, but delegates with the same method and target are equal, so
        // removal finds it.
        won.AddListener(Handler);
        won.RemoveListener(Handler);
        won.Invoke();
        Assert.Equal(1, count);
        won.RemoveListener(Handler);
        // One removal more than there were adds must do nothing rather than throw.
        won.RemoveListener(Handler);
        won.Invoke();
        Assert.Equal(1, count);
        won.AddListener(Handler);
        won.RemoveAllListener();
        won.Invoke();
        Assert.Equal(1, count);
    }

    [Fact]
    public void Binding_a_class_twice_logs_and_keeps_the_first_object()
    {
        using var host = TestWorld.Host();
        var errors = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var first = EventBus.Hub.Bind<LevelWon>();
        // The second Bind logs the error and returns the object made by the first, so Get finds
        // that one too.
        Assert.Same(first, EventBus.Hub.Bind<LevelWon>());
        Assert.Same(first, EventBus.Get<LevelWon>());
        Assert.Equal(new[] { "EventBusAction already registered for type Brushwood.Tests.Toolkit.Core.LevelWon" }, errors);
    }

    [Fact]
    public void Each_world_has_its_own_events()
    {
        var count = 0;
        // This world is disposed as soon as the listener is added. Its listener must not be
        // reached from the next world.
        using (TestWorld.Host()) EventBus.Get<LevelWon>().AddListener(() => count++);
        using var second = TestWorld.Host();
        EventBus.Get<LevelWon>().Invoke();
        Assert.Equal(0, count);
    }
}
