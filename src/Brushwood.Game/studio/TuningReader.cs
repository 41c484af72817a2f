using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Reads one object of the tuning file and checks each value as it is taken: a missing field, a value
/// of the wrong kind or one outside its range throws a <see cref="StudioTuningException"/> that names
/// the file and the dotted path of the field. Every section of the tuning reads itself through one.
/// </summary>
public sealed class TuningReader
{
    private readonly JsonElement element;

    private TuningReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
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
            return new TuningReader(file, "", root);
        }
    }

    public TuningReader Section(string name)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.Object) throw Fault(name, "must be an object { ... }");
        return new TuningReader(File, Join(name), value);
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

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string name)
    {
        return ParseColor(name, Take(name));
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

    /// <summary>Every member of this object in file order, each an object read by its own reader; a name given twice comes twice.</summary>
    public IEnumerable<(string Name, TuningReader Reader)> Entries()
    {
        var entries = new List<(string, TuningReader)>();
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Object) throw Fault(member.Name, "must be an object { ... }");
            entries.Add((member.Name, new TuningReader(File, Join(member.Name), member.Value)));
        }
        return entries;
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

    private JsonElement Take(string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : throw Fault(name, "is missing");

    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
