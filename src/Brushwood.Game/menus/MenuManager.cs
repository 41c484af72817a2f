using System.Collections;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.Menus;

/// <summary>
/// The toolkit's menu framework. At creation (order -1000, before the menus' own components) it
/// registers every menu below it by name, in hierarchy order, and builds the input blocker. It
/// runs the menus' transition routines, one per menu, keeps the count of block requests, and
/// switches the menus that take part into invisible mode. It owns the blocker and the routines.
/// It is never created on demand: without one in the scenes, menus show and hide without
/// transitions. A second manager that wakes replaces the first, whose whole object goes.
/// </summary>
[Singleton(PersistAcrossLoadsMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.WholeObject)]
public class MenuManager : Singleton<MenuManager>
{
    public const int BlockerSortingOrder = 999999;

    private readonly Dictionary<string, Menu> menusInDictionnary = new();
    private readonly List<Menu> menusInList = new();
    public Transition? transitionIn;
    public Transition? transitionOut;
    public MenuList menuList = new();
    private SceneObject? blocker;
    private int block;
    private bool _invisibleMode;
    private readonly Dictionary<Menu, RoutineHandle> _transitioners = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyDictionary<string, Menu> Menus => menusInDictionnary;

    public IReadOnlyList<Menu> MenusAsList => menusInList;

    public Transition? TransitionIn => transitionIn;

    public Transition? TransitionOut => transitionOut;

    public MenuList MenuList => menuList;

    /// <summary>The full-screen, see-through object that swallows every touch while active.</summary>
    public SceneObject? Blocker => blocker;

    public bool IsBlocked => block > 0;

    public bool isBlocked => IsBlocked;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsAlive || Instance != this) return;
        // The blocker exists before any menu initialises, so a menu may block from its first show.
        CreateBlocker();
        foreach (var menu in Object.GetAllInChildren<Menu>(includeInactive: true)) AddMenu(menu);
    }

    private void CreateBlocker()
    {
        blocker = new SceneObject("Blocker", Transform);
        var canvas = blocker.Add<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortingOrder = BlockerSortingOrder;
        canvas.OverrideSorting = true;
        canvas.Rect.Stretch();
        var image = blocker.Add<Image>();
        image.Color = Color.Clear;
        image.CatchesPointer = true;
        blocker.SetActive(false);
    }

    public Menu? GetMenu(string name)
    {
        if (menusInDictionnary.TryGetValue(name, out var menu)) return menu;
        World.Log.Error("Unable to find menu " + name + "!");
        return null;
    }

    /// <summary>The first registered menu of that class or a class derived from it.</summary>
    public T? GetMenu<T>() where T : Menu
    {
        foreach (var menu in menusInList)
            if (menu is T match) return match;
        return null;
    }

    /// <summary>Registers the menu under its name (names are unique), puts it at its anchor and initialises it.</summary>
    public void AddMenu(Menu menu)
    {
        if (menu is null) return;
        if (menusInDictionnary.ContainsKey(menu.ID))
        {
            World.Log.Error(string.Format("Unable to add menu {0}: a menu with this name is already registered!", menu.ID));
            return;
        }
        menusInDictionnary.Add(menu.ID, menu);
        menusInList.Add(menu);
        if (menu.Get<LayoutRect>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        menu.Initialize();
    }

    public void RemoveMenu(Menu menu)
    {
        if (menu is null) return;
        if (menusInDictionnary.TryGetValue(menu.ID, out var registered) && registered == menu) menusInDictionnary.Remove(menu.ID);
        menusInList.Remove(menu);
    }

    public List<Menu> DisplayedMenus => menusInList.Where(m => m.IsDisplayed).ToList();

    public List<Menu> ShownOrAlmostMenus => menusInList.Where(m => m.IsShownOrAlmost).ToList();

    public List<Menu> HiddenOrAlmostMenus => menusInList.Where(m => m.IsHiddenOrAlmost).ToList();

    public List<Menu> InInvisibleModeMenus => menusInList.Where(m => m.InInvisibleList).ToList();

    public void HideAllMenusImmediately()
    {
        foreach (var menu in ShownOrAlmostMenus) menu.HideImmediately(null);
    }

    /// <summary>Hides every shown or showing menu with its transition; <paramref name="callback"/> once the last has finished.</summary>
    public void HideAllMenus(Action? callback = null)
    {
        var menus = ShownOrAlmostMenus;
        var remaining = menus.Count;
        // Nothing to hide is already done: the caller still hears of it.
        if (remaining == 0)
        {
            callback?.Invoke();
            return;
        }
        void Done()
        {
            if (--remaining > 0) return;
            var once = callback;
            callback = null;
            once?.Invoke();
        }
        foreach (var menu in menus) menu.Hide(Done, null, true);
    }

    /// <summary>Fades the menus in the invisible list out (or back in); states, callbacks and input are untouched.</summary>
    public bool InvisibleMode
    {
        get => _invisibleMode;
        set
        {
            if (_invisibleMode == value) return;
            _invisibleMode = value;
            foreach (var menu in InInvisibleModeMenus) menu.InvisibleMode = value;
        }
    }

    public void Block()
    {
        block++;
        blocker?.SetActive(true);
    }

    /// <summary>Gives back one block request; input flows again once none is left, or at once with <paramref name="force"/>.</summary>
    public void Unblock(bool force = false)
    {
        block--;
        if (block > 0 && !force) return;
        block = 0;
        blocker?.SetActive(false);
        World.Log.Info("The menus take input again.");
    }

    /// <summary>Runs a menu's transition routine, cutting off the one still running for that menu.</summary>
    public void PlayTransition(Menu menu, IEnumerator routine)
    {
        StopTransition(menu);
        var handle = StartRoutine(routine);
        // A routine that ended at once may have started the menu's next transition from its callback; that one is newer.
        _transitioners.TryAdd(menu, handle);
    }

    public void StopTransition(Menu menu)
    {
        if (!_transitioners.Remove(menu, out var handle)) return;
        handle.Stop();
    }
}
