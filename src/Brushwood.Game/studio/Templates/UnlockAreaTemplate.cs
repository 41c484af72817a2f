using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// A locked patch of floor: the trigger volume the avatar pays on, a pale tile with a dashed border,
/// and a label on a tab just past its edge nearest the camera, where the avatar paying on the tile never
/// stands in front of it: the price beside a coin, or "LEVEL n" while the level is not reached. The tile and the label vanish together when the area opens; the content
/// the studio hands in is shown instead. Also builds the coin that flies into an area.
/// </summary>
public static class UnlockAreaTemplate
{
    public static readonly Color TileColor = Color.FromHex("#FBEBCB");
    public static readonly Color BorderColor = Color.FromHex("#C9893F");
    public static readonly Color CoinGold = StudioLook.CoinGold;
    private static readonly Color CoinRim = Color.FromHex("#C7921E");
    private static readonly Color LockedInk = Color.FromHex("#7A6A5A");
    private static readonly Color PriceInk = StudioLook.SignInk;
    /// <summary>World units per unit of the label's canvas.</summary>
    private const float LabelScale = 0.01f;
    /// <summary>How far the label's tab reaches out of the tile towards the camera, in world units.</summary>
    private const float TabDepth = 0.75f;

    /// <summary>Where a coin starts, relative to the avatar: over its head.</summary>
    public static readonly Vector3 CoinStart = new(0f, 2.1f, 0f);

    public static UnlockScript Build(string name, Vector3 ground, Vector2 padSize, float facing, UnlockDetails details, SceneObject content, Transform? parent) =>
        Build<UnlockScript>("Area " + name, name, ground, padSize, facing, details, content, parent);

    /// <summary>The same patch paid by <typeparamref name="T"/>, under an object named <paramref name="objectName"/>; <paramref name="content"/> may be left out.</summary>
    public static T Build<T>(string objectName, string name, Vector3 ground, Vector2 padSize, float facing, UnlockDetails details, SceneObject? content, Transform? parent)
        where T : UnlockScript, new()
    {
        var root = new SceneObject(objectName, parent);
        root.Transform.SetPositionAndRotation(ground, WorldMath.Euler(0f, facing, 0f));
        PadTrigger.Add(root, padSize);

        var marking = Anchors.Add(root, "Floor Marking", Vector3.Zero);
        StudioShapes.Shape(marking.Transform, "Tile", MeshBuilder.Plane(padSize.X, padSize.Y), new Vector3(0f, 0.012f, 0f), TileColor);
        // The rim goes with the marking: an open area, or a counter with every tier bought, takes nothing and shows no rim.
        root.Add<PadGlow>().Outline(padSize, 0.02f, BorderColor, marking.Transform);
        DashedBorder(marking.Transform, padSize);
        var (price, level, priceText, levelText) = Label(marking, padSize);

        var area = root.Add<T>();
        area._name = name;
        area._unlockData = details;
        area._groundDisplay = marking;
        area._priceDisplay = price;
        area._levelDisplay = level;
        area._currentPriceText = priceText;
        area._currentLevelText = levelText;
        area._objToUnlock = content;
        return area;
    }

    /// <summary>A gold coin standing up, facing the camera, placed over the avatar's head.</summary>
    public static SceneObject Coin(World world)
    {
        var coin = SceneObject.CreateTemplate("Coin", world);
        coin.Transform.LocalPosition = CoinStart;
        var face = SceneObject.CreateTemplate("Face", world);
        // Placed in the coin, not kept where it was made: the coin itself already floats over the avatar's head.
        face.Transform.SetParent(coin.Transform, keepWorldPlacement: false);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        face.Add<MeshHolder>().Mesh = MeshBuilder.Cylinder(0.26f, 0.06f, 20);
        face.Add<ModelRenderer>().OwnMaterial.Color = CoinGold;
        return coin;
    }

    // Short planks of a contrasting colour around the tile's edge.
    private static void DashedBorder(Transform marking, Vector2 size)
    {
        const float dash = 0.3f, gap = 0.18f, width = 0.07f;
        void Side(Vector3 from, Vector3 along, float length, bool acrossX)
        {
            var count = Math.Max(1, (int)((length + gap) / (dash + gap)));
            var step = length / count;
            for (var i = 0; i < count; i++)
            {
                var centre = from + along * (step * (i + 0.5f));
                var piece = acrossX ? new Vector3(dash, 0.01f, width) : new Vector3(width, 0.01f, dash);
                StudioShapes.Box(marking, "Dash", piece, centre with { Y = 0.02f }, BorderColor);
            }
        }
        var (hx, hz) = (size.X / 2f - width, size.Y / 2f - width);
        Side(new Vector3(-hx, 0f, -hz), Vector3.UnitX, 2f * hx, true);
        Side(new Vector3(-hx, 0f, hz), Vector3.UnitX, 2f * hx, true);
        Side(new Vector3(-hx, 0f, -hz), Vector3.UnitZ, 2f * hz, false);
        Side(new Vector3(hx, 0f, -hz), Vector3.UnitZ, 2f * hz, false);
    }

    // The label lies flat on a tab outside the tile's near edge, its top away from the camera: a coin and the
    // price, or the level asked for. The camera looks down steeply, so the avatar hides what lies on the
    // tile behind its feet but never what lies in front of them.
    private static (SceneObject, SceneObject, Text, Text) Label(SceneObject marking, Vector2 padSize)
    {
        var tabSize = new Vector2(padSize.X * 0.8f, TabDepth);
        var tab = Anchors.Add(marking, "Label Tab", new Vector3(0f, 0f, -(padSize.Y + TabDepth) / 2f));
        StudioShapes.Shape(tab.Transform, "Tab", MeshBuilder.Plane(tabSize.X, tabSize.Y), new Vector3(0f, 0.012f, 0f), TileColor);
        StudioShapes.Box(tab.Transform, "Tab Rim", new Vector3(tabSize.X, 0.01f, 0.05f), new Vector3(0f, 0.02f, 0.025f - TabDepth / 2f), BorderColor);

        var canvas = new SceneObject("Label", tab.Transform).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        canvas.Transform.LocalRotation = WorldMath.Euler(90f, 0f, 0f);
        canvas.Transform.LocalScale = new Vector3(LabelScale);
        canvas.Rect.SizeDelta = tabSize / LabelScale;

        var price = Part(canvas.Transform, "Price");
        var coin = Part(price.Transform, "Coin", new Vector2(-55f, 0f), new Vector2(70f, 70f));
        var rim = coin.Add<Image>();
        rim.Sprite = Sprite.Circle;
        rim.Color = CoinRim;
        var face = Part(coin.Transform, "Face", Vector2.Zero, new Vector2(56f, 56f));
        var faceImage = face.Add<Image>();
        faceImage.Sprite = Sprite.Circle;
        faceImage.Color = CoinGold;
        var priceText = Words(price.Transform, "Amount", new Vector2(35f, 0f), new Vector2(120f, 80f), 58f, PriceInk);

        var level = Part(canvas.Transform, "Level");
        var levelText = Words(level.Transform, "Required", Vector2.Zero, new Vector2(200f, 80f), 44f, LockedInk);
        return (price, level, priceText, levelText);
    }

    /// <summary>
    /// Stands the area's label upright on the face of <paramref name="board"/> towards the camera, for a
    /// patch whose near edge meets a wall or a gate that would hide the tab; the tab is put away.
    /// </summary>
    public static void StandLabel(UnlockScript area, Transform board, float boardThickness)
    {
        var label = area._priceDisplay!.Transform.Parent!;
        var tab = label.Parent!;
        label.SetParent(board, keepWorldPlacement: false);
        label.LocalPosition = new Vector3(0f, 0f, -boardThickness / 2f - 0.01f);
        label.LocalRotation = Quaternion.Identity;
        tab.Object.SetActive(false);
    }

    private static SceneObject Part(Transform parent, string name)
    {
        var part = new SceneObject(name, parent);
        part.Add<LayoutRect>().Stretch();
        return part;
    }

    private static SceneObject Part(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var part = new SceneObject(name, parent);
        var rect = part.Add<LayoutRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return part;
    }

    private static Text Words(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color colour)
    {
        var text = Part(parent, name, position, size).Add<Text>();
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = colour;
        text.WordWrap = false;
        text.Content = "";
        return text;
    }
}
