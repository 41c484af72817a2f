namespace Brushwood.Engine;

/// <summary>
/// Why reflection over the program's own types is safe in the trimmed, published program: the
/// publish keeps the program's own assemblies whole (trimmer roots in the desktop project) and
/// trims only the framework, so every component, system, event, saved type and inspector member
/// that reflection looks for is still there. The trimming warnings this answers are suppressed
/// with this reason, at the places that reflect.
/// </summary>
public static class KeptWhole
{
    public const string Reason = "Reflects over the program's own types only; the publish keeps the program's own assemblies whole (TrimmerRootAssembly), so their members are all there.";
}
