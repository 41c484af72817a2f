/*
 * Loads the studio's tuning file whole and damaged, and checks which field a refusal blames. The
 * damaging tests start from the shipped file, change one spot in its JSON tree or its text, save
 * the result with Write in the instance's temporary folder and load that copy. The rows therefore
 * lean on shipped names, values and order, and editing the shipped file can mean editing rows
 * here. Refusals are judged by the exception's Field, a dotted path, and by its Message.
 */
using System.Text.Json.Nodes;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio;

/// <summary>The studio's tuning file: the shipped one loads; a damaged one is refused with its file and field named.</summary>
public sealed class StudioTuningTests : IDisposable
{
    private static readonly string Shipped = StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory);
    private readonly string folder = Directory.CreateTempSubdirectory("brushwood-tuning-").FullName;

    [Fact]
    public void The_shipped_file_loads_with_a_floor_under_the_whole_walkable_band()
    {
        var tuning = StudioTuning.Load(Shipped);
        // Both bounds are strict: a floor that ends exactly at z -10.5 or at 13 fails.
        Assert.True(tuning.Layout.MinZ < -10.5f && tuning.Layout.MaxZ > 13f);
        Assert.True(tuning.Layout.OnFloor(tuning.Layout.CanvasStation.Pad));
        Assert.True(tuning.Flow.MoneyWaitTimer > 0f && tuning.Player.DrawTimeToMaxPrice > 0f);
        Assert.NotEmpty(tuning.PaintPanel.Colours);
    }

    /// <summary>
    /// Each row gives the dotted field to change, its new value as JSON text (so strings carry
    /// their own quotes) or null to remove the key, and a piece of the expected message. The last
    /// argument is needed only when the loader blames another field than the one changed: replacing
    /// all of "cameras.fail" is reported at "cameras.fail.lookAt".
    /// </summary>
    [Theory]
    [InlineData("player.movementSpeed", null, "is missing")]
    [InlineData("player.movementSpeed", "0", "is 0, it must be between 0.5 and 20")]
    [InlineData("flow.moneyWaitTimer", "-1", "must be between")]
    [InlineData("player.stackLimit", "2.5", "must be a whole number")]
    [InlineData("player.drawTimeToMaxPrice", "\"ten\"", "must be a number")]
    [InlineData("layout.sellPoint.stand", "[3, 4, 5]", "must be a list of 2 numbers")]
    [InlineData("layout.sellPoint.customerSpawn", "[30, 2]", "lies off the floor")]
    [InlineData("layout.floorSize", "[15, 12]", "where the avatar may walk")]
    [InlineData("cameras.fail", "{ \"position\": [1, 2, 3], \"lookAt\": [1, 2, 3], \"fieldOfView\": 45, \"minHorizontalFieldOfView\": 50 }", "must differ from position", "cameras.fail.lookAt")]
    [InlineData("paintPanel.brushSizeMax", "0.01", "must be above brushSizeMin")]
    [InlineData("paintPanel.colours", "[\"../red\"]", "must be a list of 1 to 48 distinct names")]
    [InlineData("paintPanel.colours", "[\"Blue\", \"PlayerDollars\"]", "names the colour \"PlayerDollars\", which is a key the game stores")]
    [InlineData("paintPanel.colours", "[\"AlreadyLaunch\", \"Blue\"]", "names the colour \"AlreadyLaunch\"")]
    [InlineData("paintPanel.colours", "[\"Blue\", \"v\"]", "names the colour \"v\"")]
    [InlineData("paintPanel.colours", "[\"Blue\", \"SessionCount\"]", "names the colour \"SessionCount\"")]
    [InlineData("layout.canvasStation", "7", "must be an object")]
    [InlineData("areas.SecondStand.price", "0", "is 0, it must be between 1 and")]
    [InlineData("areas.EaselWorkshop.timer", "0", "is 0, it must be between 0.1 and")]
    [InlineData("areas.FrontRoom.areas.FrontEaselWorkshop.timer", "-2", "must be between 0.1 and")]
    [InlineData("areas.SecondStand.content", "\"fountain\"", "is \"fountain\", which is none of \"sellPoint\"")]
    [InlineData("areas.ThirdEasel.pad", "[30, 0]", "lies off the floor")]
    [InlineData("areas.SecondStand.customerWait", null, "is missing")]
    [InlineData("areas.SecondStand.displayName", "\" Second stand\"", "must be a name of 1 to 24 characters")]
    [InlineData("areas.FrontRoom.areas.EastWing.pad", "[2, -6.2]", "must lie against the left or the right wall")]
    [InlineData("areas.FrontRoom.areas.EastWing.pad", "[6.5, -11]", "must face the room's wall between z -12 and 5")]
    [InlineData("areas.FrontRoom.areas.EastWing.room.toZ", "-10", "must lie at least 3 beyond fromZ")]
    [InlineData("areas.FrontRoom.areas.EastWing.areas.WingEasel.pad", "[5, -9]", "lies off the floor (x 7.5 to 16.5, z -12 to 5)")]
    [InlineData("areas.FrontRoom.areas.EastWing.areas.WingStand.customerSpawn", "[3, 0]", "lies off the floor")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.priceBonus.tiers.2.price", "400", "must be above the price of tier 1 (450)")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.priceBonus.tiers.2.level", "3", "must be at least the level of tier 1 (12)")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.priceBonus.tiers.3.value", "1.15", "must be above the value of tier 2 (1.2)")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.priceBonus.tiers.1.value", "1", "must be between 1.01 and 10")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.priceBonus.tiers", "[]", "must be a list of 1 to 20 objects")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.workshopSpeed.pad", "[0, 0]", "lies off the floor")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.walkingSpeed.displayName", "\"Much faster walking shoes\"", "must be a name of 1 to 18 characters")]
    [InlineData("areas.FrontRoom.areas.EastWing.upgrades.flying", "{}", "is not a key the game reads: the keys read here are walkingSpeed, workshopSpeed, priceBonus")]
    [InlineData("areas.FrontRoom.upgrades", "{ \"walkingSpeed\": { \"displayName\": \"Shoes\", \"pad\": [0, -8], \"padSize\": [2, 2], \"facing\": 0, \"tiers\": [{ \"price\": 5, \"level\": 1, \"value\": 1.2 }] } }", "is given twice", "areas.FrontRoom.upgrades.walkingSpeed")]
    public void A_bad_value_is_refused_naming_the_file_and_the_field(string field, string? value, string problem, string? reported = null)
    {
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!;
        // The parts before the last lead to the parent object. For "tiers.2.price" the 2 picks
        // list[1], the second tier, so 400 lands under the first tier's 450 and is refused. A
        // number counts as a position only when the node is a list. The last part must be a key of
        // an object, so a row cannot replace a list item itself.
        var path = field.Split('.');
        // A number names an item of a list, 1 first, as the messages do.
        var parent = path[..^1].Aggregate(root, (node, name) => int.TryParse(name, out var item) && node is JsonArray list ? list[item - 1]! : node[name]!).AsObject();
        // Setting a key that is not there adds it, which is how "upgrades.flying" gets into the
        // file.
        if (value is null) parent.Remove(path[^1]);
        else parent[path[^1]] = JsonNode.Parse(value);
        var file = Write(root.ToJsonString());

        var error = Assert.Throws<StudioTuningException>(() => StudioTuning.Load(file));
        reported ??= field;
        // The field must match exactly, while the message is searched for its parts, so its
        // wording around them may change.
        Assert.Equal(reported, error.Field);
        Assert.Contains(file, error.Message);
        Assert.Contains($"'{reported}'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Names must be unique over the whole tree of areas, not just among siblings:
    /// FrontEaselWorkshop, inside FrontRoom, may not become SecondStand, which stands at the top.
    /// They also may not equal a key of the store, and a colour's name such as "Red" counts as one.
    /// </summary>
    [Theory]
    [InlineData("SecondStand", "ThirdEasel", "areas.ThirdEasel", "is the name of another area")]
    [InlineData("FrontEaselWorkshop", "SecondStand", "areas.FrontRoom.areas.SecondStand", "is the name of another area")]
    [InlineData("SecondStand", "PlayerDollars", "areas.PlayerDollars", "collides with the store key")]
    [InlineData("SecondStand", "Red", "areas.Red", "collides with the store key")]
    [InlineData("SecondStand", "AlreadyLaunch", "areas.AlreadyLaunch", "collides with the store key")]
    [InlineData("SecondStand", "KeyBindings", "areas.KeyBindings", "collides with the store key")]
    [InlineData("SecondStand", "UpgradePriceBonus", "areas.UpgradePriceBonus", "collides with the store key")]
    // The one read later is at fault: the room comes before the third stand in the file.
    [InlineData("WingStand", "ThirdStand", "areas.ThirdStand", "is the name of another area")]
    [InlineData("SecondStand", "Second_Stand", "areas.Second_Stand", "letters and digits")]
    public void An_area_name_that_is_taken_or_not_a_plain_word_is_refused(string name, string renamed, string field, string problem)
    {
        // The rename is done in the text because a JsonObject cannot hold the same key twice,
        // which is just what SecondStand renamed to ThirdEasel produces. The quotes and the colon
        // limit the change to keys, leaving values that mention the name alone.
        var text = File.ReadAllText(Shipped);
        // Replace leaves the text as it was when the name is absent; this check reports that
        // directly, before a sound file is loaded and nothing is thrown.
        Assert.Contains($"\"{name}\":", text);
        var file = Write(text.Replace($"\"{name}\":", $"\"{renamed}\":"));
        var error = Assert.Throws<StudioTuningException>(() => StudioTuning.Load(file));
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// A misspelt key in place of a needed one is reported as the needed key missing, with the
    /// misspelling as a hint; an extra key beside the sound one is reported under its own name.
    /// "colour" resembles none of the keys in flow, so the message lists those instead. Known keys
    /// differ from area to area: customerWait is required in SecondStand but refused in
    /// EaselWorkshop.
    /// </summary>
    [Theory]
    [InlineData("\"movementSpeed\": 5", "\"movmentSped\": 5", "player.movementSpeed", "is missing: the file has \"movmentSped\" here, did you mean movementSpeed?")]
    [InlineData("\"movementSpeed\": 5", "\"movementSpeed\": 5, \"MovementSpeed\": 6", "player.MovementSpeed", "is not a key the game reads: did you mean movementSpeed?")]
    [InlineData("\"flow\": {", "\"flwo\": {}, \"flow\": {", "flwo", "did you mean flow?")]
    [InlineData("\"moneyWaitTimer\": 0.08", "\"moneyWaitTimer\": 0.08, \"colour\": 1", "flow.colour", "is not a key the game reads: the keys read here are moneyWaitTimer")]
    [InlineData("\"timer\": 20 }", "\"timer\": 20, \"customerWait\": [0, 0] }", "areas.EaselWorkshop.customerWait", "is not a key the game reads")]
    public void A_key_the_game_does_not_read_is_refused_with_the_nearest_known_key(string sound, string broken, string field, string problem)
    {
        var text = File.ReadAllText(Shipped);
        Assert.Contains(sound, text);
        // Only the first match is changed. The row on "timer" expects EaselWorkshop to be blamed,
        // so that area must hold the first such text in the shipped file.
        var index = text.IndexOf(sound, StringComparison.Ordinal);
        var file = Write(text[..index] + broken + text[(index + sound.Length)..]);
        var error = Assert.Throws<StudioTuningException>(() => StudioTuning.Load(file));
        Assert.Equal(field, error.Field);
        Assert.Contains(file, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Areas_are_named_by_the_designer_so_a_new_name_is_no_unknown_key()
    {
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!;
        var areas = root["areas"]!.AsObject();
        var first = areas.First();
        // The area must leave its old key first, since a JsonNode that still has a parent cannot
        // be attached a second time. The pair in first keeps the node reachable meanwhile.
        areas.Remove(first.Key);
        areas["Sunroom"] = first.Value;
        var tuning = StudioTuning.Load(Write(root.ToJsonString()));
        Assert.Contains(tuning.Areas, a => a.Name == "Sunroom");
    }

    /// <summary>
    /// The first text breaks off before its closing brace, whereas the second is valid JSON of the
    /// wrong shape and so gets a different message. The fault lies with the file and not with a
    /// key, so the error names no field and its message opens with the path.
    /// </summary>
    [Theory]
    [InlineData("{ \"flow\": { \"moneyWaitTimer\": 0.1 }, ", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData("", "is not valid JSON")]
    public void A_file_that_is_not_a_tuning_object_is_refused_as_a_whole(string content, string problem)
    {
        var file = Write(content);
        var error = Assert.Throws<StudioTuningException>(() => StudioTuning.Load(file));
        Assert.Equal("", error.Field);
        Assert.StartsWith(file, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The "studio" folder is never created, so the directory is absent as well as the file;
        // that too must surface as a StudioTuningException with this exact message.
        var file = Path.Combine(folder, "studio", StudioTuning.FileName);
        var error = Assert.Throws<StudioTuningException>(() => StudioTuning.Load(file));
        Assert.Equal($"{file}: is missing", error.Message);
    }

    /// <summary>
    /// Uses one fixed file name, so a second call within a test overwrites the first. The returned
    /// path is the one that error messages are expected to contain.
    /// </summary>
    private string Write(string content)
    {
        var file = Path.Combine(folder, StudioTuning.FileName);
        File.WriteAllText(file, content);
        return file;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
