namespace Brushwood.WindowTests.Harness;

/// <summary>Window tests share one X display and its pointer, so they run one after the other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
