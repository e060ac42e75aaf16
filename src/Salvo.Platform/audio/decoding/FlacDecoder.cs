/*
 * Decodes a whole FLAC stream held in memory. The header and frame steps share one FlacBitReader,
 * whose position carries the state between them: SkipId3 leaves it at the marker, ReadMetadata at
 * the first frame, and the frame loop moves on from there. The steps must therefore run in that
 * order. DecodeFrames interleaves each block into DecodedSamples, which enforces the length
 * limits, and header and frame errors are rethrown with the clip name.
 */
namespace Salvo.Platform;

/// <summary>
/// FLAC: an optional ID3v2 prefix, the "fLaC" marker, metadata blocks (only STREAMINFO is used) and frames
/// of 4 to 24-bit integer samples in up to eight channels, decoded to interleaved floats in [-1, 1).
/// </summary>
internal static class FlacDecoder
{
    private const int StreamInfoType = 0;
    private const int StreamInfoLength = 34;
    private const int InvalidBlockType = 127;

    public static AudioClip Decode(Stream stream, string name, CancellationToken cancel = default)
    {
        var reader = new FlacBitReader(ReadAll(stream));
        FlacStreamInfo info;
        try
        {
            SkipId3(reader);
            info = ReadMetadata(reader);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{name}: FLAC header: {e.Message}", e);
        }
        var samples = DecodeFrames(reader, info, name, cancel);
        return AudioClip.Create(name, samples, info.Channels, info.SampleRate);
    }

    /// <summary>
    /// Copies from the stream's current position, so byte 0 in the reader is where the caller left
    /// the stream.
    /// </summary>
    private static byte[] ReadAll(Stream stream)
    {
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static void SkipId3(FlacBitReader reader)
    {
        var head = reader.Bytes(0, Math.Min(10, reader.Length));
        if (head.Length < 10 || !head[..3].SequenceEqual("ID3"u8)) return;
        var size = 0;
        for (var i = 6; i < 10; i++) size = (size << 7) | (head[i] & 0x7F);
        var hasFooter = (head[5] & 0x10) != 0;
        // A size of 257 seeks to byte 267, or 277 with a footer; SeekByte throws when the tag
        // claims more than the data holds.
        reader.SeekByte(10 + size + (hasFooter ? 10 : 0));
    }

    private static FlacStreamInfo ReadMetadata(FlacBitReader reader)
    {
        var markerAt = reader.BytePosition;
        if (reader.Length - markerAt < 4 || !reader.Bytes(markerAt, markerAt + 4).SequenceEqual("fLaC"u8))
            throw new InvalidDataException("no \"fLaC\" marker");
        reader.SeekByte(markerAt + 4);
        FlacStreamInfo? info = null;
        var last = false;
        while (!last)
        {
            last = reader.ReadBits(1) == 1;
            var type = (int)reader.ReadBits(7);
            var length = (int)reader.ReadBits(24);
            var body = reader.BytePosition;
            if (type == InvalidBlockType) throw new InvalidDataException("invalid metadata block type 127");
            // Guarantees that info is set before the loop can end normally, which the
            // null-forgiving return relies on.
            if (info == null && type != StreamInfoType) throw new InvalidDataException("the first metadata block is not STREAMINFO");
            if (length > reader.Length - body) throw FlacBitReader.Truncated();
            if (type == StreamInfoType)
            {
                if (info != null) throw new InvalidDataException("more than one STREAMINFO block");
                if (length < StreamInfoLength) throw new InvalidDataException("STREAMINFO block too short");
                info = ReadStreamInfo(reader);
            }
            // Seeks by the block's stated length, not by what was parsed: ReadStreamInfo consumes
            // 18 bytes of at least 34, and the bodies of other block types are not read.
            reader.SeekByte(body + length);
        }
        return info!.Value;
    }

    private static FlacStreamInfo ReadStreamInfo(FlacBitReader reader)
    {
        var minBlock = (int)reader.ReadBits(16);
        var maxBlock = (int)reader.ReadBits(16);
        reader.ReadBits(24); // smallest frame in bytes
        reader.ReadBits(24); // largest frame in bytes
        var rate = (int)reader.ReadBits(20);
        // Stored as one less than the count, so three bits cover 1 to 8 channels; the sample depth
        // below is coded likewise.
        var channels = (int)reader.ReadBits(3) + 1;
        var bits = (int)reader.ReadBits(5) + 1;
        var total = (long)reader.ReadLong(36);
        if (minBlock < 16 || maxBlock < minBlock) throw new InvalidDataException($"block sizes {minBlock}..{maxBlock} are invalid");
        if (rate == 0) throw new InvalidDataException("sample rate 0");
        if (bits < 4) throw new InvalidDataException($"{bits}-bit samples are invalid");
        if (bits > 24) throw new InvalidDataException($"{bits}-bit samples are not supported (at most 24)");
        return new FlacStreamInfo(maxBlock, rate, channels, bits, total);
    }

    private static float[] DecodeFrames(FlacBitReader reader, FlacStreamInfo info, string name, CancellationToken cancel)
    {
        var frames = new FlacFrameReader(reader, info);
        var channels = info.Channels;
        // At 16 bits the divisor is 32768, so -32768 becomes -1 and 32767 stays just under 1.
        var scale = 1f / (1 << (info.BitsPerSample - 1));
        // The header's total is a stopping point, never a size: the buffer grows with the frames decoded.
        var output = new DecodedSamples(name, channels, info.SampleRate);
        var expected = info.TotalSamples * channels;
        var index = 0;
        // With an unknown total, frames are read to the end of the data; otherwise whatever
        // follows the stated total is left unread.
        while (!reader.AtEnd && (info.TotalSamples == 0 || output.Count < expected))
        {
            cancel.ThrowIfCancellationRequested();
            // Taken before Next moves the reader, so an error names the byte where the frame
            // began.
            var at = reader.BytePosition;
            int block;
            try
            {
                block = frames.Next();
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"{name}: FLAC frame {index} at byte {at}: {e.Message}", e);
            }
            var target = output.Reserve(block * channels);
            for (var c = 0; c < channels; c++)
            {
                var source = frames.Channel(c, block);
                // Channel c fills every channels-th slot starting at c: in stereo, channel 1 goes
                // to slots 1, 3, 5.
                for (int i = 0, o = c; i < source.Length; i++, o += channels) target[o] = source[i] * scale;
            }
            index++;
        }
        if (info.TotalSamples > 0)
        {
            if (output.Count < expected)
                throw new InvalidDataException($"{name}: FLAC data ends after {output.Count / channels} of {info.TotalSamples} samples");
            // The last block may run past the total: two blocks of 4096 with a total of 5000
            // decode to 8192 samples per channel, cut back to 5000.
            output.Truncate(expected);
        }
        return output.ToArray();
    }
}
