using System.Text.Json.Serialization;

namespace Brushwood.Engine.Packages.Analytics;

/// <summary>The JSON contract of the events that wait outside the outbox, generated at build time (no reflection, so the trimmed program keeps it).</summary>
[JsonSerializable(typeof(OutboxRecord))]
internal sealed partial class OutboxJson : JsonSerializerContext;
