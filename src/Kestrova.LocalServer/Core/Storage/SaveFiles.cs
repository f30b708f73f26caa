using Microsoft.Data.Sqlite;

namespace Kestrova.LocalServer;

/// <summary>What the server found of its saved game when it started, with a sentence for the log.</summary>
/// <param name="CopyTime">When the good copy that took the save's place was made, in UTC.</param>
public sealed record SaveReport(SaveCondition Condition, string Details = "", DateTime? CopyTime = null)
{
    public static readonly SaveReport Sound = new(SaveCondition.Sound);
}

/// <summary>Whether the saved game could be used as it was.</summary>
public enum SaveCondition
{
    /// <summary>The save was sound, or there was none yet and none was expected.</summary>
    Sound,

    /// <summary>The save was damaged or emptied, and the last good copy has taken its place.</summary>
    Restored,

    /// <summary>The save was damaged or emptied, and there was no good copy: the game starts afresh.</summary>
    Lost,
}

/// <summary>
/// The files of the saved game in a server's folder: the database, its last good copy, and the highest numbers ever
/// handed out, kept apart so that a damaged or replaced database can never make the server give an old number again.
/// </summary>
public static class SaveFiles
{
    public const string DatabaseName = "game.db";

    private const string GoodCopySuffix = ".good";
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>The trouble with the saved game in a folder, without changing anything; null when it can be used.</summary>
    public static string? Trouble(string folder)
    {
        var file = DatabaseOf(folder);
        if (File.Exists(folder))
            return $"A file stands where the folder {folder} belongs.";
        if (Directory.Exists(file))
            return $"A folder stands where the saved game {file} belongs.";
        if (!File.Exists(file))
            return HighWaterMarks.Read(folder).Count > 0 ? $"The saved game {file} is gone." : null;
        if (Check(file) is { } fault)
            return fault;
        return IsEmptied(folder, file) ? $"The saved game {file} has been emptied." : null;
    }

    /// <summary>
    /// When the last good copy was made; null when there is none. A copy that is not one of our saves, such as an
    /// empty file or one that holds no documents while accounts were opened here, would wipe the account that it
    /// claims to restore, so it is no good copy.
    /// </summary>
    public static DateTime? GoodCopyTime(string folder)
    {
        var copy = DatabaseOf(folder) + GoodCopySuffix;
        if (!File.Exists(copy) || new FileInfo(copy).Length == 0 || Check(copy) is not null)
            return null;
        return IsEmptied(folder, copy) ? null : File.GetLastWriteTimeUtc(copy);
    }

    /// <summary>Sets a troubled save aside, under a name of its own, and puts the last good copy in its place.</summary>
    internal static SaveReport Mend(string folder, string trouble)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var aside = "";
        if (File.Exists(folder))
            File.Move(folder, aside = $"{folder}.damaged-{stamp}");
        Directory.CreateDirectory(folder);
        var file = DatabaseOf(folder);
        if (Directory.Exists(file))
            Directory.Move(file, aside = $"{file}.damaged-{stamp}");
        foreach (var companion in Companions)
        {
            if (!File.Exists(file + companion))
                continue;
            File.Move(file + companion, $"{file}.damaged-{stamp}{companion}");
            if (companion == "")
                aside = $"{file}.damaged-{stamp}";
        }
        var copyTime = GoodCopyTime(folder);
        var hasCopy = copyTime is not null;
        if (hasCopy)
            File.Copy(file + GoodCopySuffix, file);
        var kept = aside == "" ? "" : $" It has been kept as {aside}.";
        var outcome = hasCopy ? "The last good copy has taken its place." : "The game starts afresh.";
        return new(hasCopy ? SaveCondition.Restored : SaveCondition.Lost, $"{trouble}{kept} {outcome}", copyTime);
    }

    /// <summary>Copies the open database, page by page, into its good copy, unless the copy turns out unsound.</summary>
    internal static void MakeGoodCopy(SqliteConnection connection, string folder)
    {
        var copy = DatabaseOf(folder) + GoodCopySuffix;
        var staging = copy + ".new";
        File.Delete(staging);
        try
        {
            using var target = new SqliteConnection(ConnectionTo(staging));
            target.Open();
            connection.BackupDatabase(target);

            // The copy is one self-contained file, with no journal beside it.
            using var command = target.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = DELETE";
            command.ExecuteNonQuery();
        }
        catch
        {
            // A copy cut short, by a full disk say, would only take the room that the save needs.
            File.Delete(staging);
            throw;
        }
        if (Check(staging) is null)
            File.Move(staging, copy, overwrite: true);
        else
            File.Delete(staging);
    }

    internal static string DatabaseOf(string folder) => Path.Combine(folder, DatabaseName);

    internal static string ConnectionTo(string file) =>
        new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString();

    // A database that is not one, or whose pages do not hold together, or that cannot be opened at all.
    internal static string? Check(string file)
    {
        try
        {
            using var connection = new SqliteConnection(ReadOnly(file));
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var verdict = command.ExecuteScalar() as string;
            return verdict == "ok" ? null : $"The saved game {file} is damaged: {verdict}.";
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            return $"The saved game {file} cannot be read: {failure.GetType().Name}: {failure.Message}";
        }
    }

    // Accounts were opened here, yet the database holds not one document.
    private static bool IsEmptied(string folder, string file)
    {
        if (HighWaterMarks.Read(folder).GetValueOrDefault(AccountSequence) == 0)
            return false;
        using var connection = new SqliteConnection(ReadOnly(file));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'documents'";
        if ((long)command.ExecuteScalar()! == 0)
            return true;
        command.CommandText = "SELECT EXISTS (SELECT 1 FROM documents)";
        return (long)command.ExecuteScalar()! == 0;
    }

    private static string ReadOnly(string file) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Pooling = false,
            Mode = SqliteOpenMode.ReadOnly,
        }.ToString();

    internal const string AccountSequence = "user";
}
