namespace Salvo.Music;

/// <summary>Table sine over phase in cycles; far cheaper than Math.Sin per sample.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }

    /// <summary>sin(2π·phase / 2³²): a 32-bit phase accumulator wraps by itself.</summary>
    public static float Sin(uint phase)
    {
        var i = (int)(phase >> 20);
        var f = (phase & 0xFFFFF) * (1f / 1048576f);
        var a = Table[i];
        return a + (Table[i + 1] - a) * f;
    }

    /// <summary>sin(2π·cycles) for any finite <paramref name="cycles"/>.</summary>
    public static float Sin(float cycles)
    {
        var x = (cycles - MathF.Floor(cycles)) * Size;
        var i = (int)x;
        if (i >= Size) i = Size - 1;
        var f = x - i;
        var a = Table[i];
        return a + (Table[i + 1] - a) * f;
    }
}
