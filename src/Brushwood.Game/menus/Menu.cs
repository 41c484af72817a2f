using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Menus;

/// <summary>
/// One screen of the interface, on the root of its UI subtree: shown or hidden at once or through a
/// <see cref="Transition"/>, telling its subclass and its listeners when showing and hiding start and
/// end. The menu manager registers it under its object's name and calls <see cref="Initialize"/>
/// once; the engine calls only its destruction step, which stops its transition, gives back its
/// block and unregisters it. A hidden menu's object is inactive. It owns its state and the input
/// block its running transition holds, if any.
/// </summary>
public class Menu : Component
{
    protected States state = States.NotInit;
    public Transition? transitionIn;
    public Transition? transitionOut;
    public bool showAtInit;
    public Body? body;

    /// <summary>Faded to 0 while the menu is in invisible mode.</summary>
    public OpacityGroup? overrideCanvasGroup;

    protected bool invisibleMode;
    private MenuVisibility? _menuVisibility;

    // The transition whose routine runs for this menu now, which way it goes, and whether it holds a block.
    private Transition? running;
    private bool runningShows;
    private bool holdsBlock;

    public event Action? OnShowStartEvent;
    public event Action? OnShowEndEvent;
    public event Action? OnHideStartEvent;
    public event Action? OnHideEndEvent;

    /// <summary>The key the manager registers the menu under: its object's name.</summary>
    public string ID => Name;

    public States State => state;

    public bool IsDisplayed => state > States.Hidden;

    public bool IsShownOrAlmost => state is States.Shown or States.Show;

    public bool IsHiddenOrAlmost => state is States.Hidden or States.Hide;

    public Body? Body => body;

    public bool InvisibleMode
    {
        get => invisibleMode;
        set
        {
            invisibleMode = value;
            if (overrideCanvasGroup is not null) overrideCanvasGroup.Alpha = value ? 0f : 1f;
        }
    }

    public MenuVisibility? GetMenuVisibility => _menuVisibility ??= Get<MenuVisibility>();

    public bool InInvisibleList => GetMenuVisibility?.InInvisibleList ?? false;

    private static MenuManager? Manager => MenuManager.Instance;

    protected virtual void OnShowStart() { }

    protected virtual void OnShowEnd() { }

    protected virtual void OnHideStart() { }

    protected virtual void OnHideEnd() { }

    /// <summary>Called once by the manager when it registers the menu.</summary>
    public virtual void Initialize()
    {
        if (showAtInit)
        {
            ShowImmediately(null, false);
            return;
        }
        state = States.Hidden;
        Object.SetActive(false);
    }

    public void ShowImmediately(Action? callback = null, bool closeShownMenus = false)
    {
        if (closeShownMenus) Manager?.HideAllMenusImmediately();
        CutRunningTransition(restInVisiblePose: true);
        state = States.Shown;
        Object.SetActive(true);
        OnShowStart();
        OnShowStartEvent?.Invoke();
        callback?.Invoke();
        OnShowEnd();
        OnShowEndEvent?.Invoke();
    }

    /// <summary>
    /// Shows through <paramref name="transition"/>, else this menu's own, else the manager's default;
    /// at once when there is none. A show already under way drops the callback; a shown menu calls it at once.
    /// </summary>
    public void Show(Action? callback = null, bool closeShownMenus = false, Transition? transition = null, bool autoBlock = true)
    {
        var manager = Manager;
        // Hiding everything may start hiding this very menu; the show below then cuts that off.
        if (closeShownMenus) manager?.HideAllMenus(null);
        if (state == States.Show) return;
        if (state == States.Shown)
        {
            callback?.Invoke();
            return;
        }
        var chosen = transition ?? transitionIn ?? manager?.TransitionIn;
        if (chosen is null || manager is null)
        {
            ShowImmediately(callback, false);
            return;
        }

        CutRunningTransition(restInVisiblePose: false);
        state = States.Show;
        OnShowStart();
        OnShowStartEvent?.Invoke();
        Object.SetActive(true);
        if (autoBlock) TakeBlock(manager);
        running = chosen;
        runningShows = true;
        chosen.Play(this, () =>
        {
            running = null;
            state = States.Shown;
            ReleaseBlock();
            // A finished show calls back before its end hooks (a finished hide calls back after them).
            callback?.Invoke();
            OnShowEnd();
            OnShowEndEvent?.Invoke();
        });
    }

    public void HideImmediately(Action? callback = null)
    {
        CutRunningTransition(restInVisiblePose: true);
        state = States.Hidden;
        Object.SetActive(false);
        OnHideStart();
        OnHideStartEvent?.Invoke();
        OnHideEnd();
        OnHideEndEvent?.Invoke();
        callback?.Invoke();
    }

    /// <summary>
    /// Hides through <paramref name="transition"/>, else this menu's own, else the manager's default;
    /// at once when there is none. A hide already under way drops the callback; a hidden menu calls it at once.
    /// </summary>
    public void Hide(Action? callback = null, Transition? transition = null, bool autoBlock = true)
    {
        if (state == States.Hide) return;
        if (state == States.Hidden)
        {
            callback?.Invoke();
            return;
        }
        var manager = Manager;
        var chosen = transition ?? transitionOut ?? manager?.TransitionOut;
        if (chosen is null || manager is null)
        {
            HideImmediately(callback);
            return;
        }

        CutRunningTransition(restInVisiblePose: false);
        state = States.Hide;
        OnHideStart();
        OnHideStartEvent?.Invoke();
        if (autoBlock) TakeBlock(manager);
        running = chosen;
        runningShows = false;
        chosen.Play(this, () =>
        {
            running = null;
            state = States.Hidden;
            Object.SetActive(false);
            // The body rests in the start pose, ready for the next time.
            chosen.SetToFrom(this);
            ReleaseBlock();
            OnHideEnd();
            OnHideEndEvent?.Invoke();
            callback?.Invoke();
        });
    }

    // A menu that dies mid-transition must not keep input blocked until its routine would have ended,
    // nor hear its end hooks, nor be handed to later calls on every menu.
    protected override void OnDestroy()
    {
        CutRunningTransition(restInVisiblePose: false);
        Manager?.RemoveMenu(this);
    }

    /// <summary>
    /// Stops the transition still running for this menu, which never calls back, and gives back the
    /// block it held so input does not stay blocked. An immediate show or hide also puts the body in
    /// the pose a finished transition would leave: shown for a show, ready to show for a hide.
    /// </summary>
    private void CutRunningTransition(bool restInVisiblePose)
    {
        if (running is { } cut)
        {
            running = null;
            if (!restInVisiblePose) Manager?.StopTransition(this);
            else if (runningShows) cut.SetToTo(this);
            else cut.SetToFrom(this);
        }
        ReleaseBlock();
    }

    private void TakeBlock(MenuManager manager)
    {
        manager.Block();
        holdsBlock = true;
    }

    private void ReleaseBlock()
    {
        if (!holdsBlock) return;
        holdsBlock = false;
        Manager?.Unblock(false);
    }
}
