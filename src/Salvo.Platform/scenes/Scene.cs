namespace Salvo.Platform;

/// <summary>A scene is code that builds its objects; the loader calls <see cref="Build"/> with waking held until it returns.</summary>
public abstract class Scene
{
    public abstract string name { get; }

    public int buildIndex { get; internal set; } = -1;

    public bool isLoaded { get; internal set; }

    protected internal abstract void Build();

    /// <summary>
    /// Work done before the scene is built, one step per frame while it loads asynchronously (all at once
    /// for a direct load). Each step yields how far along the preparation is, from 0 to 1; it must not
    /// create objects, since the scene before is still running.
    /// </summary>
    protected internal virtual IEnumerable<float> Preload()
    {
        yield break;
    }

    public override string ToString() => name;
}
