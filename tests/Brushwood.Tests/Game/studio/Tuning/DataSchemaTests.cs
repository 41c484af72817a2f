/*
 * Holds the shipped JSON schemas and the loader to each other. For the keys, a TuningReader
 * reports what was read, SchemaKeys walks the schema's text for the paths it describes, and
 * AssertSameKeys compares both sets once nested areas are flattened. For refusals, the same
 * damaged text goes to the loader, which must throw, and to the validator, which must say no. The
 * validator uses the shared Schemas, whereas tests that look into a schema's structure parse its
 * file again as a JsonNode tree.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brushwood.Engine;
using Brushwood.Game;
using Json.Schema;

namespace Brushwood.Tests.Game.Studio;

/// <summary>
/// The JSON schemas shipped for the data files (assets/schemas): every shipped file validates against
/// its schema, the schema names exactly the keys the loader reads, and what the loader refuses the
/// schema refuses too, so an editor that checks a file against its schema tells the designer the truth.
/// </summary>
public sealed class DataSchemaTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so Assets must stay above the fields
    /// that build paths from it; below them it would still be null when they use it.
    /// </summary>
    private static readonly string Assets = ResourceLibrary.DefaultAssetsDirectory;
    private static readonly string StudioFile = StudioTuning.PathIn(Assets);
    private static readonly string ColourFolder = Path.Combine(Assets, "resources", ColorData.Folder);

    // The validator keeps each schema by its id for the whole run: each is read once.
    private static readonly Dictionary<string, JsonSchema> Schemas = new()
    {
        ["studio.schema.json"] = JsonSchema.FromFile(Path.Combine(Assets, "schemas", "studio.schema.json")),
        ["colour.schema.json"] = JsonSchema.FromFile(Path.Combine(Assets, "schemas", "colour.schema.json")),
    };

    private static JsonSchema Schema(string name) => Schemas[name];

    /// <summary>
    /// The text must be well-formed JSON: JsonDocument.Parse throws on anything else, so false
    /// always means that the schema refused it.
    /// </summary>
    private static bool Valid(JsonSchema schema, string json) =>
        schema.Evaluate(JsonDocument.Parse(json).RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List }).IsValid;

    /// <summary>
    /// Pairs each data file with its schema, one test case per file. A new colour file joins by
    /// itself, and the sorting gives a steady order, which GetFiles does not promise.
    /// </summary>
    public static TheoryData<string, string> ShippedFiles()
    {
        var files = new TheoryData<string, string> { { StudioFile, "studio.schema.json" } };
        foreach (var colour in Directory.GetFiles(ColourFolder, "*.json").Order()) files.Add(colour, "colour.schema.json");
        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_data_file_validates_against_its_schema_and_names_it(string file, string schema)
    {
        var text = File.ReadAllText(file);
        Assert.True(Valid(Schema(schema), text), $"{file} does not validate against {schema}");
        // The file's "$schema" is a path relative to its own folder, so it is joined to that
        // folder and GetFullPath resolves any ".." steps before the comparison.
        var named = JsonNode.Parse(text)!["$schema"]!.GetValue<string>();
        Assert.Equal(Path.Combine(Assets, "schemas", schema), Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, named)));
    }

    [Fact]
    public void The_studio_schema_names_every_key_the_loader_reads_and_no_other()
    {
        // KeysRead is asked only after Read, because it reports what that reading touched. The
        // shipped file therefore has to exercise each key: one the schema offers but this reading
        // never asks for fails the test.
        var reader = TuningReader.Parse(StudioFile, File.ReadAllText(StudioFile));
        StudioTuning.Read(reader);
        var read = reader.KeysRead();
        AssertSameKeys(read, SchemaKeys("studio.schema.json", read));
    }

    [Fact]
    public void The_studio_schema_offers_exactly_the_kinds_of_area_the_loader_knows()
    {
        // The area definition is found by its shape instead of its place in the schema. Single
        // fails the test when no object, or more than one, lists "content" as required.
        var schema = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets, "schemas", "studio.schema.json")))!;
        // The area's own definition, which requires a content; the conditions on each kind name some of them again.
        var area = Descendants(schema).OfType<JsonObject>().Single(o => o["required"] is JsonArray required && required.Any(n => n!.GetValue<string>() == "content"));
        var offered = area["properties"]!["content"]!["enum"]!.AsArray().Select(n => n!.GetValue<string>());
        // Sorting both sides makes order irrelevant, yet a name listed twice on one side still
        // fails. The next check wants each AreaContent value to have exactly one kind, so a new
        // enum value without a kind shows up here.
        Assert.Equal(AreaKinds.All.Select(k => k.Name).Order(StringComparer.Ordinal), offered.Order(StringComparer.Ordinal));
        Assert.Equal(Enum.GetValues<AreaContent>().Order(), AreaKinds.All.Select(k => k.Content).Order());
    }

    /// <summary>
    /// Yields the node itself, then its children depth first. A JSON null appears as a null
    /// JsonNode, and OfType drops it.
    /// </summary>
    private static IEnumerable<JsonNode> Descendants(JsonNode node) => node switch
    {
        JsonObject o => o.Select(p => p.Value).OfType<JsonNode>().SelectMany(Descendants).Prepend(node),
        JsonArray a => a.OfType<JsonNode>().SelectMany(Descendants).Prepend(node),
        _ => [node],
    };

    [Fact]
    public void The_colour_schema_names_every_key_the_loader_reads_and_no_other()
    {
        // One reading sees only one form of the colour, and the hex text has no channel keys such
        // as "_color.R", so the keys of both readings are pooled before comparing.
        var read = new HashSet<string>(StringComparer.Ordinal);
        // Both ways of writing the colour: the shipped "#RRGGBB" and the channels.
        foreach (var json in new[] { File.ReadAllText(Path.Combine(ColourFolder, "Blue.json")), """{ "_id": "Blue", "_color": { "R": 0.3, "G": 0.6, "B": 0.9, "A": 1 }, "_unlock": true, "_price": 0 }""" })
        {
            var reader = TuningReader.Parse("Blue.json", json);
            ColourPalette.Read(reader);
            reader.RefuseUnknownKeys();
            read.UnionWith(reader.KeysRead());
        }
        AssertSameKeys(read, SchemaKeys("colour.schema.json", read));
    }

    /// <summary>
    /// Each row swaps one fragment of the shipped file's text for a broken one that is still
    /// well-formed JSON, as the validator can judge nothing else.
    /// </summary>
    [Theory]
    [InlineData("\"movementSpeed\": 5", "\"movmentSped\": 5")]
    [InlineData("\"timer\": 20 }", "\"timer\": 20, \"wallZ\": 2 }")]
    [InlineData("\"timer\": 20 }", "\"timer\": \"soon\" }")]
    [InlineData("\"content\": \"canvasStation\"", "\"content\": \"fountain\"")]
    [InlineData("\"stackLimit\": 5", "\"stackLimit\": 2.5")]
    [InlineData("\"brushColour\": \"#5AA9E6\"", "\"brushColour\": \"blue\"")]
    [InlineData("\"SecondStand\":", "\"Second_Stand\":")]
    public void What_the_loader_refuses_in_the_studio_file_the_schema_refuses(string sound, string broken)
    {
        var text = File.ReadAllText(StudioFile);
        var index = text.IndexOf(sound, StringComparison.Ordinal);
        // The fragments quote shipped values: if movementSpeed were no longer 5, the search would
        // give -1 and the test stops here, showing the fragment it wanted.
        Assert.True(index >= 0, sound);
        var damaged = text[..index] + broken + text[(index + sound.Length)..];
        // Read alone has to throw, even for the extra "wallZ"; there is no separate
        // RefuseUnknownKeys call as there is for colour files.
        Assert.Throws<StudioTuningException>(() => StudioTuning.Read(TuningReader.Parse(StudioFile, damaged)));
        Assert.False(Valid(Schema("studio.schema.json"), damaged), $"the schema accepts {broken}");
    }

    [Theory]
    [InlineData("""{ "_id": "Red", "_color": "#FF0000", "_unlock": true, "prise": 3 }""")]
    [InlineData("""{ "_id": "Red", "_color": "red", "_unlock": true, "_price": 3 }""")]
    [InlineData("""{ "_id": "Red", "_color": { "R": 2, "G": 0, "B": 0, "A": 1 }, "_unlock": true, "_price": 3 }""")]
    [InlineData("""{ "_id": "Red", "_color": "#FF0000", "_unlock": "yes", "_price": 3 }""")]
    [InlineData("""{ "_id": "Red", "_color": "#FF0000", "_unlock": true, "_price": -1 }""")]
    public void What_the_loader_refuses_in_a_colour_file_the_schema_refuses(string json)
    {
        // All three steps sit inside the lambda, so a refusal by any of them counts. Which one it
        // is, and its message, are left unchecked.
        Assert.Throws<StudioTuningException>(() =>
        {
            var reader = TuningReader.Parse("Red.json", json);
            ColourPalette.Read(reader);
            reader.RefuseUnknownKeys();
        });
        Assert.False(Valid(Schema("colour.schema.json"), json), $"the schema accepts {json}");
    }

    // Areas beyond an opening are areas like any other: their keys count once, whatever the nesting.
    private static string OneAreaDeep(string key) => System.Text.RegularExpressions.Regex.Replace(key, @"^(areas\.\*\.)+", "areas.*.");

    /// <summary>
    /// Both sets are flattened first: "areas.*.areas.*.timer" and "areas.*.timer" become the same
    /// "areas.*.timer". Taking the difference in each direction makes a failure list the keys
    /// themselves, first those the schema lacks, then those the loader does not read.
    /// </summary>
    private static void AssertSameKeys(IReadOnlySet<string> read, IReadOnlySet<string> described)
    {
        Assert.True(read.Count > 0);
        var loader = read.Select(OneAreaDeep).ToHashSet();
        var schema = described.Select(OneAreaDeep).ToHashSet();
        Assert.Empty(loader.Except(schema).Order());
        Assert.Empty(schema.Except(loader).Order());
    }

    /// <summary>
    /// The dotted paths of every key the schema describes, the designer's names as "*", followed
    /// through references, conditions and alternatives; recursive parts as deep as the keys read go.
    /// </summary>
    private static IReadOnlySet<string> SchemaKeys(string name, IReadOnlySet<string> read)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets, "schemas", name)))!.AsObject();
        // The largest number of "*" in any key read; "areas.*.areas.*.timer" counts 2. It bounds
        // the walk through areas within areas. The set must not be empty, as Max would throw.
        var depth = read.Max(k => k.Count(c => c == '*'));
        var keys = new HashSet<string>(StringComparer.Ordinal);
        Walk(root, root, "", depth, keys);
        return keys;
    }

    /// <summary>
    /// Adds the keys of one schema object to the shared set and calls itself for the parts. The
    /// path is either empty or ends in a dot, so path + key is a complete name, and a key met again
    /// under a condition changes nothing in the set.
    /// </summary>
    private static void Walk(JsonObject root, JsonObject schema, string path, int depth, HashSet<string> keys)
    {
        // A reference such as "#/$defs/area" is split into "$defs" and "area" and followed from
        // the root, so only references within the same schema work. The walk then goes on, so keys
        // written beside the reference count too.
        if (schema["$ref"]?.GetValue<string>() is { } reference)
        {
            var target = reference.TrimStart('#').Split('/', StringSplitOptions.RemoveEmptyEntries).Aggregate((JsonNode)root, (node, part) => node[part]!);
            Walk(root, target.AsObject(), path, depth, keys);
        }
        if (schema["properties"] is JsonObject properties)
        {
            foreach (var (key, sub) in properties)
            {
                // "$schema" only ties a data file to its schema and is not among the keys the
                // reader reports. Other keys count even when their schema is a plain true or
                // false, which has nothing further to walk.
                if (key == "$schema") continue;
                keys.Add(path + key);
                if (sub is JsonObject subSchema) Walk(root, subSchema, path + key + ".", depth, keys);
            }
        }
        // An object here means names the designer chooses, written "*"; a plain false adds
        // nothing. Each pass through nested areas adds one star, so a definition that refers to
        // itself ends at the depth limit: with depth 2, "areas.*.areas.*.areas." goes no further.
        if (schema["additionalProperties"] is JsonObject named && path.Count(c => c == '*') < depth) Walk(root, named, path + "*.", depth, keys);
        // The items of a list share one shape, as the loader names them ("tiers.*.price").
        if (schema["items"] is JsonObject item && item["properties"] is not null) Walk(root, item, path.TrimEnd('.') + ".*.", depth, keys);
        // These parts describe the same object as the schema around them, so the path stays as it
        // is.
        foreach (var combination in new[] { "allOf", "anyOf", "oneOf" })
            if (schema[combination] is JsonArray options)
                foreach (var option in options.OfType<JsonObject>()) Walk(root, option, path, depth, keys);
        // The "if" part is not walked: a key named only in a condition's test does not count as
        // described.
        foreach (var branch in new[] { "then", "else" })
            if (schema[branch] is JsonObject conditional) Walk(root, conditional, path, depth, keys);
    }
}
