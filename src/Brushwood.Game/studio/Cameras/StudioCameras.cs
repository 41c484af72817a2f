using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;
using TolvaneTools.CameraManager;
using Cameras = TolvaneTools.CameraManager.CameraManager;
using CameraTransition = TolvaneTools.CameraManager.Transition;

namespace Brushwood.Game;

/// <summary>
/// The studio's real camera with its brain and camera manager, and the four named views of the game
/// flow: a wide view for the main menu, the game camera following the avatar, and the views of the
/// success and fail screens. All start deactivated; the game manager blends between them.
/// </summary>
public static class StudioCameras
{
    public static readonly Color Background = Color.FromHex("#F3D9B8");

    public static void Build(Transform parent, CameraTuning tuning, Transform avatar, RoomOutline room, IEnumerable<FloorArea> sideRooms)
    {
        var real = new SceneObject("Studio Camera", parent);
        var camera = real.Add<Camera>();
        camera.Background = Background;
        camera.FieldOfView = tuning.Main.FieldOfView;
        real.Transform.Position = tuning.Main.Position;
        real.Transform.LookAt(tuning.Main.LookAt);
        real.Add<CameraBrain>();
        real.Add<SoundListener>();
        real.Add<Cameras>().defaultTransition = CameraTransition.Create(tuning.BlendSeconds, BlendStyle.EaseInOut);

        Fixed(parent, GameManager.MainCameraName, tuning.Main);
        Fixed(parent, GameManager.SuccessCameraName, tuning.Success);
        Fixed(parent, GameManager.FailCameraName, tuning.Fail);

        // The game camera follows a focus that follows the avatar, kept where the picture stays inside the studio.
        var focus = new SceneObject("Game Camera Focus", parent).Transform;
        focus.Position = avatar.Position;
        var game = new SceneObject(GameManager.GameCameraName, parent);
        game.Transform.Position = avatar.Position + tuning.GameOffset;
        var follow = game.Add<VirtualCamera>();
        follow.FieldOfView = tuning.GameFieldOfView;
        follow.Follow = focus;
        follow.FollowOffset = tuning.GameOffset;
        follow.FollowDamping = tuning.GameDamping;
        follow.LookAt = focus;
        follow.LookAtOffset = new Vector3(0f, 1f, 0f);
        var framing = game.Add<RoomFraming>();
        framing.Target = avatar;
        framing.Focus = focus;
        framing.Room = room;
        framing.SideRooms = [.. sideRooms];
        framing.Offset = tuning.GameOffset;
        framing.LookAtOffset = follow.LookAtOffset;
        framing.BaseFieldOfView = tuning.GameFieldOfView;
        framing.MinHorizontalFieldOfView = tuning.MinHorizontalFieldOfView;
        game.Add<ManagedVirtualCamera>();
    }

    private static void Fixed(Transform parent, string name, FixedView view)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = view.Position;
        obj.Transform.LookAt(view.LookAt);
        obj.Add<VirtualCamera>().FieldOfView = view.FieldOfView;
        Lens(obj, view.FieldOfView, view.MinHorizontalFieldOfView);
        obj.Add<ManagedVirtualCamera>();
    }

    private static void Lens(SceneObject camera, float fieldOfView, float minHorizontal)
    {
        var lens = camera.Add<AspectLens>();
        lens.BaseFieldOfView = fieldOfView;
        lens.MinHorizontalFieldOfView = minHorizontal;
    }
}
