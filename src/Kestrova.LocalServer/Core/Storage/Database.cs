using Microsoft.Data.Sqlite;

namespace Kestrova.LocalServer;

/// <summary>One SQLite table of JSON documents, used by one transaction at a time.</summary>
internal sealed class Database : IDisposable
{
    private readonly Lock gate = new();
    private readonly SqliteConnection connection;

    public Database(string folder)
    {
        Directory.CreateDirectory(folder);
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "game.db"),
            Pooling = false,
        };
        connection = new SqliteConnection(settings.ToString());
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
    }

    /// <summary>Runs work alone on the database. Unless it calls the commit that it is given, it is rolled back.</summary>
    public T InTransaction<T>(Func<Action, T> work)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            return work(transaction.Commit);
        }
    }

    public string? Read(DocumentId id)
    {
        using var command = Command(
            "SELECT json FROM documents WHERE kind = $0 AND owner = $1 AND key = $2",
            id.Kind,
            id.Owner,
            id.Key
        );
        return (string?)command.ExecuteScalar();
    }

    public void Write(DocumentId id, string json) =>
        Execute("INSERT OR REPLACE INTO documents VALUES ($0, $1, $2, $3)", id.Kind, id.Owner, id.Key, json);

    public void Delete(DocumentId id) =>
        Execute("DELETE FROM documents WHERE kind = $0 AND owner = $1 AND key = $2", id.Kind, id.Owner, id.Key);

    public void DeleteOwner(long owner) => Execute("DELETE FROM documents WHERE owner = $0", owner);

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
            connection.Dispose();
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
