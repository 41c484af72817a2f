using System.Text;
using System.Text.Json;

namespace Brushwood.Engine.Packages.Analytics;

/// <summary>Builds the JSON object an outbox row carries, keeping the order in which values were added.</summary>
public sealed class EventData
{
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter json;

    public EventData()
    {
        json = new Utf8JsonWriter(buffer);
        json.WriteStartObject();
    }

    public EventData Add(string key, string value)
    {
        json.WriteString(key, value);
        return this;
    }

    public EventData Add(string key, double value)
    {
        // JSON has no infinities or NaN; such a value is kept as its text rather than lost.
        if (double.IsFinite(value)) json.WriteNumber(key, value);
        else json.WriteString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return this;
    }

    public EventData Add(string key, IEnumerable<string> values)
    {
        json.WriteStartArray(key);
        foreach (var v in values) json.WriteStringValue(v);
        json.WriteEndArray();
        return this;
    }

    /// <summary>Nests another object under the key; <paramref name="inner"/> is finished by this call.</summary>
    public EventData AddObject(string key, EventData inner)
    {
        json.WritePropertyName(key);
        json.WriteRawValue(inner.ToJson());
        return this;
    }

    public string ToJson()
    {
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
