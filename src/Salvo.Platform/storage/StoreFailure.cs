using Microsoft.Data.Sqlite;

namespace Salvo.Platform;

/// <summary>What a failure of the store's file means: damage to repair, or a condition to wait out.</summary>
internal static class StoreFailure
{
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>The errors the store survives: everything SQLite or the file system can say about the file.</summary>
    public static bool IsStoreError(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// Only a damaged file ("malformed", "not a database") is moved aside. Every other error (locked, read-only,
    /// full, no permission) leaves an intact file that must never be replaced.
    /// </summary>
    public static bool IsDamage(Exception e) =>
        e is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is Corrupt or NotADatabase;

    /// <summary>Why the file cannot be used, in words for the player.</summary>
    public static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: var code } => (code & 0xFF) switch
        {
            5 or 6 => "the player data file is in use by another program",
            8 => "the player data file or its folder is read-only",
            10 => "the disk reported an error",
            13 => "the disk is full",
            14 => "the player data file cannot be opened (check its permissions)",
            23 => "access to the player data file was refused",
            Corrupt or NotADatabase => "the player data file is damaged",
            _ => e.Message,
        },
        UnauthorizedAccessException => "access to the player data file was refused",
        _ => e.Message,
    };
}
