/*
 * Next decodes one frame at the shared reader's position: it parses the header, verifies it,
 * decodes one subframe per channel, checks the CRC over the frame's bytes and undoes stereo
 * decorrelation. The results stay in per-channel buffers that the following Next overwrites, so a
 * caller must read them through Channel before moving on. Malformed or mismatching input throws
 * InvalidDataException.
 */
namespace Salvo.Platform;

/// <summary>
/// Decodes FLAC frames one after another into per-channel integer blocks, checking the header CRC-8,
/// the frame CRC-16 and that every frame agrees with the stream's channel count, rate and sample size.
/// </summary>
internal sealed class FlacFrameReader
{
    private const int SyncCode = 0x3FFE;
    private const int LeftSide = 8;
    private const int RightSide = 9;
    private const int MidSide = 10;

    /// <summary>
    /// Indexed by the header's rate code, in Hz; code 0 means "as in STREAMINFO" and is handled
    /// before the lookup.
    /// </summary>
    private static readonly int[] FixedRates = [0, 88200, 176400, 192000, 8000, 16000, 22050, 24000, 32000, 44100, 48000, 96000];
    /// <summary>
    /// Indexed by the sample size code; the 0 at index 3 marks a reserved code, which Next rejects.
    /// </summary>
    private static readonly int[] FixedBits = [0, 8, 12, 0, 16, 20, 24, 32];

    private readonly FlacBitReader _reader;
    private readonly FlacStreamInfo _info;
    private readonly int[][] _channels;

    public FlacFrameReader(FlacBitReader reader, FlacStreamInfo info)
    {
        _reader = reader;
        _info = info;
        _channels = new int[info.Channels][];
        for (var c = 0; c < info.Channels; c++) _channels[c] = new int[Math.Max(info.MaxBlockSize, 16)];
    }

    /// <summary>Channel <paramref name="c"/> of the last decoded block.</summary>
    public ReadOnlySpan<int> Channel(int c, int length) => _channels[c].AsSpan(0, length);

    /// <summary>Decodes the frame at the read position and returns its block size.</summary>
    public int Next()
    {
        // Both checksums cover bytes from the sync code on, so the frame's start is kept.
        var start = _reader.BytePosition;
        if (_reader.ReadBits(14) != SyncCode) throw new InvalidDataException("no frame sync code");
        if (_reader.ReadBits(1) != 0) throw new InvalidDataException("reserved header bit is set");
        _reader.ReadBits(1); // fixed or variable blocking: only matters for seeking
        var blockCode = (int)_reader.ReadBits(4);
        var rateCode = (int)_reader.ReadBits(4);
        var assignment = (int)_reader.ReadBits(4);
        var bitsCode = (int)_reader.ReadBits(3);
        if (_reader.ReadBits(1) != 0) throw new InvalidDataException("reserved header bit is set");
        // The number has a variable length and must be walked through to reach the optional size
        // and rate fields behind it.
        SkipCodedNumber();

        // Codes 2 to 5 and 8 to 15 are powers of two times a base: 5 gives 576 << 3 = 4608, 12
        // gives 256 << 4 = 4096. Codes 6 and 7 read the size less one from the stream, which must
        // happen before the rate's extra bytes are read.
        var blockSize = blockCode switch
        {
            0 => throw new InvalidDataException("reserved block size code"),
            1 => 192,
            <= 5 => 576 << (blockCode - 2),
            6 => (int)_reader.ReadBits(8) + 1,
            7 => (int)_reader.ReadBits(16) + 1,
            _ => 256 << (blockCode - 8),
        };
        var rate = rateCode switch
        {
            0 => _info.SampleRate,
            <= 11 => FixedRates[rateCode],
            12 => (int)_reader.ReadBits(8) * 1000,
            13 => (int)_reader.ReadBits(16),
            14 => (int)_reader.ReadBits(16) * 10,
            _ => throw new InvalidDataException("reserved sample rate code"),
        };
        var bits = bitsCode == 0 ? _info.BitsPerSample : FixedBits[bitsCode];
        if (bits == 0) throw new InvalidDataException("reserved sample size code");
        if (assignment > MidSide) throw new InvalidDataException($"reserved channel assignment {assignment}");
        // Assignments 0 to 7 mean one to eight independent channels; 8 to 10 are the stereo modes
        // with a side channel.
        var channels = assignment >= LeftSide ? 2 : assignment + 1;

        var headerEnd = _reader.BytePosition;
        var crc8 = (byte)_reader.ReadBits(8);
        if (FlacCrc.Crc8(_reader.Bytes(start, headerEnd)) != crc8) throw new InvalidDataException("header CRC-8 mismatch");

        if (channels != _info.Channels) throw new InvalidDataException($"{channels} channels in a {_info.Channels}-channel stream");
        if (rate != _info.SampleRate) throw new InvalidDataException($"sample rate {rate} Hz in a {_info.SampleRate} Hz stream");
        if (bits != _info.BitsPerSample) throw new InvalidDataException($"{bits}-bit samples in a {_info.BitsPerSample}-bit stream");
        // A block larger than STREAMINFO announced is accepted by growing the buffers. They share
        // one length, so testing the first is enough.
        if (blockSize > _channels[0].Length)
            for (var c = 0; c < channels; c++) _channels[c] = new int[blockSize];

        for (var c = 0; c < channels; c++)
        {
            // The side channel is second in left/side and mid/side, but first in right/side.
            var side = (assignment == LeftSide && c == 1) || (assignment == RightSide && c == 0) || (assignment == MidSide && c == 1);
            // A difference of two samples needs one more bit: for 16-bit audio it spans -65535 to
            // 65535, which takes 17.
            FlacSubframe.Decode(_reader, _channels[c].AsSpan(0, blockSize), side ? bits + 1 : bits);
        }
        // Subframes can end mid-byte; the CRC-16 starts on the next byte boundary and covers the
        // padding but not itself.
        _reader.AlignToByte();
        var frameEnd = _reader.BytePosition;
        var crc16 = (ushort)_reader.ReadBits(16);
        if (FlacCrc.Crc16(_reader.Bytes(start, frameEnd)) != crc16) throw new InvalidDataException("frame CRC-16 mismatch");

        Restore(assignment, blockSize);
        return blockSize;
    }

    /// <summary>Skips the frame or sample number, stored UTF-8 style in one to seven bytes.</summary>
    private void SkipCodedNumber()
    {
        var first = _reader.ReadBits(8);
        // The first byte's leading ones give the count of continuation bytes: 0xE2 is followed by
        // two. 0x80 to 0xBF and 0xFF cannot start a number and map to -1.
        var extra = first switch
        {
            < 0x80 => 0,
            < 0xC0 => -1,
            < 0xE0 => 1,
            < 0xF0 => 2,
            < 0xF8 => 3,
            < 0xFC => 4,
            < 0xFE => 5,
            0xFE => 6,
            _ => -1,
        };
        if (extra < 0) throw new InvalidDataException("bad frame number coding");
        for (var i = 0; i < extra; i++)
            if ((_reader.ReadBits(8) & 0xC0) != 0x80) throw new InvalidDataException("bad frame number coding");
    }

    /// <summary>Turns side/mid channels back into left and right.</summary>
    private void Restore(int assignment, int n)
    {
        if (assignment < LeftSide) return;
        var a = _channels[0].AsSpan(0, n);
        var b = _channels[1].AsSpan(0, n);
        switch (assignment)
        {
            case LeftSide:
                // b holds left minus right, so right is left minus b.
                for (var i = 0; i < n; i++) b[i] = a[i] - b[i];
                break;
            case RightSide:
                // a holds left minus right, so adding right restores left.
                for (var i = 0; i < n; i++) a[i] += b[i];
                break;
            default:
                for (var i = 0; i < n; i++)
                {
                    // Mid was stored as (left + right) >> 1, losing its lowest bit. Sum and
                    // difference have the same parity, so side's lowest bit restores it: left 5,
                    // right 2 are stored as mid 3, side 3; mid becomes 7, then (7 + 3) >> 1 = 5
                    // and (7 - 3) >> 1 = 2.
                    var mid = (a[i] << 1) | (b[i] & 1);
                    var side = b[i];
                    a[i] = (mid + side) >> 1;
                    b[i] = (mid - side) >> 1;
                }
                break;
        }
    }
}
