/*
 * Builds the settings screen's objects in code and keeps no state of its own: the controls go into
 * fields of the SettingsMenu, and the buttons call that menu's methods. Build is the entry point
 * and must create the menu first, because the later steps fill its fields or hand its methods to
 * buttons. Both pages are laid in the same rectangle under the tabs, and their objects are given
 * to the menu. Rows and cells are placed by index times RowHeight, so the row count sets the
 * height of both card and page.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using TolvaneTools.UI;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// The settings screen's card: its title, two tabs (General and Keys), the page of each and the Back
/// control. General is one row per setting, its name on the left and its slider or switch on the
/// right; Keys is two columns of actions, each with a button that shows its key, the line that says
/// what a rebinding did, and the control that puts every key back.
/// </summary>
public static class SettingsScreenLayout
{
    /// <summary>
    /// These name scene objects and are separate from the captions, so a caption can be reworded
    /// without changing the name its control is found by.
    /// </summary>
    public const string MasterVolumeName = "Master Volume";
    public const string EffectsVolumeName = "Effects Volume";
    public const string InterfaceSizeName = "Interface Size";
    public const string WorldResolutionName = "3D Resolution";
    public const string SoundToggleName = "Sound Toggle";
    public const string HapticsToggleName = "Haptics Toggle";
    public const string FullscreenToggleName = "Fullscreen Toggle";
    public const string FocusPauseToggleName = "Focus Pause Toggle";
    public const string HintsToggleName = "Hints Toggle";
    public const string GeneralTabName = "General Tab";
    public const string KeysTabName = "Keys Tab";
    public const string ResetKeysName = "Reset Keys";
    public const string BackName = "Settings Back";

    /// <summary>
    /// The page is centred on the card, so these widths leave 14 at each side.
    /// </summary>
    private const float CardWidth = 500f, PageWidth = 472f, RowHeight = 42f;

    // The general page's rows; the keys page fits in the same height.
    private const int Rows = 9;

    /// <summary>The name of the button that rebinds the action.</summary>
    public static string KeyButtonName(GameAction action) => "Key " + action;

    public static SettingsMenu Build(Transform parent)
    {
        // With 9 rows the height is 224 + 378 = 602: 124 above the page for title and tabs, 386
        // for the page, and 92 below it, where Back takes 18 to 74. Changing Rows resizes card and
        // page together, so these gaps stay.
        var (menu, card) = PausingScreensLayout.DimmedCard<SettingsMenu>(parent, SettingsMenu.ScreenName, new Vector2(CardWidth, 224f + Rows * RowHeight));
        PausingScreensLayout.Title(card, "Settings");
        menu._generalTab = Tab(card, GeneralTabName, "General", -74f, -80f, menu.ShowGeneral);
        menu._keysTab = Tab(card, KeysTabName, "Keys", -74f, 80f, menu.ShowKeys);
        BuildGeneral(menu, Page(card, "General Page"));
        BuildKeys(menu, Page(card, "Keys Page"));
        var back = Rect(card.Transform, BackName, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(220f, 56f));
        // Back sits on the card, not on a page, so the pad's first stop does not depend on which
        // tab is open.
        TextButton(back, "Back  [Esc]", Accept, 24f, menu.BackButton).Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        return menu;
    }

    /// <summary>
    /// Rows are numbered from 0 in call order, so moving a call moves its row. The last one gets 8,
    /// which is Rows - 1; a further setting needs Rows raised too.
    /// </summary>
    private static void BuildGeneral(SettingsMenu menu, LayoutRect page)
    {
        menu._generalPage = page.Object;
        var row = 0;
        (menu._masterVolume, menu._masterValue) = SliderRow(page, row++, MasterVolumeName, "Master volume", 0f, 100f, 100f);
        (menu._effectsVolume, menu._effectsValue) = SliderRow(page, row++, EffectsVolumeName, "Effects volume", 0f, 100f, 100f);
        menu._sound = SwitchRow(page, row++, SoundToggleName, "Sound");
        menu._haptics = SwitchRow(page, row++, HapticsToggleName, "Haptics");
        menu._fullscreen = SwitchRow(page, row++, FullscreenToggleName, "Fullscreen");
        (menu._interfaceSize, menu._interfaceValue) = SliderRow(page, row++, InterfaceSizeName, "Interface size", GameSettings.MinInterfaceSize, GameSettings.MaxInterfaceSize, 100f);
        (menu._worldResolution, menu._worldResolutionValue) = SliderRow(page, row++, WorldResolutionName, "3D resolution", GameSettings.MinWorldResolution, GameSettings.MaxWorldResolution, 100f);
        menu._focusPause = SwitchRow(page, row++, FocusPauseToggleName, "Pause when away");
        menu._hints = SwitchRow(page, row, HintsToggleName, "Next-goal hints");
    }

    private static void BuildKeys(SettingsMenu menu, LayoutRect page)
    {
        menu._keysPage = page.Object;
        var actions = Enum.GetValues<GameAction>();
        // Entry i belongs to actions[i], in the order Enum.GetValues returns, so code that reads
        // the array must use that same order.
        menu._keys = new Text?[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            // A fresh local for each pass gives every button's lambda its own action; capturing
            // the loop's i would leave them all with its final value.
            var action = actions[i];
            var cell = Cell(page, i, action.ToString());
            Label(Rect(cell.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(130f, RowHeight)), action.Name(), 18f, Ink, alignment: Alignment.MiddleLeft);
            var key = Rect(cell.Transform, KeyButtonName(action), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(92f, 34f));
            TextButton(key, KeyBindings.Defaults[action].ToString(), Neutral, 18f, () => menu.Rebind(action));
            // Keeps the button's caption so that the menu can change the key shown; the entry
            // stays null if there is no "Label" child.
            menu._keys[i] = key.Transform.Find("Label")?.Object.Get<Text>();
        }
        // Reset takes the cell after the last action. The message fills the bottom 36 of the 386
        // high page, leaving room for 8 rows of cells, so 15 actions and Reset fit before they
        // overlap.
        var reset = Rect(Cell(page, actions.Length, "Reset").Transform, ResetKeysName, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 34f));
        TextButton(reset, "Reset keys", Decline, 18f, menu.ResetKeys);
        var message = Rect(page.Transform, "Message", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(PageWidth, 36f));
        menu._message = Label(message, "", 17f, Neutral);
        menu._message.WordWrap = true;
    }

    private static LayoutRect Page(LayoutRect card, string name) =>
        Rect(card.Transform, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(PageWidth, Rows * RowHeight + 8f));

    /// <summary>
    /// Takes y before x. At x -80 and 80, tabs 150 wide leave a gap of 10 between them.
    /// </summary>
    private static UiImage Tab(LayoutRect card, string name, string caption, float y, float x, Action onClick)
    {
        var rect = Rect(card.Transform, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(150f, 42f));
        TextButton(rect, caption, Neutral, 22f, onClick);
        // Relies on TextButton having put an image on this same object; the ! checks nothing at
        // run time.
        return rect.Object.Get<UiImage>()!;
    }

    // One row of the general page, its caption on the left.
    private static LayoutRect GeneralRow(LayoutRect page, int row, string caption)
    {
        var rect = Rect(page.Transform, caption + " Row", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -row * RowHeight), new Vector2(PageWidth, RowHeight));
        Label(Rect(rect.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(190f, RowHeight)), caption, 19f, Ink, alignment: Alignment.MiddleLeft);
        return rect;
    }

    /// <summary>
    /// Across the 472 wide row the caption ends at 196, the slider runs from 196 to 346 and the
    /// value from 356 to 468. The value starts empty and is returned for the menu to fill.
    /// </summary>
    private static (Slider, Text) SliderRow(LayoutRect page, int row, string name, string caption, float min, float max, float start)
    {
        var rect = GeneralRow(page, row, caption);
        var slider = SliderOn(Rect(rect.Transform, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(196f, 0f), new Vector2(150f, 14f)), min, max, start);
        slider.WholeNumbers = true;
        var value = Label(Rect(rect.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(112f, RowHeight)), "", 17f, Neutral, alignment: Alignment.MiddleRight);
        return (slider, value);
    }

    private static NiceToggle SwitchRow(LayoutRect page, int row, string name, string caption)
    {
        var rect = GeneralRow(page, row, caption);
        return Switch(Rect(rect.Transform, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(84f, 32f)));
    }

    // Two columns of cells, filled row by row.
    private static LayoutRect Cell(LayoutRect page, int index, string name)
    {
        var column = index % 2;
        var row = index / 2;
        var width = PageWidth / 2f - 4f;
        // The column serves as both anchor and pivot: 0 holds the cell to the page's left edge, 1
        // to its right, with 8 between them. Index 5 gives column 1, row 2, so y is -84.
        return Rect(page.Transform, name, new Vector2(column, 1f), new Vector2(column, 1f), new Vector2(0f, -row * RowHeight), new Vector2(width, RowHeight));
    }
}
