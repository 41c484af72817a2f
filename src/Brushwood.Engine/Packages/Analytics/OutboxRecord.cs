namespace Brushwood.Engine.Packages.Analytics;

/// <summary>An event on its way into the outbox: what a client recorded, stamped with its UTC time (as stored) and its game session.</summary>
public sealed record OutboxRecord(string Service, string Kind, string Name, string Data, string TimeUtc, long Session);
