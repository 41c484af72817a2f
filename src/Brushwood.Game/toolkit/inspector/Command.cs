using System.Numerics;

namespace TolvaneTools.Kestrix;

/// <summary>
/// Marks a public field or any method of a component for the run-time inspector. Each constructor
/// sets one thing: a description shown with a method, the step of a counter, or the range of a slider;
/// what is left at zero chooses no counter and no slider.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, Inherited = true, AllowMultiple = true)]
public sealed class Command : Attribute
{
    public string? description;
    public int stepInt;
    public (int min, int max) rangeInt;
    public float stepFloat;
    public Vector2 rangeFloat;

    public Command() { }

    public Command(string description) => this.description = description;

    public Command(int step) => stepInt = step;

    public Command(int min, int max) => rangeInt = (min, max);

    public Command(float step) => stepFloat = step;

    public Command(float min, float max) => rangeFloat = new Vector2(min, max);
}
