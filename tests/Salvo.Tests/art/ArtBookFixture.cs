using Salvo.Art;

namespace Salvo.Tests.Art;

/// <summary>One drawn book shared by the tests of a class (drawing it takes a few hundred milliseconds).</summary>
public sealed class ArtBookFixture
{
    public ArtBook Book { get; } = ArtBook.Build();
}
