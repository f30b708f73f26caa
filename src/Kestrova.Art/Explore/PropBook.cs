using System.Globalization;

namespace Kestrova.Art.Explore;

/// <summary>
/// The valley's prop recipes: each key is a few rounded shapes, each with a colour and a place, that together read as
/// a tree, a house, a lamp. See content/art/explore/README.md for the format.
/// </summary>
internal sealed class PropBook
{
    private readonly Dictionary<string, List<PropPart>> recipes = [];
    private readonly Dictionary<string, List<PropGroup>> groups = [];

    public IEnumerable<string> Keys => recipes.Keys;

    public bool Contains(string key) => recipes.ContainsKey(key);

    /// <summary>The shapes of the model's own mesh.</summary>
    public IReadOnlyList<PropPart> PartsOf(string key) => recipes[key];

    /// <summary>The named pieces that hang under the model, each turning about its own pivot (a chest's lid).</summary>
    public IReadOnlyList<PropGroup> GroupsOf(string key) => groups.GetValueOrDefault(key) ?? [];

    public static PropBook Load(string folder)
    {
        var book = new PropBook();
        foreach (var file in Directory.EnumerateFiles(folder, "*.props").Order(StringComparer.Ordinal))
            book.Read(file);
        return book;
    }

    private void Read(string file)
    {
        List<PropPart>? parts = null;
        List<PropPart>? own = null;
        List<PropGroup>? pieces = null;
        foreach (var (number, raw) in File.ReadLines(file).Index())
        {
            var line = raw.Split('#', 2)[0].Trim();
            if (line.Length == 0)
                continue;
            var where = $"{Path.GetFileName(file)}:{number + 1}";
            if (!char.IsWhiteSpace(raw[0]))
            {
                (own, pieces) = ([], []);
                parts = own;
                foreach (
                    var key in line.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                )
                    (recipes[key], groups[key]) = (own, pieces);
                continue;
            }
            if (own is null || pieces is null)
                throw new InvalidDataException($"{where}: a shape before any key");
            if (line.StartsWith('@'))
            {
                var piece = PropGroup.Parse(line, where);
                pieces.Add(piece);
                parts = piece.Parts;
                continue;
            }
            parts!.Add(PropPart.Parse(line, where));
        }
    }
}

/// <summary>
/// A named piece under a prop, its shapes placed from its pivot: "@LidPivot x y z". A name may hold spaces, and a
/// path "Layout/Stone Platform" hangs the piece under an earlier piece, from that piece's pivot.
/// </summary>
internal sealed record PropGroup(string Name, Vector3 Pivot, List<PropPart> Parts)
{
    /// <summary>The piece's own name, without the path of the pieces it hangs under.</summary>
    public string Leaf => Name[(Name.LastIndexOf('/') + 1)..];

    /// <summary>The path of the piece it hangs under; empty for a piece hung on the model itself.</summary>
    public string ParentPath => Name.LastIndexOf('/') is var slash and >= 0 ? Name[..slash] : "";

    public static PropGroup Parse(string line, string where)
    {
        var words = line[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 4)
            throw new InvalidDataException($"{where}: expected '@name x y z'");
        float At(int i) => float.Parse(words[^(3 - i)], CultureInfo.InvariantCulture);
        return new PropGroup(string.Join(' ', words[..^3]), new Vector3(At(0), At(1), At(2)), []);
    }
}

/// <summary>One shape of a prop: its kind, colour, base centre, size and turn about the vertical and the x axis.</summary>
internal sealed record PropPart(string Shape, Vector3 Colour, Vector3 Base, Vector3 Size, float Yaw, float Tilt)
{
    public static readonly string[] Shapes = ["box", "ball", "cyl", "cone", "pyramid", "roof", "ring"];

    public static PropPart Parse(string line, string where)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 8 || !Shapes.Contains(words[0]))
            throw new InvalidDataException($"{where}: expected 'shape colour x y z width height depth [yaw [tilt]]'");
        float At(int i) => i < words.Length ? float.Parse(words[i], CultureInfo.InvariantCulture) : 0;
        var hex = words[1].TrimStart('#');
        var colour = new Vector3(
            Convert.ToInt32(hex[..2], 16) / 255f,
            Convert.ToInt32(hex[2..4], 16) / 255f,
            Convert.ToInt32(hex[4..6], 16) / 255f
        );
        return new PropPart(words[0], colour, new(At(2), At(3), At(4)), new(At(5), At(6), At(7)), At(8), At(9));
    }
}
