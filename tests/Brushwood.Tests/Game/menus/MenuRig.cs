using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Menus;
using Body = TolvaneTools.Menus.Body;

namespace Brushwood.Tests.Menus;

/// <summary>A menu that writes down its hooks and events, in order, into a shared journal.</summary>
public class RecordingMenu : Menu
{
    public List<string> Journal = new();

    /// <summary>What a scene binds to the four event lists.</summary>
    public void ListenToEvents()
    {
        OnShowStartEvent += () => Journal.Add($"{ID} show-start event");
        OnShowEndEvent += () => Journal.Add($"{ID} show-end event");
        OnHideStartEvent += () => Journal.Add($"{ID} hide-start event");
        OnHideEndEvent += () => Journal.Add($"{ID} hide-end event");
    }

    protected override void OnShowStart() => Journal.Add($"{ID} OnShowStart");
    protected override void OnShowEnd() => Journal.Add($"{ID} OnShowEnd");
    protected override void OnHideStart() => Journal.Add($"{ID} OnHideStart");
    protected override void OnHideEnd() => Journal.Add($"{ID} OnHideEnd");
}

public sealed class OtherMenu : RecordingMenu;

/// <summary>A menu manager on a screen canvas with menus below it, each its own body (rectangle and opacity group).</summary>
public sealed class MenuRig : IDisposable
{
    public readonly HeadlessHost Host = TestWorld.Host();
    public readonly MenuManager Manager;
    public readonly List<RecordingMenu> Menus = new();
    public readonly List<string> Journal = new();
    public readonly List<string> Errors = new();

    public MenuRig(params string[] names)
    {
        Host.World.Log.Written += e => { if (e.Level == LogLevel.Error) Errors.Add(e.Message); };
        using (Host.World.Batch())
        {
            var root = new SceneObject("UI");
            root.Add<Canvas>();
            foreach (var name in names)
            {
                var obj = new SceneObject(name, root.Transform);
                var rect = obj.Add<LayoutRect>();
                rect.SizeDelta = new System.Numerics.Vector2(400f, 200f);
                var menu = name.StartsWith("Other") ? obj.Add<OtherMenu>() : obj.Add<RecordingMenu>();
                menu.Journal = Journal;
                menu.ListenToEvents();
                var body = obj.Add<Body>();
                body.rectTransform = rect;
                body.canvasGroup = obj.Add<OpacityGroup>();
                menu.body = body;
                Menus.Add(menu);
            }
            Manager = root.Add<MenuManager>();
        }
    }

    public World World => Host.World;

    public RecordingMenu this[int index] => Menus[index];

    public float Alpha(int index) => Menus[index].Body!.CanvasGroup!.Alpha;

    /// <summary>Advances real time to exactly the given number of seconds since the world began.</summary>
    public void StepTo(double unscaledTime) => World.Step((float)(unscaledTime - World.Time.UnscaledTime));

    public static Fade Fade(float duration, float from = 0f, float to = 1f, KeyedCurve? curve = null) =>
        new() { _duration = duration, _fromAlpha = from, _toAlpha = to, _curve = curve };

    public void Dispose() => Host.Dispose();
}
