using Brushwood.Engine;

namespace TolvaneTools.UI;

/// <summary>Settings of the authoring tool that creates new menus: where it puts the menu list, script and template. Plain data at run time.</summary>
public sealed class NewMenuSettings : DataAsset
{
    public const string DEFAULT_MENULIST_PATH = "Assets/_Game/Scripts/Menus/MenuLists";
    public const string DEFAULT_SCRIPT_FILE_PATH = "Assets/_Game/Scripts/Menus";
    public const string DEFAULT_PREFAB_PATH = "Assets/_Game/Prefabs/Menus";

    /// <summary>Where the tool keeps its settings asset.</summary>
    public static readonly string DefaultSettingsPath = "Assets/TolvaneTools/Menus/Templates/Settings";

    public static readonly string DefaultSettingsName = "NewMenuSettings.asset";

    public bool _addToMenuList = true;
    public string _menuListPath = DEFAULT_MENULIST_PATH;
    public bool _createScriptFile = true;
    public string _scriptFilePath = DEFAULT_SCRIPT_FILE_PATH;
    public bool _createPrefab = true;
    public string _prefabPath = DEFAULT_PREFAB_PATH;
    public bool _createSafeArea = true;

    public bool AddToMenuList => _addToMenuList;
    public string MenuListPath => _menuListPath;
    public bool CreateScriptFile => _createScriptFile;
    public string ScriptFilePath => _scriptFilePath;
    public bool CreatePrefab => _createPrefab;
    public string PrefabPath => _prefabPath;
    public bool CreateSafeArea => _createSafeArea;
}
