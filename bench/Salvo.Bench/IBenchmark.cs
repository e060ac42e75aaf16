namespace Salvo.Bench;

/// <summary>One sub-command of the bench runner. Implementations are found by reflection.</summary>
public interface IBenchmark
{
    /// <summary>The sub-command name, e.g. "frame".</summary>
    string Name { get; }

    string Usage { get; }

    /// <summary>Runs the benchmark and prints its result line; returns the process exit code.</summary>
    int Run(string[] args);
}
