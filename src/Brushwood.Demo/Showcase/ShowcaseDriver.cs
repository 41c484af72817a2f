using System.Collections;
using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.CameraManager;
using TolvaneTools.Menus;
using Cameras = TolvaneTools.CameraManager.CameraManager;
using Transition = TolvaneTools.Menus.Transition;

namespace Brushwood.Demo;

/// <summary>
/// Plays the showcase. At start it fades the first menu in over <see cref="IntroFade"/> seconds,
/// then, after <see cref="BlendDelay"/> seconds, blends to the second camera. Each frame it answers
/// keys: M switches menus with the next kind of transition (fade, move, pop, scale), C blends to
/// the other camera, S plays a shake. It owns only its place in the cycle of transitions.
/// </summary>
public sealed class ShowcaseDriver : Component
{
    public const float IntroFade = 1f;
    public const float BlendDelay = 1.5f;

    // Rises past 1 then settles, so moves and scales visibly overshoot.
    private static readonly KeyedCurve Overshoot = new(new CurveKey(0f, 0f, 0f, 2.5f), new CurveKey(0.7f, 1.08f), new CurveKey(1f, 1f));

    private readonly Transition[] kinds =
    [
        new Fade { _duration = 0.6f },
        new Move { _duration = 0.6f, _curve = Overshoot, _from = new Vector2(0f, -1.5f), _to = Vector2.Zero },
        new Pop { _popProperties = new PopProperties { ScaleDuration = 0.5f, ScaleCurve = Overshoot, FadeDuration = 0.3f } },
        new Scale { _duration = 0.5f, _curve = Overshoot, _from = new Vector3(0.2f), _to = Vector3.One },
    ];

    private int next;

    /// <summary>The kind of transition the next switch uses.</summary>
    public Transition NextKind => kinds[next];

    // Strong enough to read at a glance: Perlin noise seldom reaches its extent, and the strength eases out from the first frame.
    public Shake shake = Shake.Create(SmoothTypes.EaseOut, NoiseTypes.Perlin, new Vector3(0.6f, 0.5f, 0f), new Vector3(4f, 4f, 3f), 12f, 0.8f);

    protected override void OnStart() => StartRoutine(Intro());

    private IEnumerator Intro()
    {
        MenuManager.Instance?.GetMenu(MenuCameraShowcase.FirstMenu)?.Show(null, false, new Fade { _duration = IntroFade }, true);
        yield return Delay.UnscaledSeconds(BlendDelay);
        BlendToOtherCamera();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.M)) SwitchMenus();
        if (input.GetKeyDown(Key.C)) BlendToOtherCamera();
        if (input.GetKeyDown(Key.S)) Cameras.Instance?.ShakePlay(shake);
    }

    /// <summary>Hides the shown menu and shows the other one with the next kind of transition.</summary>
    public void SwitchMenus()
    {
        if (MenuManager.Instance is not { } manager) return;
        var first = manager.GetMenu(MenuCameraShowcase.FirstMenu);
        var second = manager.GetMenu(MenuCameraShowcase.SecondMenu);
        if (first is null || second is null) return;
        var incoming = first.IsShownOrAlmost ? second : first;
        var outgoing = incoming == first ? second : first;
        outgoing.Hide(null, null, true);
        incoming.Show(null, false, kinds[next], true);
        next = (next + 1) % kinds.Length;
    }

    public void BlendToOtherCamera()
    {
        if (Cameras.Instance is not { } cameras) return;
        var target = cameras.CurrentManagedCamera?.Name == MenuCameraShowcase.SecondCamera ? MenuCameraShowcase.FirstCamera : MenuCameraShowcase.SecondCamera;
        cameras.GetManagedCamera(target)?.Transition();
    }
}
