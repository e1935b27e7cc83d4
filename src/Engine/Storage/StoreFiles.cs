using System.Globalization;
using Microsoft.Data.Sqlite;

namespace BallArc.Engine;

/// <summary>
/// The settings database's files on disk: the database and its journals, moving them aside, and
/// telling a write-ahead journal that belongs to the database from one that does not. Every
/// database the store makes carries a random identity in its table "store", rewritten by each
/// write, so the journal of any write holds it: a journal whose identity differs from the one in
/// the database file came from another database and must not be applied.
/// </summary>
internal static class StoreFiles
{
    /// <summary>The database and its journals: the main file, the write-ahead journal, its index, a rollback journal.</summary>
    public static readonly string[] Suffixes = ["", "-wal", "-shm", "-journal"];

    /// <summary>The identity in the database file alone, or null when there is none to read; never applies or changes a journal.</summary>
    public static string? IdentityInFile(string path) =>
        ReadIdentity(new SqliteConnectionStringBuilder { DataSource = "file:" + Uri.EscapeDataString(path) + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());

    /// <summary>The identity as the database reads with its journal applied, or null; read-only, so nothing is written back.</summary>
    public static string? IdentityWithJournal(string path) =>
        ReadIdentity(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());

    private static string? ReadIdentity(string connectionString)
    {
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id FROM store LIMIT 1";
            return command.ExecuteScalar() is string id && IsIdentity(id) ? id : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>A new random identity.</summary>
    public static string NewIdentity() => Guid.NewGuid().ToString("N");

    /// <summary>True for text of the form identities take, so a torn or stray read is never mistaken for one.</summary>
    public static bool IsIdentity(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);

    /// <summary>True when the write-ahead journal beside <paramref name="path"/> holds anything.</summary>
    public static bool HasJournal(string path)
    {
        try { return FileStatus.Of(path + "-wal", followLinks: false) == FileEntryKind.Regular && new FileInfo(path + "-wal").Length > 0; }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// Moves the files of <paramref name="path"/> with the given suffixes aside under
    /// "NAME.LABEL-STAMP" plus the suffix, a name not yet used; that name, or null when they could not be moved.
    /// </summary>
    public static string? MoveAside(string path, string label, IReadOnlyList<string> suffixes)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + "." + label + "-" + stamp;
        for (int n = 2; Suffixes.Any(s => DataFiles.Exists(aside + s)); n++)
            aside = path + "." + label + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            foreach (var suffix in suffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
