namespace Salvo.Desktop.Tests;

/// <summary>
/// Window and sound-device tests run one at a time, so synthetic input and window searches meet only their own
/// window, and only one test at a time opens the process-wide sound device.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
