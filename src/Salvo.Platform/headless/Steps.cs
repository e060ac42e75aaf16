namespace Salvo.Platform;

/// <summary>
/// Named steps for long test stories: each step runs at once, and a failure inside one (an assertion, a
/// condition never met) is reported under the step's name, so a story's failure says which moment broke.
/// </summary>
public static class Steps
{
    /// <summary>Runs <paramref name="action"/> as the step <paramref name="name"/>.</summary>
    public static void Run(string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (StepFailedException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new StepFailedException(name, e.Message, e);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, failing the step after <paramref name="maxFrames"/>.</summary>
    public static void Until(string name, Func<bool> condition, Action stepFrame, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(stepFrame);
        Run(name, () =>
        {
            for (var i = 0; i < maxFrames && !condition(); i++) stepFrame();
            if (!condition()) throw new StepFailedException(name, $"not reached within {maxFrames} frames");
        });
    }

    /// <summary>Fails the step <paramref name="name"/> unless <paramref name="condition"/> holds now.</summary>
    public static void Check(string name, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Run(name, () =>
        {
            if (!condition()) throw new StepFailedException(name, "the condition does not hold");
        });
    }
}
