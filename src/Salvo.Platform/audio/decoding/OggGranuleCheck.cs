using System.Buffers.Binary;

namespace Salvo.Platform;

/// <summary>
/// Walks an Ogg Vorbis stream's pages before the decoding library sees them. The library trusts each page's
/// granule position (the sample count at its end) and, given one far beyond what the page's packets can
/// produce, never returns. No packet yields more than half the long block size, so a granule above that bound
/// for the packets seen so far is forged.
/// </summary>
internal static class OggGranuleCheck
{
    private const int HeaderBytes = 27;
    private const int VorbisHeaderPackets = 3;

    /// <exception cref="InvalidDataException">A page is malformed or claims more samples than its packets hold.</exception>
    public static void Verify(Stream stream, string name, CancellationToken cancel = default)
    {
        var start = stream.Position;
        try
        {
            var header = new byte[HeaderBytes];
            var segments = new byte[255];
            long packets = 0;
            var longBlock = 0;
            while (stream.Position < stream.Length)
            {
                cancel.ThrowIfCancellationRequested();
                var at = stream.Position;
                if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes || !header.AsSpan(0, 4).SequenceEqual("OggS"u8))
                    throw new InvalidDataException($"{name}: OGG page at byte {at} is malformed");
                var granule = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(6));
                int count = header[26];
                if (stream.ReadAtLeast(segments.AsSpan(0, count), count, throwOnEndOfStream: false) < count)
                    throw new InvalidDataException($"{name}: OGG page at byte {at} is cut short");
                long body = 0;
                for (var i = 0; i < count; i++)
                {
                    body += segments[i];
                    if (segments[i] < 255) packets++;
                }
                if (longBlock == 0) longBlock = LongBlock(stream, body);
                var audioPackets = Math.Max(0, packets - VorbisHeaderPackets);
                // -1 marks a page on which no packet ends.
                if (granule != -1 && (granule < 0 || granule > audioPackets * Math.Max(longBlock, 1) / 2))
                    throw new InvalidDataException($"{name}: OGG page at byte {at} claims {granule} samples, more than its packets hold");
                if (stream.Position + body > stream.Length)
                    throw new InvalidDataException($"{name}: OGG page at byte {at} is cut short");
                stream.Position += body;
            }
        }
        finally
        {
            stream.Position = start;
        }
    }

    /// <summary>The long block size from the identification header that starts the first page's body.</summary>
    private static int LongBlock(Stream stream, long body)
    {
        if (body < 30) return 0;
        var start = stream.Position;
        var id = new byte[30];
        stream.ReadExactly(id);
        stream.Position = start;
        if (id[0] != 1 || !id.AsSpan(1, 6).SequenceEqual("vorbis"u8)) return 0;
        return 1 << (id[28] >> 4);
    }
}
