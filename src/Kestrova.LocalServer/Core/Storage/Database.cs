using Microsoft.Data.Sqlite;

namespace Kestrova.LocalServer;

/// <summary>
/// One SQLite table of JSON documents, used by one transaction at a time. A damaged file is set aside and its last good
/// copy, which is made every so often and when the server stops, takes its place.
/// </summary>
/// <remarks>
/// The server holds pages of the file in memory, and would go on from them past a file damaged from outside, until a
/// restart met the damage and went back to the good copy, losing all since. So each transaction first looks whether
/// the files have changed since the last one left them, which only another program does, and checks them when they
/// have.
/// </remarks>
internal sealed class Database : IDisposable
{
    private readonly Lock gate = new();
    private readonly string folder;
    private readonly TimeSpan copyInterval;
    private readonly Action<string>? warn;
    private readonly Dictionary<string, long> marks;

    // Documents parsed for reading only, shared by the transactions that read them until their rows change. This server
    // is the only writer of its folder, so a row that it has not written since is still what was parsed.
    private readonly Dictionary<DocumentId, (byte[] Json, object Document)> shared = [];
    private SqliteConnection connection;
    private long lastCopyTime = Environment.TickCount64;
    private bool isChangedSinceCopy;
    private FileMark[] lastLeft = [];

    public Database(string folder, TimeSpan copyInterval, Action<string>? warn)
    {
        (this.folder, this.copyInterval, this.warn) = (folder, copyInterval, warn);
        if (SaveFiles.Trouble(folder) is { } trouble)
            Report = SaveFiles.Mend(folder, trouble);
        Directory.CreateDirectory(folder);
        marks = HighWaterMarks.Read(folder);
        connection = Open();
        lastLeft = Marks();
    }

    /// <summary>What was found of the save at the start, or since, when a damaged file was set aside.</summary>
    public SaveReport Report { get; private set; } = SaveReport.Sound;

    /// <summary>The highest number ever handed out in a lasting sequence.</summary>
    public long MarkOf(string sequence)
    {
        lock (gate)
            return marks.GetValueOrDefault(sequence);
    }

    public void RaiseMark(string sequence, long number)
    {
        lock (gate)
        {
            HighWaterMarks.Raise(folder, sequence, number);
            marks[sequence] = Math.Max(marks.GetValueOrDefault(sequence), number);
        }
    }

    private SqliteConnection Open()
    {
        shared.Clear();
        connection = new SqliteConnection(SaveFiles.ConnectionTo(SaveFiles.DatabaseOf(folder)));
        connection.Open();
        Execute(
            """
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = NORMAL;
            CREATE TABLE IF NOT EXISTS documents (
                kind TEXT NOT NULL, owner INTEGER NOT NULL, key TEXT NOT NULL, json TEXT NOT NULL,
                PRIMARY KEY (kind, owner, key)
            );
            """
        );
        return connection;
    }

    /// <summary>Runs work alone on the database. Unless it calls the commit that it is given, it is rolled back.</summary>
    public T InTransaction<T>(Func<Action, T> work)
    {
        lock (gate)
        {
            try
            {
                if (!Marks().SequenceEqual(lastLeft) && SaveFiles.Check(SaveFiles.DatabaseOf(folder)) is { } damage)
                    Recover($"The saved game was changed from outside while the game ran. {damage}");
                return Attempt(work);
            }
            catch (SqliteException failure) when (failure.SqliteErrorCode is Corrupt or NotADatabase)
            {
                // Every later request would fail the same way. The good copy takes the file's place, and the work,
                // which was not committed, is done again on it, as if it had come just after.
                Recover($"The saved game was found damaged: {failure.Message}.");
                return Attempt(work);
            }
            finally
            {
                if (isChangedSinceCopy && Environment.TickCount64 - lastCopyTime >= copyInterval.TotalMilliseconds)
                    MakeGoodCopy();
                lastLeft = Marks();
            }
        }
    }

    private void Recover(string trouble)
    {
        connection.Dispose();
        Report = SaveFiles.Mend(folder, trouble);
        connection = Open();
        warn?.Invoke(Report.Details);
    }

    // The save and its journal, as this server last left them.
    private FileMark[] Marks() =>
        [
            .. ((string[])["", "-wal"]).Select(companion =>
                new FileInfo(SaveFiles.DatabaseOf(folder) + companion) is { Exists: true } file
                    ? new FileMark(file.Length, file.LastWriteTimeUtc)
                    : default
            ),
        ];

    private readonly record struct FileMark(long Length, DateTime Written);

    private T Attempt<T>(Func<Action, T> work)
    {
        using var transaction = connection.BeginTransaction();
        return work(() =>
        {
            transaction.Commit();
            isChangedSinceCopy = true;
        });
    }

    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private void MakeGoodCopy()
    {
        try
        {
            SaveFiles.MakeGoodCopy(connection, folder);
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A full disk, say. The older copy stays, and the next try may do better.
        }
        (isChangedSinceCopy, lastCopyTime) = (false, Environment.TickCount64);
    }

    /// <summary>A document's JSON as the file holds it, in UTF-8, in one array of its length; null when there is none.</summary>
    public byte[]? Read(DocumentId id)
    {
        if (shared.TryGetValue(id, out var kept))
            return kept.Json;
        using var command = Command(
            "SELECT CAST(json AS BLOB) FROM documents WHERE kind = $0 AND owner = $1 AND key = $2",
            id.Kind,
            id.Owner,
            id.Key
        );
        return command.ExecuteScalar() as byte[];
    }

    /// <summary>
    /// A document parsed once and shared by every transaction that reads it, until its row is written; null when there is
    /// none. It must never be changed.
    /// </summary>
    public T? ReadShared<T>(DocumentId id, Func<byte[], T> parse)
        where T : class
    {
        if (shared.TryGetValue(id, out var kept) && kept.Document is T document)
            return document;
        if (Read(id) is not { } json)
            return null;
        if (shared.Count >= MostShared)
            shared.Clear();
        var parsed = parse(json);
        shared[id] = (json, parsed);
        return parsed;
    }

    private const int MostShared = 256;

    /// <summary>Keeps the document's UTF-8 JSON as text, the very bytes that it was given.</summary>
    public void Write(DocumentId id, byte[] json)
    {
        shared.Remove(id);
        Execute(
            "INSERT OR REPLACE INTO documents VALUES ($0, $1, $2, CAST($3 AS TEXT))",
            id.Kind,
            id.Owner,
            id.Key,
            json
        );
    }

    public void Delete(DocumentId id)
    {
        shared.Remove(id);
        Execute("DELETE FROM documents WHERE kind = $0 AND owner = $1 AND key = $2", id.Kind, id.Owner, id.Key);
    }

    public void DeleteOwner(long owner)
    {
        foreach (var id in shared.Keys.Where(id => id.Owner == owner).ToList())
            shared.Remove(id);
        Execute("DELETE FROM documents WHERE owner = $0", owner);
    }

    public List<DocumentId> List(string kind)
    {
        using var command = Command("SELECT owner, key FROM documents WHERE kind = $0", kind);
        using var rows = command.ExecuteReader();
        var ids = new List<DocumentId>();
        while (rows.Read())
            ids.Add(new(kind, rows.GetInt64(0), rows.GetString(1)));
        return ids;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (isChangedSinceCopy)
                MakeGoodCopy();
            connection.Dispose();
        }
    }

    private void Execute(string sql, params object[] values)
    {
        using var command = Command(sql, values);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params object[] values)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (index, value) in values.Index())
            command.Parameters.AddWithValue($"${index}", value);
        return command;
    }
}
