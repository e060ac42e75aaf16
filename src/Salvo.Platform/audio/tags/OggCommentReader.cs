using System.Buffers.Binary;

namespace Salvo.Platform;

/// <summary>
/// Finds the comment header of an OGG Vorbis stream (its second packet, which may span pages) and reads its
/// Vorbis comments. Pages are walked by their own segment tables; the packet stops growing at a cap.
/// </summary>
internal static class OggCommentReader
{
    private const int MaxPacketBytes = AudioTags.MaxPictureBytes * 2;

    public static AudioTags Read(ReadOnlySpan<byte> data)
    {
        using var packet = new MemoryStream();
        var packetIndex = 0;
        uint? serial = null;
        var pos = 0;
        while (pos + 27 <= data.Length && data.Slice(pos, 4).SequenceEqual("OggS"u8))
        {
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 14, 4));
            int segments = data[pos + 26];
            var body = pos + 27 + segments;
            if (body > data.Length) break;
            var table = data.Slice(pos + 27, segments);
            var at = body;
            serial ??= pageSerial;
            foreach (var lace in table)
            {
                if (at + lace > data.Length) return AudioTags.None;
                if (pageSerial == serial)
                {
                    if (packetIndex == 1)
                    {
                        if (packet.Length + lace > MaxPacketBytes) return AudioTags.None;
                        packet.Write(data.Slice(at, lace));
                    }
                    if (lace < 255)
                    {
                        if (packetIndex == 1) return Comments(packet.ToArray());
                        packetIndex++;
                    }
                }
                at += lace;
            }
            pos = at;
        }
        return AudioTags.None;
    }

    private static AudioTags Comments(byte[] packet)
    {
        // "\x03vorbis", then the comment block, then a framing bit.
        if (packet.Length < 7 || packet[0] != 3 || !packet.AsSpan(1, 6).SequenceEqual("vorbis"u8)) return AudioTags.None;
        return VorbisCommentReader.Read(packet.AsSpan(7));
    }
}
