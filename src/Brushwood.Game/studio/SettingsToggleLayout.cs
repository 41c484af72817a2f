using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using TolvaneTools.UI;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// The small card of the sound and haptics switches, under the money badge at the top right: away
/// from the joystick in the middle, the offer panel at the bottom and the banner below it. Built
/// before the painting panels and the colour shop, so that those, when open, lie over it.
/// </summary>
public static class SettingsToggleLayout
{
    public const string SoundToggleName = "Sound Toggle";
    public const string HapticsToggleName = "Haptics Toggle";

    private static readonly Color Off = Color.FromHex("#9A90A8");

    public static SettingsToggles Build(Transform parent)
    {
        var card = Rect(parent, "Settings", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -96f), new Vector2(190f, 92f));
        Card(card, Cream.WithAlpha(0.92f), 20f).CatchesPointer = false;
        var toggles = card.Object.Add<SettingsToggles>();
        toggles._sound = Row(card.Transform, SoundToggleName, "Sound", -8f);
        toggles._haptics = Row(card.Transform, HapticsToggleName, "Haptics", -50f);
        return toggles;
    }

    // One row: the setting's name on the left, its switch on the right.
    private static NiceToggle Row(Transform card, string name, string caption, float y)
    {
        Label(Rect(card, caption + " Label", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(80f, 34f)), caption, 20f, Ink, bold: true, Alignment.MiddleLeft);
        var track = Rect(card, name, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, y), new Vector2(84f, 34f));
        var back = Card(track, Accept, 17f);
        track.Object.Add<Button>().TargetElement = back;
        var knob = Rect(track.Transform, "Knob", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 28f));
        var knobImage = knob.Object.Add<UiImage>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.CatchesPointer = false;
        var state = Fill(track.Transform, "State");
        state.OffsetMin = new Vector2(10f, 0f);
        state.OffsetMax = new Vector2(-10f, 0f);
        var toggle = track.Object.Add<NiceToggle>();
        toggle.backRT = track;
        toggle.backImage = back;
        toggle.centerRT = knob;
        toggle.centerImage = knobImage;
        toggle.text = Label(state, "ON", 15f, Color.White, bold: true);
        toggle.offset = -5f;
        toggle.trueSet = new StateSettings { text = "ON", textColor = Color.White, backColor = Accept };
        toggle.falseSet = new StateSettings { text = "OFF", textColor = Color.White, backColor = Off };
        track.Object.Get<Button>()!.Clicked += toggle.Press;
        return toggle;
    }
}
