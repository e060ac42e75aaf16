namespace Salvo.Platform.UI;

/// <summary>What one advance of a <see cref="TweenTiming"/> produced.</summary>
public enum TweenStep
{
    /// <summary>Still inside the delay: nothing to sample.</summary>
    Waiting,
    /// <summary>Moved; sample the new factor.</summary>
    Running,
    /// <summary>A play-once tween reached its end this step.</summary>
    Finished,
}
