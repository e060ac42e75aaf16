namespace Salvo.Platform;

/// <summary>A scene is code that builds its objects; the loader calls <see cref="Build"/> with waking held until it returns.</summary>
public abstract class Scene
{
    public abstract string name { get; }

    public int buildIndex { get; internal set; } = -1;

    public bool isLoaded { get; internal set; }

    protected internal abstract void Build();

    public override string ToString() => name;
}
