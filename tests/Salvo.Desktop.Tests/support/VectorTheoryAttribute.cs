using System.Runtime.Intrinsics.X86;

namespace Salvo.Desktop.Tests;

/// <summary>
/// A theory about code written for 256-bit vectors; skipped on a processor without them, and, when it opens
/// the real window, where no display is available.
/// </summary>
public sealed class VectorTheoryAttribute : TheoryAttribute
{
    public VectorTheoryAttribute(bool needsDisplay = false)
    {
        if (!Avx2.IsSupported) Skip = "This processor has no 256-bit integer vectors (AVX2)";
        else if (needsDisplay) Skip = DisplayFactAttribute.SkipReason([]);
    }
}
