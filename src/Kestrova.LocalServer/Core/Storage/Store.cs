using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kestrova.LocalServer;

/// <summary>
/// The documents that one request works on: plain classes with public, settable fields or properties, kept as JSON under their
/// type's name. A document is loaded once a request, and whatever was changed in it is saved when the request succeeds.
/// </summary>
public sealed class Store
{
    internal static readonly JsonSerializerOptions Format = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutComputedMembers } },
        Converters = { new DocumentText.LongTexts() },
    };

    private readonly Database database;
    private readonly Dictionary<DocumentId, (object? Document, byte[]? SavedJson)> loaded = [];

    internal Store(Database database) => this.database = database;

    /// <summary>A document that belongs to no player; a new one when there is none yet.</summary>
    public T Shared<T>(string key = "")
        where T : class, new() => GetOrNew<T>(DocumentId.Of<T>(DocumentId.Nobody, key));

    public T? Find<T>(string key)
        where T : class => Load<T>(DocumentId.Of<T>(DocumentId.Nobody, key));

    public void Put<T>(string key, T document)
        where T : class => Set(DocumentId.Of<T>(DocumentId.Nobody, key), document);

    public void Delete<T>(string key)
        where T : class => Set<T>(DocumentId.Of<T>(DocumentId.Nobody, key), null);

    /// <summary>Every document of a type, shared (with user id 0) or a player's.</summary>
    public List<(long UserId, string Key, T Document)> All<T>()
        where T : class
    {
        var kind = DocumentId.KindOf<T>();
        var ids = database.List(kind).Union(loaded.Keys.Where(id => id.Kind == kind)).ToList();
        return
        [
            .. from id in ids.OrderBy(id => id.Owner).ThenBy(id => id.Key, StringComparer.Ordinal)
            let document = Load<T>(id)
            where document is not null
            select (id.Owner, id.Key, document),
        ];
    }

    /// <summary>The next number of a named sequence, from 1. A lasting sequence never gives a number twice.</summary>
    public long NextId(string sequence)
    {
        var counter = Shared<Counter>(sequence);
        if (!HighWaterMarks.Lasting.Contains(sequence))
            return ++counter.Last;
        counter.Last = Math.Max(counter.Last, database.MarkOf(sequence)) + 1;
        database.RaiseMark(sequence, counter.Last);
        return counter.Last;
    }

    internal bool Has<T>(long owner)
        where T : class => Load<T>(DocumentId.Of<T>(owner, "")) is not null;

    internal T GetOrNew<T>(DocumentId id)
        where T : class, new()
    {
        if (Load<T>(id) is { } existing)
            return existing;

        // A document that is only looked at is not worth a row, unless it replaces one that was deleted.
        var made = new T();
        loaded[id] = (made, loaded[id].SavedJson ?? DocumentText.Write(made, Format).ToArray());
        return made;
    }

    internal T? Load<T>(DocumentId id)
        where T : class
    {
        if (!loaded.TryGetValue(id, out var entry))
        {
            var json = database.Read(id);
            loaded[id] = entry = (json is null ? null : DocumentText.Read<T>(json, Format), json);
        }
        return (T?)entry.Document;
    }

    /// <summary>
    /// A document to read and never change: this request's own copy once it has one, and until then a copy shared with
    /// other requests, which is neither parsed again nor compared when the request is saved.
    /// </summary>
    internal T Peek<T>(DocumentId id)
        where T : class, new()
    {
        if (loaded.TryGetValue(id, out var entry))
            return (T?)entry.Document ?? new T();
        return database.ReadShared(id, json => DocumentText.Read<T>(json, Format)!) ?? new T();
    }

    internal void Set<T>(DocumentId id, T? document)
        where T : class => loaded[id] = (document, database.Read(id));

    internal void DeleteOwner(long owner)
    {
        database.DeleteOwner(owner);
        foreach (var id in loaded.Keys.Where(id => id.Owner == owner).ToList())
            loaded.Remove(id);
    }

    internal void WriteChanges()
    {
        foreach (var (id, (document, savedJson)) in loaded)
        {
            if (document is null)
            {
                if (savedJson is not null)
                    database.Delete(id);
                continue;
            }
            var json = DocumentText.Write(document, Format, savedJson?.Length ?? 0);
            if (savedJson is null || !json.Span.SequenceEqual(savedJson))
                database.Write(id, json.ToArray());
        }
    }

    /// <summary>Keeps members without a setter out of the database, since they could never be read back.</summary>
    private static void LeaveOutComputedMembers(JsonTypeInfo type)
    {
        foreach (var member in type.Properties.Where(member => member.Set is null).ToList())
            type.Properties.Remove(member);
    }

    private sealed class Counter
    {
        public long Last { get; set; }
    }
}
