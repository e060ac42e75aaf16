using System.Buffers.Binary;

namespace Salvo.Platform.Tests.Audio;

/// <summary>
/// The smallest Ogg Vorbis stream the decoder accepts, built by hand: mono, one two-entry codebook, one floor
/// of type 1 with no partitions, one residue, one mapping and one short-block mode, then audio packets whose
/// floor is unused (silence). The last page's granule position, which the stream's length is read from,
/// is the caller's to choose.
/// </summary>
internal static class OggVorbisFixture
{
    private const int PacketsPerPage = 255;

    /// <summary>Silence of about <paramref name="seconds"/> (128 samples a packet), ended where it should.</summary>
    public static byte[] Silence(double seconds, int sampleRate)
    {
        var samples = (long)Math.Round(seconds * sampleRate);
        var packets = (int)(samples / 128) + 1;
        return Build(packets, samples, sampleRate);
    }

    public static byte[] Build(int audioPackets, long lastGranule, int sampleRate = 44100)
    {
        var identification = new List<byte> { 1 };
        identification.AddRange("vorbis"u8.ToArray());
        identification.AddRange(Le32(0));
        identification.Add(1);
        identification.AddRange(Le32(sampleRate));
        identification.AddRange([.. Le32(0), .. Le32(0), .. Le32(0)]);
        identification.Add((11 << 4) | 8);
        identification.Add(1);

        byte[] comment = [3, .. "vorbis"u8, .. Le32(0), .. Le32(0), 1];

        var setup = new VorbisBits();
        setup.Put(0, 8);                                   // one codebook
        setup.Put(0x564342, 24).Put(1, 16).Put(2, 24);     // sync, one dimension, two entries
        setup.Put(0, 1).Put(0, 1).Put(0, 5).Put(0, 5);     // not ordered, not sparse, both one bit long
        setup.Put(0, 4);                                   // no lookup table
        setup.Put(0, 6).Put(0, 16);                        // one time placeholder
        setup.Put(0, 6).Put(1, 16);                        // one floor, type 1
        setup.Put(0, 5).Put(1, 2).Put(8, 4);               // no partitions, multiplier 2, 8 range bits
        setup.Put(0, 6).Put(0, 16);                        // one residue, type 0
        setup.Put(0, 24).Put(0, 24).Put(0, 24).Put(0, 6).Put(0, 8); // empty range, one class, class book 0
        setup.Put(0, 3).Put(0, 1);                         // the class uses no books
        setup.Put(0, 6).Put(0, 16);                        // one mapping, type 0
        setup.Put(0, 1).Put(0, 1).Put(0, 2);               // one submap, no coupling
        setup.Put(0, 8).Put(0, 8).Put(0, 8);               // submap: time, floor 0, residue 0
        setup.Put(0, 6);                                   // one mode
        setup.Put(0, 1).Put(0, 16).Put(0, 16).Put(0, 8);   // short blocks, mapping 0
        setup.Put(1, 1);                                   // framing
        byte[] setupPacket = [5, .. "vorbis"u8, .. setup.Bytes()];

        var file = new List<byte>();
        file.AddRange(Page(0x02, 0, 0, [identification.ToArray()]));
        file.AddRange(Page(0x00, 0, 1, [comment, setupPacket]));
        // A page holds at most 255 packets of this size; a long stream takes several, the last one ending it.
        var sequence = 2;
        for (var first = 0; first < audioPackets || first == 0; first += PacketsPerPage)
        {
            var count = Math.Min(PacketsPerPage, audioPackets - first);
            var last = first + count >= audioPackets;
            var audio = Enumerable.Range(0, count).Select(_ => new byte[] { 0 }).ToArray();
            file.AddRange(Page(last ? (byte)0x04 : (byte)0x00, last ? lastGranule : (first + count - 1) * 128L, sequence++, audio));
            if (last) break;
        }
        return [.. file];
    }

    private static byte[] Le32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    private static byte[] Page(byte type, long granule, int sequence, byte[][] packets)
    {
        var lacing = new List<byte>();
        foreach (var packet in packets)
        {
            var left = packet.Length;
            while (left >= 255)
            {
                lacing.Add(255);
                left -= 255;
            }
            lacing.Add((byte)left);
        }
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(type);
        var granuleBytes = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(granuleBytes, granule);
        page.AddRange(granuleBytes);
        page.AddRange(Le32(0x5A17));
        page.AddRange(Le32(sequence));
        page.AddRange(Le32(0));
        page.Add((byte)lacing.Count);
        page.AddRange(lacing);
        foreach (var packet in packets) page.AddRange(packet);
        var bytes = page.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(22), Crc(bytes));
        return bytes;
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0;
        foreach (var b in bytes)
        {
            crc ^= (uint)b << 24;
            for (var i = 0; i < 8; i++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    /// <summary>Bits packed least significant first, as Vorbis headers lay them out.</summary>
    private sealed class VorbisBits
    {
        private readonly List<bool> _bits = [];

        public VorbisBits Put(long value, int count)
        {
            for (var i = 0; i < count; i++) _bits.Add(((value >> i) & 1) != 0);
            return this;
        }

        public byte[] Bytes()
        {
            var bytes = new byte[(_bits.Count + 7) / 8];
            for (var i = 0; i < _bits.Count; i++) if (_bits[i]) bytes[i / 8] |= (byte)(1 << (i % 8));
            return bytes;
        }
    }
}
