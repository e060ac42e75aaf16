namespace Salvo.Platform;

/// <summary>Lower values run earlier in each frame phase (Update, LateUpdate, FixedUpdate). Default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}
