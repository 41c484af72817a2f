using Brushwood.Engine;

/// <summary>
/// One piece as the piece folder keeps it between sessions: what it is, how long it was painted
/// (its price depends on it), whether an employee made it, the sculpture it was painted on, the
/// stand it is on display at (none while the avatar carries it) and its picture (the canvas, or the
/// sculpture's painted texture).
/// </summary>
public sealed record KeptPiece(int Id, ArtType Kind, float DrawTime, bool FromWorkshop, string? Sculpture, string? Stand, Texture Picture);
