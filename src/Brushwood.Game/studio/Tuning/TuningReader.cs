using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Reads one object of a data file and checks each value as it is taken: a missing field, a value
/// of the wrong kind or one outside its range throws a <see cref="StudioTuningException"/> that names
/// the file and the dotted path of the field. Every section of the tuning reads itself through one.
/// Each reader remembers the keys it was asked for, so <see cref="RefuseUnknownKeys"/> can refuse, once
/// the whole file is read, a key nobody reads: a misspelt key would otherwise be ignored in silence.
/// </summary>
public sealed class TuningReader
{
    /// <summary>The key by which an editor finds a file's schema; the game itself has no use for it.</summary>
    public const string SchemaKey = "$schema";

    private readonly JsonElement element;
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    // Every reader of the file, this one first: the unknown-key check walks them all.
    private readonly List<TuningReader> family;
    private bool namesAreChosen;
    // The dotted path with the designer's names as "*": the same for every area, as a schema sees it.
    private readonly string shape;

    private TuningReader(string file, string path, JsonElement element, List<TuningReader>? family = null, string? shape = null)
    {
        File = file;
        Path = path;
        this.element = element;
        this.family = family ?? [];
        this.family.Add(this);
        this.shape = shape ?? path;
    }

    /// <summary>The file name used in messages.</summary>
    public string File { get; }

    /// <summary>The dotted path of this object; empty for the root.</summary>
    public string Path { get; }

    /// <summary>Parses <paramref name="json"/> and returns a reader of its root object.</summary>
    public static TuningReader Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StudioTuningException(file, "", $"is not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
        }
        using (document)
        {
            var root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object) throw new StudioTuningException(file, "", "must hold one JSON object");
            var reader = new TuningReader(file, "", root);
            reader.asked.Add(SchemaKey);
            return reader;
        }
    }

    public TuningReader Section(string name)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Object) throw Fault(name, "must be an object { ... }");
        return new TuningReader(File, Join(name), value, family, JoinShape(name));
    }

    /// <summary>A text of at least one character.</summary>
    public string Text(string name)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString())) throw Fault(name, "must be a text \"...\"");
        return value.GetString()!;
    }

    public bool Bool(string name)
    {
        var value = Take(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(name, "must be true or false"),
        };
    }

    public float Float(string name, float min, float max)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            throw Fault(name, "must be a number");
        if (number < min || number > max) throw Fault(name, $"is {Show(number)}, it must be between {Show(min)} and {Show(max)}");
        return number;
    }

    public int Int(string name, int min, int max)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number)) throw Fault(name, "must be a whole number");
        if (number < min || number > max) throw Fault(name, $"is {number}, it must be between {min} and {max}");
        return number;
    }

    public Vector2 Vector2(string name, float min, float max)
    {
        var n = Numbers(name, 2, min, max);
        return new Vector2(n[0], n[1]);
    }

    public Vector3 Vector3(string name, float min, float max)
    {
        var n = Numbers(name, 3, min, max);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>Whether the object has a member <paramref name="name"/> with a value, for parts that may be left out; the key counts as one the game reads.</summary>
    public bool Has(string name)
    {
        asked.Add(name);
        return element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// A list of <paramref name="min"/> to <paramref name="max"/> objects, each read by its own reader named
    /// by its place in the list (1 first); to a schema every item has the same shape ("tiers.*.price").
    /// </summary>
    public IReadOnlyList<TuningReader> Items(string name, int min, int max)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
            throw Fault(name, $"must be a list of {min} to {max} objects [{{ ... }}, ..]");
        var items = new List<TuningReader>();
        foreach (var item in value.EnumerateArray())
        {
            var place = $"{name}.{items.Count + 1}";
            if (item.ValueKind != JsonValueKind.Object) throw Fault(place, "must be an object { ... }");
            items.Add(new TuningReader(File, Join(place), item, family, JoinShape(name + ".*")));
        }
        return items;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string name)
    {
        return ParseColor(name, Take(name));
    }

    /// <summary>A colour written "#RRGGBB", "#RRGGBBAA" or as an object of channels from 0 to 1, { "R": .., "G": .., "B": .., "A": .. }.</summary>
    public Color ColorOrChannels(string name)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Object) return ParseColor(name, value);
        var channels = Section(name);
        return new Color(channels.Float("R", 0f, 1f), channels.Float("G", 0f, 1f), channels.Float("B", 0f, 1f), channels.Float("A", 0f, 1f));
    }

    private Color ParseColor(string name, JsonElement value)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        var digits = text.StartsWith('#') ? text[1..] : "";
        if ((digits.Length != 6 && digits.Length != 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw Fault(name, "must be a colour written \"#RRGGBB\"");
        return Brushwood.Engine.Color.FromHex(text);
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> distinct names, each of letters and digits only.</summary>
    public IReadOnlyList<string> Names(string name, int min, int max)
    {
        var value = Take(name);
        var problem = $"must be a list of {min} to {max} distinct names of letters and digits [\"Name\", ..]";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max) throw Fault(name, problem);
        var names = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "";
            if (text.Length == 0 || !text.All(char.IsAsciiLetterOrDigit) || names.Contains(text)) throw Fault(name, problem);
            names.Add(text);
        }
        return names;
    }

    /// <summary>A name shown to the player: words of 1 to <paramref name="maxLength"/> characters, without line breaks or spaces at its ends.</summary>
    public string DisplayName(string name, int maxLength)
    {
        var value = Take(name);
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        if (text.Length == 0 || text.Length > maxLength || text.Trim() != text || text.Any(char.IsControl))
            throw Fault(name, $"must be a name of 1 to {maxLength} characters shown to the player, like \"Second stand\"");
        return text;
    }

    /// <summary>One of the words of <paramref name="choices"/>, answered with the value it stands for.</summary>
    public T Word<T>(string name, IReadOnlyDictionary<string, T> choices)
    {
        var value = Take(name);
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : null;
        if (text is not null && choices.TryGetValue(text, out var choice)) return choice;
        var known = string.Join(", ", choices.Keys.Select(k => $"\"{k}\""));
        throw Fault(name, text is null ? $"must be one of {known}" : $"is \"{text}\", which is none of {known}");
    }

    /// <summary>
    /// Every member of this object in file order, each an object read by its own reader; a name given
    /// twice comes twice. The names are the designer's to choose, so none of them counts as unknown.
    /// </summary>
    public IEnumerable<(string Name, TuningReader Reader)> Entries()
    {
        namesAreChosen = true;
        var entries = new List<(string, TuningReader)>();
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Object) throw Fault(member.Name, "must be an object { ... }");
            entries.Add((member.Name, new TuningReader(File, Join(member.Name), member.Value, family, JoinShape("*"))));
        }
        return entries;
    }

    /// <summary>
    /// Once the file is read: refuses the first key of any object that nobody asked for, naming the
    /// nearest key that is read there ("did you mean movementSpeed?") or, when none is near, all of them.
    /// </summary>
    public void RefuseUnknownKeys()
    {
        foreach (var reader in family)
        {
            if (reader.namesAreChosen) continue;
            foreach (var member in reader.element.EnumerateObject())
                if (!reader.asked.Contains(member.Name)) throw reader.Unknown(member.Name);
        }
    }

    /// <summary>Every key read so far in the whole file, as dotted paths with the designer's names as "*" ("areas.*.price").</summary>
    internal IReadOnlySet<string> KeysRead() =>
        family.SelectMany(r => r.asked.Where(k => k != SchemaKey).Select(r.JoinShape)).ToHashSet(StringComparer.Ordinal);

    private StudioTuningException Unknown(string name)
    {
        var known = asked.Where(k => k != SchemaKey).ToList();
        var nearest = KeySpelling.Nearest(name, known);
        var hint = nearest is not null ? $"did you mean {nearest}?"
            : known.Count == 0 ? "nothing is read here" : $"the keys read here are {string.Join(", ", known)}";
        return Fault(name, $"is not a key the game reads: {hint}");
    }

    /// <summary>A fault of a value that was read correctly but does not fit with another one.</summary>
    public StudioTuningException Fault(string name, string problem) => new(File, Join(name), problem);

    private float[] Numbers(string name, int count, float min, float max)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw Fault(name, $"must be a list of {count} numbers [..]");
        var numbers = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var number) || !float.IsFinite(number))
                throw Fault(name, $"must be a list of {count} numbers [..]");
            if (number < min || number > max)
                throw Fault(name, $"holds {Show(number)}, each value must be between {Show(min)} and {Show(max)}");
            numbers[i++] = number;
        }
        return numbers;
    }

    private JsonElement Take(string name)
    {
        asked.Add(name);
        if (element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null) return value;
        // Beside a key spelt nearly like it that nothing has read yet, the key is most likely misspelt.
        var lookalike = element.EnumerateObject().Select(m => m.Name)
            .FirstOrDefault(key => !asked.Contains(key) && KeySpelling.Nearest(key, [name]) is not null);
        throw Fault(name, lookalike is null ? "is missing" : $"is missing: the file has \"{lookalike}\" here, did you mean {name}?");
    }

    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private string JoinShape(string name) => shape.Length == 0 ? name : $"{shape}.{name}";

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
