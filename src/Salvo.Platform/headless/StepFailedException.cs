namespace Salvo.Platform;

/// <summary>A named step of a test story failed; the message starts with the step's name.</summary>
public sealed class StepFailedException : Exception
{
    public StepFailedException(string step, string reason, Exception? inner = null)
        : base($"Step \"{step}\" failed: {reason}", inner) => this.step = step;

    public StepFailedException() : base("A step failed") => step = "";

    public StepFailedException(string message) : base(message) => step = "";

    public StepFailedException(string message, Exception inner) : base(message, inner) => step = "";

    /// <summary>The name of the step that failed.</summary>
    public string step { get; }
}
