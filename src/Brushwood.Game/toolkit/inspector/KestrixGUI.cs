using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>
/// The run-time inspector window: one panel per live component with marked members, one agent per
/// marked field or method, and a tab with the log. The engine calls it at start (it survives scene
/// loads and builds its panels), while enabled it hears the world's log, and every frame it adds
/// the lines heard, scrolls with the wheel and gives the window back when a focused agent died. It
/// owns its panels, its log lines and the focused agent while one is focused.
/// </summary>
public sealed class KestrixGUI : Component
{
    /// <summary>Log lines kept in the tab; older ones go first, so a long session does not grow without end.</summary>
    public const int MaxLogLines = 300;

    private const float ScrollStep = 40f;

    public SceneObject? toggleAgent, fieldAgent, dropAgent, sliderAgent, counterAgent;
    public SceneObject? minionAgent;
    public SceneObject? vectorAgent, methodAgent;
    public SceneObject? logAgent;
    public LayoutRect? self, content, agentsPanel, logsPanel, logsHolder, header;
    public Image? background, agentsButtonImage, logsButtonImage;
    public Settings settings = new();
    public bool shown;
    public List<Minion> minions = new();
    public List<Text> logs = new();
    public LayoutRect? focused;
    public Transform? parent;
    public float width;
    public int index;

    [NotCopied] private readonly ConcurrentQueue<LogEntry> heard = new();
    [NotCopied] private readonly List<Kestrix.Minion> scanned = new();
    private Action<LogEntry>? listener;

    /// <summary>The entries of the last refresh, panel for panel.</summary>
    public IReadOnlyList<Kestrix.Minion> Scanned => scanned;

    public bool LogsOpen => logsPanel is { } panel && panel.Object.ActiveSelf;

    protected override void OnEnable()
    {
        // The log may be written from any thread; lines join the tab on the main thread.
        listener = heard.Enqueue;
        World.Log.Written += listener;
    }

    protected override void OnDisable()
    {
        if (listener is not null) World.Log.Written -= listener;
        listener = null;
    }

    protected override void OnStart()
    {
        if (Transform.Parent is null) Object.SurviveLoads();
        OpenAgents();
        Refresh();
    }

    protected override void OnFrame()
    {
        // The tab shows what the log file keeps: the diagnostic lines only when the log was asked for them.
        while (heard.TryDequeue(out var entry))
            if (World.Log.Keeps(entry.Level)) Log(entry.Message, entry.Exception?.StackTrace ?? "", entry.Level, exception: entry.Exception is not null);
        if (focused is not null && !focused.IsAlive)
        {
            // The focused agent's component died: nothing is left to give back, the window returns.
            focused = null;
            parent = null;
            Show();
        }
        if (shown) Scroll(World.Input.ScrollDelta);
    }

    public void OpenAgents() => OpenTab(agents: true);

    public void OpenLogs() => OpenTab(agents: false);

    /// <summary>Scans the live components again and rebuilds every panel and agent.</summary>
    public void Refresh()
    {
        Clear();
        if (self is not null)
        {
            self.Stretch();
            self.Transform.SetAsLastSibling();
        }
        logAgent?.SetActive(false);

        Kestrix.Scan(World.FindAll<Component>());
        scanned.Clear();
        foreach (var entry in Kestrix.minions)
        {
            if (minionAgent is null || content is null) break;
            var panelObject = World.Instantiate(minionAgent, content.Transform);
            var panel = panelObject.Get<Minion>()!;
            panel.manager = this;
            if (panel.title is not null) panel.title.Content = Title(entry);

            foreach (var reference in entry.methods)
            {
                if (methodAgent is null || panel.self is null) break;
                var agentObject = World.Instantiate(methodAgent, panel.self.Transform);
                if (agentObject.Get<MethodAgent>() is not { } agent)
                {
                    World.Log.Error("Something went wrong when referencing " + reference);
                    World.Destroy(agentObject);
                    continue;
                }
                agentObject.SetActive(true);
                agent.manager = panel;
                agent.Load(reference.info, entry.mono, reference.attribute);
                panel.agents.Add(agent);
            }

            foreach (var reference in entry.fields)
            {
                var agent = Agent(entry.mono, reference.field, reference.attribute);
                if (agent is not null)
                {
                    agent.Object.SetActive(true);
                    agent.manager = panel;
                    if (panel.fieldHolder is not null) agent.Transform.SetParent(panel.fieldHolder.Transform, keepWorldPlacement: false);
                    panel.agents.Add(agent);
                }
                else if (Read(entry.mono, reference.field) is { } unsupported)
                    World.Log.Error(unsupported.GetType().Name + " isn't supported (yet) in the Kestrix inspector :(");
            }

            SizeCells(panel);
            panelObject.SetActive(true);
            minions.Add(panel);
            scanned.Add(entry);
        }
        StartRoutine(ApplyFontNextFrame());
    }

    /// <summary>Destroys every panel.</summary>
    public void Clear()
    {
        foreach (var panel in minions)
            if (panel.IsAlive) World.Destroy(panel.Object);
        minions.Clear();
        scanned.Clear();
    }

    /// <summary>Adds a line to the log tab: a level icon, the local time without leading zeros, the message.</summary>
    public void Log(string log, string trace, LogLevel type, bool exception = false)
    {
        if (logAgent is null || logsHolder is null) return;
        Text text;
        if (logs.Count >= MaxLogLines && logs[0].IsAlive)
        {
            // A full tab reuses its oldest line as the newest, so a long session logs without making objects.
            text = logs[0];
            logs.RemoveAt(0);
            text.Transform.SetAsLastSibling();
        }
        else text = World.Instantiate(logAgent, logsHolder.Transform).Get<Text>()!;
        text.Font = settings.basic;
        text.FontSize = settings.Header;
        var now = World.Clock.LocalNow;
        // Formatted in one go: the line's own string is all it allocates.
        text.Content = $"{Icon(type, exception)} [{now.Hour}:{now.Minute}:{now.Second}] {log}";
        FitLine(text);
        text.Object.SetActive(true);
        logs.Add(text);
        while (logs.Count > MaxLogLines)
        {
            World.Destroy(logs[0].Object);
            logs.RemoveAt(0);
        }
    }

    public void ClearLogs()
    {
        foreach (var line in logs)
            if (line.IsAlive) World.Destroy(line.Object);
        logs.Clear();
    }

    /// <summary>The agent for field <paramref name="f"/> of <paramref name="m"/>, chosen from the field's current value; null when none fits.</summary>
    public Agent? Agent(Component m, string f, Command attribute)
    {
        var current = Read(m, f);
        SceneObject? template;
        Action<Agent> load = a => a.Load();
        switch (current)
        {
            case null: return null;
            case float:
                (template, load) = Numeric(attribute.rangeFloat, attribute.stepFloat);
                break;
            case int:
                (template, load) = Numeric(new Vector2(attribute.rangeInt.min, attribute.rangeInt.max), attribute.stepInt);
                break;
            case string: template = fieldAgent; break;
            case bool: template = toggleAgent; break;
            case Enum: template = dropAgent; break;
            case Vector2 or Vector3: template = vectorAgent; break;
            default: return null;
        }
        if (template is null) return null;
        var copy = World.Instantiate(template);
        copy.SetActive(true);
        var agent = copy.Get<Agent>()!;
        agent.target = m;
        agent.field = f;
        load(agent);
        return agent;
    }

    public void Hide()
    {
        header?.Object.SetActive(false);
        background?.Object.SetActive(false);
        shown = false;
    }

    public void Show()
    {
        Refresh();
        header?.Object.SetActive(true);
        background?.Object.SetActive(true);
        shown = true;
        World.Log.Write(LogLevel.Info, "Inspector open with panels for " + (scanned.Count == 0 ? "nothing" : string.Join(", ", scanned.Select(m => m.mono.GetType().Name))));
    }

    /// <summary>Opens or closes the window; nothing happens while an agent is focused.</summary>
    public void Toggle()
    {
        if (Focusing()) return;
        if (shown) Hide();
        else Show();
    }

    /// <summary>Scales the cells and texts of the window.</summary>
    public void Resize(float size)
    {
        settings.size = size;
        for (var i = 0; i < minions.Count; i++)
        {
            SizeCells(minions[i]);
            if (i < scanned.Count && minions[i].title is { } title) title.Content = Title(scanned[i]);
        }
        foreach (var line in logs)
        {
            line.FontSize = settings.Header;
            FitLine(line);
        }
    }

    public void Destroy(Minion panel)
    {
        var at = minions.IndexOf(panel);
        if (at >= 0)
        {
            minions.RemoveAt(at);
            if (at < scanned.Count) scanned.RemoveAt(at);
        }
        if (panel.IsAlive) World.Destroy(panel.Object);
    }

    public void Destroy(Agent agent)
    {
        var panel = agent.manager;
        panel?.agents.Remove(agent);
        if (agent.IsAlive) World.Destroy(agent.Object);
        if (panel is not null && panel.agents.Count == 0) Destroy(panel);
    }

    public bool Focusing() => focused is not null;

    /// <summary>Moves <paramref name="rt"/> out of its panel onto the window and hides the rest of the window.</summary>
    public void Focus(LayoutRect rt)
    {
        if (Focusing() || self is null) return;
        focused = rt;
        index = rt.Transform.SiblingIndex;
        parent = rt.Transform.Parent;
        rt.Transform.SetParent(self.Transform, keepWorldPlacement: false);
        var scale = CanvasScale;
        var screen = World.Screen;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(screen.Width / 2, screen.Height / 4) / scale;
        width = rt.SizeDelta.X;
        rt.SizeDelta = rt.SizeDelta with { X = screen.Width / 2 / scale };
        Hide();
    }

    /// <summary>Puts the focused element back where it was and shows the window again.</summary>
    public void UnFocus()
    {
        if (focused is not { } rt) return;
        if (parent is { } p && p.Object.IsAlive)
        {
            rt.Transform.SetParent(p, keepWorldPlacement: false);
            rt.Transform.SiblingIndex = index;
        }
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = rt.SizeDelta with { X = width };
        focused = null;
        parent = null;
        Show();
    }

    private float CanvasScale => Object.GetInParent<Canvas>() is { } canvas ? canvas.RootCanvas.ScaleFactor : 1f;

    private (SceneObject? Template, Action<Agent> Load) Numeric(Vector2 range, float step)
    {
        // A range counts when it is not (0, 0) within the usual vector tolerance.
        if (range.LengthSquared() >= 1e-10f) return (sliderAgent, a => ((SliderAgent)a).Load(range.X, range.Y));
        if (step != 0f) return (counterAgent, a => ((CounterAgent)a).Load(step));
        return (fieldAgent, a => a.Load());
    }

    private void OpenTab(bool agents)
    {
        agentsPanel?.Object.SetActive(agents);
        logsPanel?.Object.SetActive(!agents);
        if (agentsButtonImage is not null) agentsButtonImage.Color = agents ? settings.button : settings.dark;
        if (logsButtonImage is not null) logsButtonImage.Color = agents ? settings.dark : settings.button;
    }

    private string Title(Kestrix.Minion entry)
    {
        var p = Number(settings.Paragraph);
        var h = Number(settings.Header);
        return "<size=" + p + ">Class </size><size=" + h + "><b>" + entry.mono.GetType().FullName + "</b></size><size=" + p + "> SceneObject </size><size=" + h + "><b>" + entry.mono.Object.Name + "</b></size>";
    }

    private void SizeCells(Minion panel)
    {
        if (panel.fieldLayout is not null) panel.fieldLayout.CellSize = new Vector2(settings.size * 400f, settings.size * 200f);
    }

    private IEnumerator ApplyFontNextFrame()
    {
        yield return null;
        if (content is null) yield break;
        foreach (var text in content.Object.GetAllInChildren<Text>(includeInactive: true)) text.Font = settings.basic;
        World.Ui.ForceRebuild(content);
    }

    /// <summary>Gives a log line the height its wrapped text needs in the log list's width.</summary>
    private void FitLine(Text line)
    {
        var available = MathF.Max(1f, (logsHolder?.Width ?? 300f) - 8f);
        var charactersPerLine = MathF.Max(1f, available / (line.FontSize * 0.42f));
        var rows = 0;
        foreach (var part in line.PlainText.Split('\n')) rows += Math.Max(1, (int)MathF.Ceiling(part.Length / charactersPerLine));
        var rect = line.Rect;
        rect.SizeDelta = rect.SizeDelta with { Y = rows * line.FontSize * 1.3f + 4f };
    }

    private void Scroll(float wheel)
    {
        if (wheel == 0f) return;
        if (LogsOpen && logsHolder is not null && logsPanel is not null && logsHolder.Object.Get<VerticalLayout>() is { } lines)
        {
            var hidden = MathF.Max(0f, lines.ContentHeight - logsPanel.Height);
            logsHolder.AnchoredPosition = logsHolder.AnchoredPosition with { Y = Math.Clamp(logsHolder.AnchoredPosition.Y - wheel * ScrollStep, -hidden, 0f) };
        }
        else if (content is not null && agentsPanel is not null && content.Object.Get<VerticalLayout>() is { } panels)
        {
            var hidden = MathF.Max(0f, panels.ContentHeight - agentsPanel.Height);
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(content.AnchoredPosition.Y - wheel * ScrollStep, 0f, hidden) };
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    private static object? Read(Component m, string f) =>
        m.GetType().GetField(f, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)?.GetValue(m);

    // Exceptions (an error that carries one) get no sprite, as assertions would not.
    private static string Icon(LogLevel type, bool exception) => exception ? "" : type switch
    {
        LogLevel.Error => "<sprite name=error>",
        LogLevel.Warning => "<sprite name=warning>",
        _ => "<sprite name=log>",
    };

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
