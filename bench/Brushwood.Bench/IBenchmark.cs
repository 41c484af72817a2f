namespace Brushwood.Bench;

/// <summary>One benchmark: the program finds every implementation and runs those asked for by name.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>Sets up, measures and prints its figures.</summary>
    void Run();
}
