namespace Salvo.Desktop.Tests;

/// <summary>Window tests run one at a time, so synthetic input and window searches meet only their own window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
