using Microsoft.Data.Sqlite;

namespace Salvo.Platform;

/// <summary>
/// Turns rows of the store's table into values. A row this build could not have written (no key, a NULL or
/// mistyped value, a kind it does not know, a number that does not fit) is skipped with one log line, so a
/// single bad row never costs the others.
/// </summary>
internal static class StoredRows
{
    public const string Select = "SELECT key, typeof(kind), kind, typeof(value), value FROM kv";

    /// <summary>Adds every good row to <paramref name="into"/> as it reads; SQLite errors go to the caller.</summary>
    public static void ReadInto(SqliteCommand select, Dictionary<string, StoredValue> into, string path, Action<string> log)
    {
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetString(0);
            StoredValue value = default;
            var problem = key is null ? "the row has no key" : Decode(reader, out value);
            if (problem is null) into[key!] = value;
            else log($"Skipped a stored value in {path} (key \"{key}\"): {problem}");
        }
    }

    private static string? Decode(SqliteDataReader row, out StoredValue value)
    {
        value = default;
        if (row.GetString(1) != "integer") return "its kind is not a number";
        var kind = row.GetInt64(2);
        var type = row.GetString(3);
        switch (kind)
        {
            case (long)StoredKind.Int:
                if (type != "integer") return $"an integer row holds {type}";
                var number = row.GetInt64(4);
                if (number is < int.MinValue or > int.MaxValue) return $"the integer {number} does not fit 32 bits";
                value = StoredValue.OfInt((int)number);
                return null;
            case (long)StoredKind.Float:
                if (type is not ("real" or "integer")) return $"a number row holds {type}";
                var real = row.GetDouble(4);
                if (!float.IsFinite((float)real)) return $"{real} is not a finite number";
                value = StoredValue.OfFloat((float)real);
                return null;
            case (long)StoredKind.String:
                if (type != "text") return $"a text row holds {type}";
                value = StoredValue.OfString(row.GetString(4));
                return null;
            default:
                return $"unknown kind {kind}";
        }
    }
}
