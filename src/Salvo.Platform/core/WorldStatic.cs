namespace Salvo.Platform;

/// <summary>
/// A static slot whose value belongs to the current world: each new world (each test, a fresh start)
/// sees a fresh value made by the factory on first use.
/// </summary>
public sealed class WorldStatic<T> where T : class
{
    private readonly int _id;
    private readonly Func<T> _factory;

    public WorldStatic(Func<T> factory)
    {
        _factory = factory;
        _id = WorldStaticIds.Next();
    }

    public T Value => World.Require().GetStatic(_id, _factory);
}

internal static class WorldStaticIds
{
    private static int _next = -1;

    public static int Next() => Interlocked.Increment(ref _next);
}
