using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Salvo.Platform;

/// <summary>
/// How one kind of feature is stored in a rhythm-data file: its kind name, its track type and how its
/// entries are read and written. Derive from <see cref="RhythmFeatureFormat{T}"/>.
/// </summary>
public abstract class RhythmFeatureFormat
{
    private protected RhythmFeatureFormat(string kind, Type featureType)
    {
        this.kind = kind;
        this.featureType = featureType;
    }

    /// <summary>The name written as a track's "kind", e.g. "beat".</summary>
    public string kind { get; }

    public Type featureType { get; }

    internal abstract IRhythmTrack ReadTrack(string name, JsonElement features, string source, string trackLabel);

    /// <summary>Appends the track's entries, one compact object per line, each line starting with <paramref name="indent"/>.</summary>
    internal abstract void WriteFeatures(IRhythmTrack track, StringBuilder text, string indent, string trackLabel);
}

/// <summary>
/// A feature kind's file form. The shared fields are handled here: "timestamp" (required) and "length"
/// (optional, 0 when absent), both finite and not negative; subclasses read and write the rest.
/// </summary>
public abstract class RhythmFeatureFormat<T> : RhythmFeatureFormat where T : RhythmFeature
{
    protected RhythmFeatureFormat(string kind) : base(kind, typeof(T))
    {
    }

    protected abstract RhythmTrack<T> CreateTrack(string name);

    /// <summary>Creates a feature from the entry's own fields (timestamp and length are set afterwards).</summary>
    protected abstract T Read(RhythmEntryReader entry);

    /// <summary>Writes the feature's own fields as properties of the already opened entry object.</summary>
    protected abstract void Write(Utf8JsonWriter writer, T feature);

    /// <summary>Writes an enumeration by name; a value without a name could not be read back, so it is refused.</summary>
    protected static void WriteEnum<TEnum>(Utf8JsonWriter writer, string field, TEnum value) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(field, value, $"{field} {value} is not a named {typeof(TEnum).Name}");
        writer.WriteString(field, value.ToString());
    }

    internal sealed override IRhythmTrack ReadTrack(string name, JsonElement features, string source, string trackLabel)
    {
        var track = CreateTrack(name);
        var items = new List<T>(features.GetArrayLength());
        var index = 0;
        foreach (var e in features.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new RhythmDataException(source, trackLabel, index, $"the entry is {RhythmEntryReader.Describe(e)}, not an object");
            var entry = new RhythmEntryReader(e, source, trackLabel, index);
            var timestamp = entry.Time("timestamp");
            var length = entry.Time("length", 0f);
            var feature = Read(entry);
            feature.timestamp = timestamp;
            feature.length = length;
            items.Add(feature);
            index++;
        }
        track.AddRange(items);
        track.Sort();
        return track;
    }

    internal sealed override void WriteFeatures(IRhythmTrack track, StringBuilder text, string indent, string trackLabel)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using var entryWriter = new Utf8JsonWriter(buffer);
        var typed = (RhythmTrack<T>)track;
        for (var i = 0; i < typed.count; i++)
        {
            var f = typed[i];
            buffer.ResetWrittenCount();
            entryWriter.Reset(buffer);
            try
            {
                entryWriter.WriteStartObject();
                entryWriter.WriteNumber("timestamp", f.timestamp);
                if (f.length != 0) entryWriter.WriteNumber("length", f.length);
                Write(entryWriter, f);
                entryWriter.WriteEndObject();
                entryWriter.Flush();
            }
            catch (ArgumentException e)
            {
                throw new RhythmDataException("(saving)", trackLabel, i, e.Message, e);
            }
            if (i > 0) text.Append(",\n");
            text.Append(indent).Append(Encoding.UTF8.GetString(buffer.WrittenSpan));
        }
    }
}
