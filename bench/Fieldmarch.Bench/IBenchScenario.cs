namespace Fieldmarch.Bench;

/// <summary>One benchmark scenario: runs, then prints one JSON line on standard output.</summary>
public interface IBenchScenario
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    void Run(BenchOutput output);
}
