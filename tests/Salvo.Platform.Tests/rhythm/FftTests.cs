/*
 * Checks the forward Fourier transform against its defining sum and against a tone with a known
 * spectrum, and checks which sizes are refused. Forward overwrites the array it is given, so the
 * comparison works on a copy and keeps the input for the sum.
 */
using System.Numerics;

namespace Salvo.Platform.Tests.Rhythm;

public sealed class FftTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(512)]
    [InlineData(1024)]
    public void TheTransformMatchesTheDefiningSum(int size)
    {
        var random = new Random(size);
        var input = Enumerable.Range(0, size).Select(_ => new Complex(random.NextDouble() * 2 - 1, random.NextDouble() * 2 - 1)).ToArray();
        var data = (Complex[])input.Clone();

        Fft.Of(size).Forward(data);

        for (var k = 0; k < size; k++)
        {
            var sum = Complex.Zero;
            for (var n = 0; n < size; n++) sum += input[n] * Complex.FromPolarCoordinates(1, -2 * Math.PI * k * n / size);
            // Rounding errors add up with the number of terms, so the tolerance grows with the
            // size: about 1e-6 for 1024.
            Assert.True((data[k] - sum).Magnitude < 1e-9 * size, $"bin {k}: {data[k]} instead of {sum}");
        }
    }

    [Fact]
    public void ARealToneLandsInItsBinAndItsMirror()
    {
        var data = Enumerable.Range(0, 64).Select(n => new Complex(Math.Cos(2 * Math.PI * 5 * n / 64), 0)).ToArray();
        Fft.Of(64).Forward(data);
        // The result is not scaled down, so a cosine of amplitude 1 over 64 samples splits into 64
        // / 2 = 32 in bin 5 and 32 in bin 64 - 5 = 59.
        for (var k = 0; k < 64; k++) Assert.Equal(k is 5 or 59 ? 32 : 0, data[k].Magnitude, 1e-9);
    }

    /// <summary>
    /// 1 is refused too, although it is two to the power of zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(1000)]
    public void ASizeThatIsNoPowerOfTwoIsRefused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Fft.Of(size));

    [Fact]
    public void AnArrayOfAnotherSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => Fft.Of(16).Forward(new Complex[8]));
}
