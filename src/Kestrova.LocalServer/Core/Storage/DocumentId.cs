namespace Kestrova.LocalServer;

/// <summary>Where a document is kept: under its type's name, a player or nobody, and a key.</summary>
internal readonly record struct DocumentId(string Kind, long Owner, string Key)
{
    public const long Nobody = 0;

    public static DocumentId Of<T>(long owner, string key) => new(KindOf<T>(), owner, key);

    public static string KindOf<T>() => typeof(T).ToString().Replace(typeof(GameServer).Namespace + ".", "");
}
