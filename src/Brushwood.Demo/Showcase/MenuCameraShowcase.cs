using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;
using Brushwood.Engine.UI;
using TolvaneTools.CameraManager;
using TolvaneTools.Menus;
using TolvaneTools.UI;
using Cameras = TolvaneTools.CameraManager.CameraManager;
using CameraTransition = TolvaneTools.CameraManager.Transition;

namespace Brushwood.Demo;

/// <summary>
/// Builds a small stage for the menu and camera toolkit into the active scene: two menus inside a
/// safe area, a camera manager with a brain on the real camera, and two managed cameras. The
/// <see cref="ShowcaseDriver"/> then fades the first menu in, blends to the second camera, and
/// answers keys (M: next menu with the next kind of transition, C: blend to the other camera,
/// S: a shake).
/// </summary>
public static class MenuCameraShowcase
{
    public const string FirstMenu = "MainMenu";
    public const string SecondMenu = "InGame";
    public const string FirstCamera = "MainCamera";
    public const string SecondCamera = "GameCamera";

    /// <summary>The panel colours, so a picture of the window can tell the two menus apart.</summary>
    public static readonly Color FirstMenuColor = Color.FromHex("#E8833A");
    public static readonly Color SecondMenuColor = Color.FromHex("#2A9D8F");

    /// <summary>Where both cameras look unless the caller names the middle of its own stage.</summary>
    public static readonly Vector3 DefaultFocus = new(0f, 1f, 0f);

    /// <summary>
    /// Builds the stage on <paramref name="realCamera"/> (a new camera when none is given) with both
    /// cameras looking at <paramref name="focus"/> (<see cref="DefaultFocus"/> when none is given)
    /// and returns its driver.
    /// </summary>
    public static ShowcaseDriver Build(World world, Camera? realCamera = null, Vector3? focus = null)
    {
        world.MakeCurrent();
        using var batch = world.Batch();
        var cameraObject = realCamera?.Object ?? new SceneObject("Showcase Camera");
        if (cameraObject.Get<Camera>() is null) cameraObject.Add<Camera>();
        if (cameraObject.Get<CameraBrain>() is null) cameraObject.Add<CameraBrain>();
        var cameras = cameraObject.Get<Cameras>() ?? cameraObject.Add<Cameras>();
        cameras.defaultTransition = CameraTransition.Create(2f, BlendStyle.EaseInOut);

        var target = focus ?? DefaultFocus;
        ManagedCameraAt(FirstCamera, new Vector3(0f, 3f, -10f), target, current: true);
        ManagedCameraAt(SecondCamera, new Vector3(7f, 9f, -5f), target, current: false);

        var root = new SceneObject("Showcase Menus");
        var canvas = root.Add<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = root.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 0.5f;
        var safe = new SceneObject("Safe Area", root.Transform);
        var safeRect = safe.Add<LayoutRect>();
        safeRect.Stretch();
        safeRect.Pivot = Vector2.Zero;
        safe.Add<SafeArea>();

        BuildMenu(safe.Transform, FirstMenu, "Main menu", FirstMenuColor, new Vector2(0.5f, 0.72f));
        BuildMenu(safe.Transform, SecondMenu, "In game", SecondMenuColor, new Vector2(0.5f, 0.28f));

        var manager = root.Add<MenuManager>();
        manager.transitionOut = new Fade { _duration = 0.3f, _fromAlpha = 1f, _toAlpha = 0f };
        return root.Add<ShowcaseDriver>();
    }

    private static void ManagedCameraAt(string name, Vector3 position, Vector3 focus, bool current)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(focus);
        var virtualCamera = obj.Add<VirtualCamera>();
        virtualCamera.FieldOfView = 55f;
        obj.Add<ManagedVirtualCamera>().setCurrentOnCreate = current;
    }

    private static void BuildMenu(Transform parent, string name, string title, Color color, Vector2 anchor)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(420f, 240f);
        var panel = obj.Add<Image>();
        panel.Sprite = Sprite.Rounded;
        panel.CornerRadius = 24f;
        panel.Color = color;
        var group = obj.Add<OpacityGroup>();
        var body = obj.Add<Body>();
        body.rectTransform = rect;
        body.canvasGroup = group;
        obj.Add<Menu>().body = body;

        Label(obj.Transform, title, 44f, new Vector2(0f, 40f));
        Label(obj.Transform, "M next menu   C camera   S shake", 20f, new Vector2(0f, -60f));
    }

    private static void Label(Transform parent, string content, float size, Vector2 position)
    {
        var obj = new SceneObject("Label", parent);
        var rect = obj.Add<LayoutRect>();
        rect.SizeDelta = new Vector2(400f, size * 1.6f);
        rect.AnchoredPosition = position;
        var text = obj.Add<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = size > 30f;
        text.Color = Color.White;
    }
}
