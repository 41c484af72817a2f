using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// The four named views of the game flow and how long the blends between them take. The game camera
/// follows the avatar from <see cref="GameOffset"/>. Each view's lens is vertical; in narrow
/// (portrait) windows it widens until the view spans its minimum horizontal angle, so the avatar's
/// surroundings (and in the wide views the whole studio) stay in the picture.
/// </summary>
public sealed record CameraTuning(
    float BlendSeconds,
    FixedView Main,
    Vector3 GameOffset,
    float GameFieldOfView,
    float MinHorizontalFieldOfView,
    float GameDamping,
    FixedView Success,
    FixedView Fail)
{
    public static CameraTuning Read(TuningReader r)
    {
        var game = r.Section("game");
        return new CameraTuning(
            r.Float("blendSeconds", 0f, 10f),
            FixedView.Read(r.Section("main")),
            game.Vector3("offset", -40f, 40f),
            game.Float("fieldOfView", 15f, 110f),
            game.Float("minHorizontalFieldOfView", 15f, 140f),
            game.Float("damping", 0f, 3f),
            FixedView.Read(r.Section("success")),
            FixedView.Read(r.Section("fail")));
    }
}
