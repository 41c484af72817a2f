using Brushwood.Engine;
using TolvaneTools.Kestrix;
using TolvaneTools.UI;

namespace Brushwood.Game;

/// <summary>
/// The developer's keys, read from the input state like every other key so they work in the window
/// and headless alike: F1 opens and closes the inspector, F2 switches the hand overlay on and off.
/// The engine calls it every frame; it owns nothing but the link to the two tools.
/// </summary>
public sealed class DeveloperKeys : Component
{
    public const Key InspectorKey = Key.F1;
    public const Key HandKey = Key.F2;

    public KestrixGUI? inspector;
    public UAHand? hand;

    /// <summary>
    /// Builds the hand overlay and the keys into the active scene, with the inspector unless one
    /// survived an earlier load of the scene (the window outlives scene loads, so a reload must not add a second).
    /// </summary>
    public static DeveloperKeys Install()
    {
        var keys = new SceneObject("Developer Keys").Add<DeveloperKeys>();
        keys.inspector = World.Current.FindFirst<KestrixGUI>(includeInactive: true) ?? KestrixLayout.Create();
        keys.hand = UAHandOverlay.Create();
        return keys;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(InspectorKey) && inspector is { IsAlive: true }) inspector.Toggle();
        if (input.GetKeyDown(HandKey) && hand is { IsAlive: true })
        {
            if (hand.active) hand.Deactivate();
            else hand.Activate();
            World.Log.Info(hand.active ? "The hand overlay is on." : "The hand overlay is off.");
        }
    }
}
