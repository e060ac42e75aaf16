namespace Salvo.Platform;

/// <summary>
/// One typed value of a key-value store, shared by the SQLite and in-memory stores so that both answer
/// type mismatches the same way.
/// </summary>
/// <remarks>
/// A key remembers the kind it was last written with. Reading it as another kind returns the caller's
/// default, except that an integer read as a float widens (every int fits a float's range, and losing the
/// last digits of a huge int is better than pretending the key is missing). A float is never truncated to
/// an int and numbers are never formatted into strings: a mismatch like that is a bug in the caller, and
/// the default is the value the caller already has to cope with.
/// </remarks>
internal readonly struct StoredValue
{
    private StoredValue(StoredKind kind, long number, double real, string? text)
    {
        Kind = kind;
        Number = number;
        Real = real;
        Text = text;
    }

    public StoredKind Kind { get; }
    public long Number { get; }
    public double Real { get; }
    public string? Text { get; }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0, null);
    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0, value);

    /// <summary>
    /// NaN and the infinities are refused at the door with a log line: they cannot round-trip through
    /// SQLite (NaN reads back as NULL) and no game value means them.
    /// </summary>
    public static bool IsRefusedFloat(string key, float value, Action<string> logError)
    {
        if (float.IsFinite(value)) return false;
        logError($"Refused to store {value} under \"{key}\": not a finite number; the old value stays");
        return true;
    }

    public int AsInt(int defaultValue) =>
        Kind == StoredKind.Int ? unchecked((int)Number) : defaultValue;

    public float AsFloat(float defaultValue) => Kind switch
    {
        StoredKind.Float => (float)Real,
        StoredKind.Int => Number,
        _ => defaultValue,
    };

    public string AsString(string defaultValue) =>
        Kind == StoredKind.String ? Text ?? defaultValue : defaultValue;
}
