namespace Brushwood.Game;

/// <summary>
/// The studio's tuning file cannot be used: it is missing, is not JSON, or a value is missing or out
/// of range. The message names the file and the field; the program prints it and stops.
/// </summary>
public sealed class StudioTuningException(string file, string field, string problem)
    : Exception(field.Length == 0 ? $"{file}: {problem}" : $"{file}: '{field}' {problem}")
{
    public string File { get; } = file;

    /// <summary>The dotted path of the offending field, empty when the whole file is at fault.</summary>
    public string Field { get; } = field;
}
