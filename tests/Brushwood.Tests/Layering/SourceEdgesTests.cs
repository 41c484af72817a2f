/*
 * Hands SourceEdges small sets of in-memory sources, keyed by paths whose first folder names the
 * layer, and checks which folder-to-folder edges come back. The first test mixes real uses of
 * other folders with names that only look like uses. The second pins the exact location and symbol
 * reported for a documentation reference.
 */
namespace Brushwood.Tests.Layering;

/// <summary>What the scan counts as a use of another folder, and what it does not.</summary>
public class SourceEdgesTests
{
    [Fact]
    public void Every_kind_of_use_is_an_edge_and_names_are_not()
    {
        // Uses.cs reaches Audio by attribute, Input by a field's type, Physics by an extension
        // property, Time by a static using and UI by a type pattern. Its own Touch method, its
        // Text property and its Camera parameter repeat type names without using those types.
        var sources = new SourceEdges(new Dictionary<string, string>
        {
            ["Rendering/Camera.cs"] = "namespace Brushwood.Engine;\npublic sealed class Camera { public static Camera? Main; public int Touch(int x) => x; }",
            ["Input/Touch.cs"] = "namespace Brushwood.Engine;\npublic readonly record struct Touch(int Id);",
            ["UI/Text.cs"] = "namespace Brushwood.Engine.UI;\npublic sealed class Text { }",
            ["Audio/Loud.cs"] = "namespace Brushwood.Engine;\n[System.AttributeUsage(System.AttributeTargets.Class)] public sealed class LoudAttribute : System.Attribute { }",
            ["Time/Clock.cs"] = "namespace Brushwood.Engine;\npublic static class Clock { public static float Now => 1f; }",
            ["Physics/WorldPhysics.cs"] = "namespace Brushwood.Engine;\npublic static class WorldPhysics { extension(Uses uses) { public int Gravity => 10; } }",
            ["Core/Uses.cs"] = """
                using static Brushwood.Engine.Clock;
                namespace Brushwood.Engine;
                // A Camera in a comment is no use, nor "Text" in a string.
                [Loud]
                public sealed class Uses
                {
                    private readonly record struct Entry(string? Text);
                    private Touch held = new(1);
                    public void Run(object o, int Camera)
                    {
                        var c = this.Touch(Camera);
                        if (o is Engine.UI.Text) { }
                        var now = Now;
                        var g = this.Gravity;
                    }
                    private int Touch(int x) => x;
                }
                """,
        });
        // Checked first, so the edges are not judged on sources the scan had errors with.
        Assert.Empty(sources.Errors);
        // Distinct is needed because one folder can be used twice, as Time is by the static using
        // and by Now.
        var edges = sources.Edges.Where(e => e.From == "Core").Select(e => e.To).Distinct().Order(StringComparer.Ordinal);
        // Rendering must be absent, since Camera occurs only in a comment and as a parameter name.
        Assert.Equal(["Audio", "Input", "Physics", "Time", "UI"], edges);
    }

    [Fact]
    public void A_documentation_reference_is_an_edge()
    {
        var sources = new SourceEdges(new Dictionary<string, string>
        {
            ["Core/World.cs"] = "namespace Brushwood.Engine;\npublic sealed class World { public void Step() { } }",
            ["Time/GameTime.cs"] = "namespace Brushwood.Engine;\n/// <summary>Follows <see cref=\"World.Step\"/>.</summary>\npublic sealed class GameTime { }",
        });
        Assert.Empty(sources.Errors);
        Assert.Equal(["Time -> Core (Time/GameTime.cs:2: World)", "Time -> Core (Time/GameTime.cs:2: World.Step)"],
            sources.Edges.Select(e => $"{e.From} -> {e.To} ({e.Where})").Order(StringComparer.Ordinal));
    }
}
