using System.Collections;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Menus;

/// <summary>
/// How a menu's body animates when the menu is shown or hidden. One asset serves many menus: every
/// run keeps its state in the routine that <see cref="Play"/> starts on the menu manager, so a new
/// transition of the same menu cuts off the one still running (which then never calls back).
/// </summary>
public abstract class Transition : DataAsset
{
    /// <summary>Starts animating the menu's body; <paramref name="callback"/> once, when it completes.</summary>
    public abstract void Play(Menu menu, Action? callback);

    /// <summary>Stops the menu's running transition and puts the body in this transition's start pose.</summary>
    public abstract void SetToFrom(Menu menu);

    /// <summary>Stops the menu's running transition and puts the body in this transition's end pose.</summary>
    public abstract void SetToTo(Menu menu);

    /// <summary>Runs the routine for the menu on the menu manager.</summary>
    protected static void Run(Menu menu, IEnumerator routine) => MenuManager.Instance?.PlayTransition(menu, routine);

    /// <summary>The shared animation skeleton over the channels whose targets exist.</summary>
    private protected static IEnumerator Animate(Menu menu, float totalDuration, Action? callback, params TransitionChannel?[] channels) =>
        TransitionTimeline.Run(menu.World.Time, totalDuration, callback, channels.OfType<TransitionChannel>().ToArray());

    protected static void Stop(Menu menu) => MenuManager.Instance?.StopTransition(menu);

    protected static void SetAlpha(Menu menu, float alpha)
    {
        if (GroupOf(menu) is { } group) group.Alpha = alpha;
    }

    /// <summary>Puts the body at a position given in fractions of its current size.</summary>
    protected static void SetPosition(Menu menu, Vector2 fraction)
    {
        if (RectOf(menu) is { } rect) rect.AnchoredPosition = fraction * rect.Size;
    }

    protected static void SetScale(Menu menu, Vector3 scale)
    {
        if (ScaledOf(menu) is { } transform) transform.LocalScale = scale;
    }

    /// <summary>The menu's opacity group; a missing one is reported, and the transition runs without fading.</summary>
    protected static OpacityGroup? GroupOf(Menu menu)
    {
        var group = menu.Body?.CanvasGroup;
        if (group is null) menu.World.Log.Error(string.Format("Menu {0} has no body opacity group to fade!", menu.ID));
        return group;
    }

    /// <summary>The menu's body rectangle; a missing one is reported, and the transition runs without moving.</summary>
    protected static LayoutRect? RectOf(Menu menu)
    {
        var rect = menu.Body?.RectTransform;
        if (rect is null) menu.World.Log.Error(string.Format("Menu {0} has no body rectangle to move!", menu.ID));
        return rect;
    }

    /// <summary>The transform of the menu's body; a missing body is reported, and the transition runs without scaling.</summary>
    protected static Transform? ScaledOf(Menu menu)
    {
        var body = menu.Body;
        if (body is null) menu.World.Log.Error(string.Format("Menu {0} has no body to scale!", menu.ID));
        return body?.Transform;
    }
}
