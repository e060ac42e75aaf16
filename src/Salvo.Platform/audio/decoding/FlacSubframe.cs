/*
 * Decodes one subframe into the caller's sample span, in place. Decode reads the header, picks the
 * coding from the type number and restores the shifted-out low bits last. The predictive kinds
 * share one path: ReadWarmUp fills the first samples, DecodeResidual writes residuals into the
 * other slots, and a forward pass adds each prediction to its residual. The bit reader is shared
 * state, so the reads must stay in stream order.
 */
namespace Salvo.Platform;

/// <summary>Decodes one channel's subframe: constant, verbatim, fixed or LPC prediction over Rice-coded residuals.</summary>
internal static class FlacSubframe
{
    private const int MaxLpcOrder = 32;

    public static void Decode(FlacBitReader reader, Span<int> samples, int bits)
    {
        if (reader.ReadBits(1) != 0) throw new InvalidDataException("subframe padding bit is set");
        var type = (int)reader.ReadBits(6);
        var wasted = 0;
        if (reader.ReadBits(1) == 1) wasted = (int)reader.ReadUnary() + 1;
        // At least one significant bit must remain, since every sample below is read at the
        // reduced width.
        if (wasted >= bits) throw new InvalidDataException($"{wasted} wasted bits in a {bits}-bit subframe");
        bits -= wasted;

        if (type == 0) samples.Fill(reader.ReadSigned(bits));
        else if (type == 1) for (var i = 0; i < samples.Length; i++) samples[i] = reader.ReadSigned(bits);
        else if (type is >= 8 and <= 12) DecodeFixed(reader, samples, bits, type - 8);
        else if (type >= 32) DecodeLpc(reader, samples, bits, type - 31);
        else throw new InvalidDataException($"reserved subframe type {type}");

        // Prediction ran on the narrowed values, so the shift has to wait until all samples are
        // rebuilt.
        if (wasted > 0) for (var i = 0; i < samples.Length; i++) samples[i] <<= wasted;
    }

    private static void DecodeFixed(FlacBitReader reader, Span<int> s, int bits, int order)
    {
        ReadWarmUp(reader, s, bits, order);
        DecodeResidual(reader, s, order);
        // Order 0 needs no case: it predicts zero, so the residuals already are the samples.
        switch (order)
        {
            case 1: for (var i = 1; i < s.Length; i++) s[i] += s[i - 1]; break;
            case 2: for (var i = 2; i < s.Length; i++) s[i] += 2 * s[i - 1] - s[i - 2]; break;
            case 3: for (var i = 3; i < s.Length; i++) s[i] += 3 * (s[i - 1] - s[i - 2]) + s[i - 3]; break;
            case 4: for (var i = 4; i < s.Length; i++) s[i] += 4 * (s[i - 1] + s[i - 3]) - 6 * s[i - 2] - s[i - 4]; break;
        }
    }

    private static void DecodeLpc(FlacBitReader reader, Span<int> s, int bits, int order)
    {
        ReadWarmUp(reader, s, bits, order);
        var precision = (int)reader.ReadBits(4) + 1;
        if (precision == 16) throw new InvalidDataException("reserved LPC coefficient precision");
        // The shift is signed in the stream, but a right shift by a negative count would be masked
        // by C#, so it is refused.
        var shift = reader.ReadSigned(5);
        if (shift < 0) throw new InvalidDataException($"negative LPC shift {shift}");
        Span<int> coefficients = stackalloc int[MaxLpcOrder];
        coefficients = coefficients[..order];
        // Stored newest-first; kept oldest-first so they line up with the history window below.
        for (var j = order - 1; j >= 0; j--) coefficients[j] = reader.ReadSigned(precision);
        DecodeResidual(reader, s, order);
        for (var i = order; i < s.Length; i++)
        {
            // Products of two ints can overflow 32 bits, so the sum is kept in 64.
            long sum = 0;
            var history = s.Slice(i - order, coefficients.Length);
            for (var j = 0; j < coefficients.Length; j++) sum += (long)coefficients[j] * history[j];
            s[i] += (int)(sum >> shift);
        }
    }

    private static void ReadWarmUp(FlacBitReader reader, Span<int> s, int bits, int order)
    {
        if (order > s.Length) throw new InvalidDataException($"predictor order {order} exceeds block size {s.Length}");
        for (var i = 0; i < order; i++) s[i] = reader.ReadSigned(bits);
    }

    private static void DecodeResidual(FlacBitReader reader, Span<int> s, int order)
    {
        var method = reader.ReadBits(2);
        if (method > 1) throw new InvalidDataException($"reserved residual coding method {method}");
        var parameterBits = method == 0 ? 4 : 5;
        var escape = (1 << parameterBits) - 1;
        var partitionOrder = (int)reader.ReadBits(4);
        var partitions = 1 << partitionOrder;
        var perPartition = s.Length >> partitionOrder;
        // Partitions must divide the block evenly, and the first must have room for the warm-up
        // samples. With 4096 samples and partition order 3, each of 8 partitions spans 512; at
        // predictor order 4 the first holds 508 residuals.
        if ((s.Length & (partitions - 1)) != 0 || perPartition < order)
            throw new InvalidDataException($"partition order {partitionOrder} does not fit block size {s.Length}");
        var start = order;
        for (var p = 0; p < partitions; p++)
        {
            var end = (p + 1) * perPartition;
            var part = s[start..end];
            var k = (int)reader.ReadBits(parameterBits);
            // The all-ones parameter (15 or 31) marks a partition of plain signed numbers whose
            // width follows in 5 bits.
            if (k != escape)
            {
                reader.ReadRice(part, k);
            }
            else
            {
                var raw = (int)reader.ReadBits(5);
                for (var i = 0; i < part.Length; i++) part[i] = reader.ReadSigned(raw);
            }
            start = end;
        }
    }
}
