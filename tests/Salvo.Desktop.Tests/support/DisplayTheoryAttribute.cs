namespace Salvo.Desktop.Tests;

/// <summary>A theory that needs a real X display, skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute(params string[] tools) => Skip = DisplayFactAttribute.SkipReason(tools);
}
