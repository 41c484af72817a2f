/*
 * Builds an upgrade's counter in the scene. Build takes the pad and the UpgradeCounter component
 * from UnlockAreaTemplate, then hangs the desk, sign and emblem on the counter's object, so they
 * move and turn with it. Sign returns the pip images and the effect text, which Build stores on
 * the counter: nothing here colours the pips or fills in the text. All places are local to their
 * parent, so a change to the desk's height or depth has to be carried through to what stands on
 * it.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// An upgrade's counter: the patch it is paid on (the areas' pale tile with its price tab) and behind
/// it a solid desk with a sign turned to the camera: the upgrade's name, one pip per tier (lit once
/// bought) and what the next tier gives. A small object on the desk tells the upgrades apart by shape:
/// a pair of shoes for walking, a clock for the workshops, a stack of coins for the prices.
/// </summary>
public static class UpgradeCounterTemplate
{
    private static readonly Color DeskWood = StudioLook.LightWood;
    private static readonly Color DeskTop = StudioLook.DarkWood;
    private static readonly Color SignCard = StudioLook.Cream;
    private static readonly Color SignInk = StudioLook.SignInk;
    private static readonly Color EffectInk = StudioLook.GreenInk;
    /// <summary>
    /// World units per canvas unit: the 220 by 130 face comes out 2.2 by 1.3 in the world.
    /// </summary>
    private const float SignScale = 0.01f;
    private static readonly Vector2 SignSize = new(220f, 130f);

    public static UpgradeCounter Build(UpgradeTuning upgrade, SceneObject coin, Transform? parent)
    {
        // Needs at least one tier, as an empty list throws here. The pad is set up with this
        // tier's level and price.
        var first = upgrade.Tiers[0];
        var details = new UnlockDetails { _levelRequired = first.Level, _unlockPrice = first.Price, _prefab = coin };
        var counter = UnlockAreaTemplate.Build<UpgradeCounter>("Upgrade " + upgrade.DisplayName, upgrade.StoreKey, StudioLayout.Ground(upgrade.Pad),
            upgrade.PadSize, upgrade.Facing, details, null, parent);
        // Set only after the area is built, so code run inside that call cannot count on these
        // fields.
        counter._displayName = upgrade.DisplayName;
        counter._upgrade = upgrade;

        // Half the pad's depth plus 0.45 puts the desk behind the pad: with a depth of 2 its
        // centre is at 1.45 and the cabinet's front at 1.175, past the pad's edge at 1.
        var desk = Anchors.Add(counter.Object, "Desk", new Vector3(0f, 0f, upgrade.PadSize.Y / 2f + 0.45f));
        StudioShapes.Solid(desk.Transform, "Cabinet", new Vector3(1.9f, 0.85f, 0.55f), new Vector3(0f, 0.425f, 0f), DeskWood);
        // Spans heights 0.85 to 0.91, from the cabinet's upper face to where the emblem stands.
        StudioShapes.Box(desk.Transform, "Top", new Vector3(2.0f, 0.06f, 0.62f), new Vector3(0f, 0.88f, 0f), DeskTop);
        Emblem(upgrade.Kind, Anchors.Add(desk, "Emblem", new Vector3(-0.62f, 0.91f, -0.1f)).Transform);
        (counter._tierPips, counter._effectText) = Sign(desk, upgrade);
        return counter;
    }

    // A board on two posts at the back of the desk, leaning back a little towards the camera above.
    private static (Image[], Text) Sign(SceneObject desk, UpgradeTuning upgrade)
    {
        var board = Anchors.Add(desk, "Sign", new Vector3(0.1f, 1.65f, 0.15f));
        board.Transform.LocalEulerAngles = new Vector3(-30f, 0f, 0f);
        // The posts hang on the desk, not the board, so they stay upright; 0.1 centres them on the
        // board.
        foreach (var x in new[] { -0.75f, 0.75f })
            StudioShapes.Box(desk.Transform, "Post", new Vector3(0.05f, 0.75f, 0.05f), new Vector3(0.1f + x, 1.2f, 0.22f), DeskTop);
        StudioShapes.Box(board.Transform, "Board", new Vector3(SignSize.X * SignScale + 0.08f, SignSize.Y * SignScale + 0.08f, 0.05f), Vector3.Zero, DeskTop);

        var canvas = new SceneObject("Sign Face", board.Transform).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        // The board's face is at -0.025, so this holds the canvas just in front of it.
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        canvas.Transform.LocalScale = new Vector3(SignScale);
        canvas.Rect.SizeDelta = SignSize;
        var card = new SceneObject("Card", canvas.Transform);
        card.Add<LayoutRect>().Stretch();
        var image = card.Add<Image>();
        image.Sprite = Sprite.Rounded;
        image.CornerRadius = 14f;
        image.Color = SignCard;

        Line(card.Transform, "Name", upgrade.DisplayName, new Vector2(0f, 38f), 36f, SignInk);
        var pips = new Image[upgrade.Tiers.Count];
        const float pip = 22f, gap = 8f;
        // Centre of the first pip, so that the row is centred: three pips take 3 × 22 + 2 × 8 =
        // 82, giving -41 + 11 = -30 and centres at -30, 0 and 30.
        var start = -(pips.Length * pip + (pips.Length - 1) * gap) / 2f + pip / 2f;
        for (var i = 0; i < pips.Length; i++)
        {
            var dot = new SceneObject("Tier " + (i + 1), card.Transform);
            var rect = dot.Add<LayoutRect>();
            rect.AnchoredPosition = new Vector2(start + i * (pip + gap), 0f);
            rect.SizeDelta = new Vector2(pip, pip);
            pips[i] = dot.Add<Image>();
            pips[i].Sprite = Sprite.Circle;
        }
        var effect = Line(card.Transform, "Effect", "", new Vector2(0f, -38f), 30f, EffectInk);
        return (pips, effect);
    }

    private static Text Line(Transform parent, string name, string content, Vector2 position, float size, Color colour)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.Add<LayoutRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(SignSize.X - 10f, 44f);
        var text = obj.Add<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = colour;
        // A long text stays on one line instead of running into the pips.
        text.WordWrap = false;
        text.Content = content;
        return text;
    }

    private static void Emblem(UpgradeKind kind, Transform at)
    {
        // A kind without a case leaves the emblem's place empty and raises no error.
        switch (kind)
        {
            case UpgradeKind.WalkingSpeed:
                foreach (var x in new[] { -0.09f, 0.09f })
                {
                    StudioShapes.Box(at, "Sole", new Vector3(0.13f, 0.04f, 0.3f), new Vector3(x, 0.02f, 0f), Color.White);
                    StudioShapes.Box(at, "Shoe", new Vector3(0.12f, 0.09f, 0.26f), new Vector3(x, 0.085f, 0.01f), StudioLook.Coral);
                }
                break;
            case UpgradeKind.WorkshopSpeed:
                var face = StudioShapes.Shape(at, "Clock", MeshBuilder.Cylinder(0.16f, 0.05f, 20), new Vector3(0f, 0.2f, 0f), StudioLook.Sky);
                // Stands the disc on edge. The dial and hands hang on the emblem's place instead,
                // so they keep its axes, each layer a little further forward.
                face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                StudioShapes.Box(at, "Dial", new Vector3(0.26f, 0.26f, 0.01f), new Vector3(0f, 0.2f, -0.03f), SignCard);
                StudioShapes.Box(at, "Hand", new Vector3(0.02f, 0.1f, 0.01f), new Vector3(0f, 0.24f, -0.04f), SignInk);
                StudioShapes.Box(at, "Hand", new Vector3(0.08f, 0.02f, 0.01f), new Vector3(0.03f, 0.2f, -0.04f), SignInk);
                StudioShapes.Box(at, "Foot", new Vector3(0.2f, 0.04f, 0.1f), new Vector3(0f, 0.02f, 0f), SignInk);
                break;
            case UpgradeKind.PriceBonus:
                // Steps of 0.04 for coins 0.035 thick leave a thin gap, and every other coin is
                // shifted by 0.01.
                for (var i = 0; i < 4; i++)
                    StudioShapes.Shape(at, "Coin", MeshBuilder.Cylinder(0.12f, 0.035f, 18), new Vector3(0.01f * (i % 2), 0.02f + i * 0.04f, 0f), UnlockAreaTemplate.CoinGold);
                break;
        }
    }
}
