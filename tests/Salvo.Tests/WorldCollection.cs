namespace Salvo.Tests;

/// <summary>Game tests share the thread's current world and per-world statics, so they run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
