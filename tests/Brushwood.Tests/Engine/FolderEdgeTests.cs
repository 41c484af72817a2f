/*
 * Scans the engine's C# sources as text and fails when a folder uses a type from a folder that its
 * layer does not let it use. EngineSources strips comments, literals and using lines, notes which
 * folder declares each top-level type, and then looks for those type names in the remaining text.
 * Edges yields a use that crosses folders, and Allowed judges it by comparing the two folders'
 * positions in Layers. Two tests read the real source tree; the third feeds a small in-memory set
 * through the same scanner to pin what counts as a reference.
 */
using System.Text.RegularExpressions;

namespace Brushwood.Tests.Engine;

/// <summary>
/// Keeps the engine's folders layered: a folder may use the folders of lower layers only. The
/// object model (objects and components, their scenes and their routines) is the one layer whose
/// folders use each other; packages never use one another; only the hosting folder, where worlds are
/// put together, knows every system.
/// </summary>
public partial class FolderEdgeTests
{
    /// <summary>
    /// Lowest layer first: the index is the rank that Allowed compares. Names must match what
    /// FolderOf returns, a path relative to the engine root with forward slashes, so a nested
    /// folder needs an entry of its own.
    /// </summary>
    private static readonly string[][] Layers =
    [
        ["Time", "Diagnostics", "Geometry"],
        ["Input", "Storage", "Resources"],
        ["Core", "Scenes", "Routines"],
        ["Rendering", "Animation", "Navigation", "Audio"],
        ["Physics", "UI", "Particles"],
        ["Packages/Analytics", "Packages/Haptics", "Packages/Joystick", "Packages/MeshPainting", "Packages/Tweening", "Packages/VirtualCameras"],
        ["Packages/AppsFlyer", "Packages/Facebook", "Packages/GameAnalytics"],
        ["Hosting"],
    ];

    /// <summary>
    /// Holds the same array instance as Layers[2], which Allowed relies on when it compares
    /// references. It must stay below Layers, because static initialisers run in textual order, and
    /// its index must follow if a layer is inserted beneath it.
    /// </summary>
    private static readonly string[] MutualLayer = Layers[2];

    [Fact]
    public void Engine_folders_use_only_the_folders_below_them()
    {
        var engine = EngineSources.Read();
        var forbidden = engine.Edges().Where(e => !Allowed(e.From, e.To)).Select(e => $"{e.From} -> {e.To} ({e.Where})").ToList();
        Assert.True(forbidden.Count == 0, "Forbidden folder edges:\n" + string.Join("\n", forbidden));
    }

    [Fact]
    public void Every_engine_folder_has_its_place_in_the_layers()
    {
        var placed = Layers.SelectMany(l => l).ToHashSet();
        // A folder missing from the table gets rank -1, which is lower than any real layer, so
        // edges into it would pass the other test. This check makes a new folder fail until it is
        // placed.
        Assert.DoesNotContain(EngineSources.Read().Folders, f => !placed.Contains(f));
    }

    [Fact]
    public void The_scan_sees_type_references_and_not_member_or_parameter_names()
    {
        // Only two uses in Core/Uses.cs should survive: "new Touch(1)" is a construction, and in
        // "Engine.UI.Text" each qualifier is part of a namespace. "this.Touch(2)" is member
        // access, "int Touch(int x)" has a parenthesis but no new, and "string? Text" declares a
        // parameter.
        var sources = new EngineSources(new Dictionary<string, string>
        {
            ["Rendering/Camera.cs"] = "namespace Brushwood.Engine;\npublic sealed class Camera { public int Touch(int x) => x; }",
            ["Input/Touch.cs"] = "namespace Brushwood.Engine;\npublic readonly record struct Touch(int Id);",
            ["UI/Text.cs"] = "namespace Brushwood.Engine.UI;\npublic sealed class Text { }",
            ["Core/Uses.cs"] = """
                namespace Brushwood.Engine;
                // A Camera in a comment is no reference, nor "Text" in a string.
                public sealed class Uses
                {
                    private readonly record struct Entry(string? Text);
                    public void Run(object o) { var t = new Touch(1); var c = this.Touch(2); if (o is Engine.UI.Text) { } }
                    private int Touch(int x) => x;
                }
                """,
        });
        Assert.Equal(["Core -> Input", "Core -> UI"], sources.Edges().Select(e => $"{e.From} -> {e.To}").Distinct().Order());
    }

    private static bool Allowed(string from, string to)
    {
        var fromLayer = LayerOf(from);
        var toLayer = LayerOf(to);
        // Haptics to Tweening is refused because both have rank 5, while Facebook (6) to Analytics
        // (5) passes and the reverse does not. Equal ranks pass only in the mutual layer; uses
        // within one folder were already dropped by Edges.
        return toLayer < fromLayer || (toLayer == fromLayer && Layers[fromLayer] == MutualLayer);
    }

    private static int LayerOf(string folder) => Array.FindIndex(Layers, l => l.Contains(folder));

    private readonly record struct Edge(string From, string To, string Where);

    /// <summary>The engine's source files by folder, with the folder each top-level type is declared in.</summary>
    private sealed partial class EngineSources
    {
        /// <summary>
        /// Words that may stand right before a type reference. NamesADeclaration takes any other
        /// word there for the type of a declared name, so built-in types such as int must stay out
        /// of this set, or "int Touch" would count as a use of Touch.
        /// </summary>
        private static readonly HashSet<string> Keywords =
        [
            "abstract", "as", "base", "case", "catch", "checked", "class", "const", "default", "delegate", "do", "else", "enum",
            "event", "explicit", "extern", "finally", "fixed", "for", "foreach", "goto", "if", "implicit", "in", "interface",
            "internal", "is", "lock", "namespace", "new", "operator", "out", "override", "params", "private", "protected",
            "public", "readonly", "ref", "return", "sealed", "sizeof", "stackalloc", "static", "struct", "switch", "throw",
            "try", "typeof", "unchecked", "unsafe", "using", "virtual", "volatile", "while", "await", "partial", "record",
            "required", "where", "yield", "when", "and", "or", "not", "with", "nameof", "scoped", "extension", "get", "set", "init",
        ];

        private readonly Dictionary<string, string> code = new();
        /// <summary>
        /// Maps a type's simple name to its folder. If two files declare the same name, the one
        /// read last wins.
        /// </summary>
        private readonly Dictionary<string, string> declaredIn = new();
        private readonly HashSet<string> namespaceParts = new();

        public EngineSources(IReadOnlyDictionary<string, string> files)
        {
            foreach (var (path, text) in files)
            {
                // Literals go first, so that braces, quotes or type names inside strings and
                // comments can disturb neither the using pattern nor the brace count below.
                var stripped = UsingPattern().Replace(Strip(text), "");
                code[path] = stripped;
                foreach (Match m in NamespacePattern().Matches(stripped))
                    namespaceParts.UnionWith(m.Groups[1].Value.Split('.'));
                // Only types found at depth 0 are recorded, which suits file-scoped namespaces, as
                // they open no brace. Nested types such as Entry in the sample sit at depth 1 and
                // are skipped, so their names never stand for a folder.
                var depth = 0;
                foreach (Match m in DeclarationPattern().Matches(stripped))
                {
                    if (m.Value == "{") depth++;
                    else if (m.Value == "}") depth--;
                    else if (depth == 0) declaredIn[m.Groups[1].Value] = FolderOf(path);
                }
            }
        }

        public IEnumerable<string> Folders => code.Keys.Select(FolderOf).Distinct();

        public static EngineSources Read()
        {
            var root = Path.Combine(RepositoryRoot(), "src", "Brushwood.Engine");
            // Slashes are normalised so that folder names equal those in Layers on each platform.
            // Build output under obj and bin is left out, or its generated files would show up as
            // engine folders.
            var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Where(f => !f.StartsWith("obj/") && !f.StartsWith("bin/"))
                .ToDictionary(f => f, f => File.ReadAllText(Path.Combine(root, f)));
            return new EngineSources(files);
        }

        /// <summary>Each use of a type declared in another folder: the name, not preceded by a declared name's type, nor a member access, nor a call.</summary>
        public IEnumerable<Edge> Edges()
        {
            foreach (var (path, text) in code)
            {
                var from = FolderOf(path);
                foreach (Match m in ReferencePattern().Matches(text))
                {
                    var name = m.Groups["name"].Value;
                    if (!declaredIn.TryGetValue(name, out var to) || to == from) continue;
                    var qualifier = m.Groups["qualifier"].Value;
                    // "Engine.UI." passes because both parts occur in some namespace declaration;
                    // "this." or a variable name does not, so the name after it is a member.
                    if (qualifier.Length > 0 && !qualifier.Split('.', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).All(namespaceParts.Contains)) continue;
                    // A name followed by a parenthesis is a method call or a method's own
                    // declaration unless new precedes it.
                    if (m.Groups["call"].Success && !m.Groups["new"].Success) continue;
                    if (qualifier.Length == 0 && NamesADeclaration(text, m.Index)) continue;
                    yield return new Edge(from, to, $"{Path.GetFileName(path)}: {name}");
                }
            }
        }

        // "Type Name", "Type? Name", "List<T> Name", "T[] Name": the second word is a name being declared.
        private static bool NamesADeclaration(string text, int index)
        {
            var i = index - 1;
            while (i >= 0 && char.IsWhiteSpace(text[i])) i--;
            // No whitespace before the name, as in "(Touch" or "<Touch", means that no type can
            // stand in front of it.
            if (i < 0 || i == index - 1) return false;
            if (text[i] is '?' or '>' or ']') return true;
            // Reads the preceding word backwards. "is Text" gives a keyword and "= Text" gives an
            // empty word, so both are references; "Camera Touch" gives Camera, so Touch is a
            // declared name.
            var end = i + 1;
            while (i >= 0 && (char.IsLetterOrDigit(text[i]) || text[i] == '_')) i--;
            var word = text[(i + 1)..end];
            return word.Length > 0 && !Keywords.Contains(word);
        }

        private static string FolderOf(string path)
        {
            var folder = Path.GetDirectoryName(path)!.Replace('\\', '/');
            // A file directly in the engine root gets ".", which has no place in Layers and so
            // fails the placement test.
            return folder.Length == 0 ? "." : folder;
        }

        /// <summary>
        /// A comment becomes a space so that the words around it do not run together; a literal
        /// becomes an empty string so that something still stands in its place.
        /// </summary>
        private static string Strip(string text) => LiteralPattern().Replace(text, m => m.Value.StartsWith('/') ? " " : "\"\"");

        private static string RepositoryRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Brushwood.sln"))) return dir.FullName;
            throw new InvalidOperationException("The repository root (with Brushwood.sln) is not above " + AppContext.BaseDirectory);
        }

        /// <summary>
        /// Order matters: the triple-quoted form must come before the plain one, which would
        /// otherwise read the first two quotes as an empty string. Since the leftmost match wins,
        /// "//" inside a string is consumed with that string.
        /// </summary>
        [GeneratedRegex(@"//[^\n]*|/\*[\s\S]*?\*/|""""""[\s\S]*?""""""|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'")]
        private static partial Regex LiteralPattern();

        [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
        private static partial Regex NamespacePattern();

        /// <summary>
        /// Braces and declarations share one pattern so that the constructor meets them in text
        /// order and knows the depth of each declaration.
        /// </summary>
        [GeneratedRegex(@"[{}]|\b(?:class|struct|interface|enum|record|delegate\s+[\w<>,\s]+?)\s+([A-Z]\w*)")]
        private static partial Regex DeclarationPattern();

        [GeneratedRegex(@"^\s*using\s[^;]*;", RegexOptions.Multiline)]
        private static partial Regex UsingPattern();

        [GeneratedRegex(@"(?<new>\bnew\s+)?(?<qualifier>(?:\b[A-Za-z_]\w*\s*\.\s*)*)\b(?<name>[A-Z]\w*)\b(?<call>\s*\()?")]
        private static partial Regex ReferencePattern();
    }
}
