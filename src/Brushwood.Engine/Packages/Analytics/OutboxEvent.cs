namespace Brushwood.Engine.Packages.Analytics;

/// <summary>
/// One event a service client recorded: which service, what kind of event (design, progression,
/// ad, event, activation), its name, its values or parameters as a JSON object, when (UTC), in
/// which game session, and whether it has been delivered (it never is: there is no network).
/// </summary>
public readonly record struct OutboxEvent(long Id, string Service, string Kind, string Name, string Data, DateTimeOffset TimeUtc, long Session, bool Sent);
