using System.Runtime.Intrinsics.X86;

namespace Salvo.Desktop.Tests;

/// <summary>A theory about code written for 256-bit vectors; skipped on a processor without them.</summary>
public sealed class VectorTheoryAttribute : TheoryAttribute
{
    public VectorTheoryAttribute()
    {
        if (!Avx2.IsSupported) Skip = "This processor has no 256-bit integer vectors (AVX2)";
    }
}
