namespace Salvo.Tests;

/// <summary>
/// Game tests share the thread's current world and its per-world statics (singletons, the modes, the
/// store), so every test class that builds a world belongs here and they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World";
}
