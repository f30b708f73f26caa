namespace Kestrova.Art.Explore;

/// <summary>Makes the explore valley's environment models from their recipes, each as one coloured mesh, and its stone picture.</summary>
internal sealed class ExploreArtMaker : IArtMaker
{
    private const float OutlineWidth = 0.018f;

    /// <summary>
    /// Buildings and landmarks get the game's dark outline; the hundreds of plants and stones scattered about go
    /// without, which keeps the valley drawn at speed and lets them sit softly in the grass.
    /// </summary>
    private static readonly string[] Outlined =
    [
        "House",
        "Tower",
        "Gate",
        "Pillar",
        "Tree",
        "Cage",
        "Flag",
        "Lamp",
        "Monument",
        "Barrel",
        "Logpile",
        "Torch",
        "Urn",
        "Chest",
        "Signpost",
        "Shrine",
        "Altar",
        "Statue",
        "Shed",
        "Arch",
        "Crate",
        "Banner",
        "Firebowl",
    ];

    /// <summary>The game asks for "Model/Explore/", which the client reads as the toon folder of the same name.</summary>
    private static readonly string[] Folders = ["ModelToon/Explore/", "Model/Explore/", "Mmo/Env/"];

    private readonly Lazy<PropBook> book = new(() => PropBook.Load(Path.Combine(App.ContentFolder, "art", "explore")));

    public string RecipeFolder => "explore";

    public IEnumerable<string> Names(AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => Folders.SelectMany(folder => book.Value.Keys.Select(key => folder + key)),
            AssetKind.Picture => [ExploreStoneTile.Name, ExploreGroundTile.GrassName, ExploreGroundTile.CurbName],
            _ => [],
        };

    public bool CanMake(string name, AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => Array.Exists(Folders, folder => name.StartsWith(folder, StringComparison.Ordinal))
                && book.Value.Contains(Path.GetFileName(name)),
            AssetKind.Picture => name
                is ExploreStoneTile.Name
                    or ExploreGroundTile.GrassName
                    or ExploreGroundTile.CurbName,
            _ => false,
        };

    public object Make(string name, AssetKind kind)
    {
        if (kind == AssetKind.Picture)
            return name == ExploreStoneTile.Name ? ExploreStoneTile.Paint() : ExploreGroundTile.Paint(name);
        var key = Path.GetFileName(name);
        var root = SceneObject.CreateTemplate(key);
        var material = Material.Toon(
            Color.White,
            !key.StartsWith("ExpAlb", StringComparison.Ordinal)
            && !key.StartsWith("ExpCustomLamp", StringComparison.Ordinal)
            && Array.Exists(Outlined, word => key.Contains(word, StringComparison.Ordinal))
                ? OutlineWidth
                : 0
        );
        Dress(root, key, book.Value.PartsOf(key), material);
        var pieces = new Dictionary<string, SceneObject> { [""] = root };
        foreach (var group in book.Value.GroupsOf(key))
        {
            if (!pieces.TryGetValue(group.ParentPath, out var parent))
                throw new InvalidDataException($"{key}: the piece {group.Name} hangs under one not made before it");
            var piece = new SceneObject(group.Leaf, parent) { LocalPosition = group.Pivot };
            pieces[group.Name] = piece;
            Dress(piece, key + "_" + group.Name, group.Parts, material);
        }
        return root;
    }

    private static void Dress(SceneObject node, string name, IReadOnlyList<PropPart> parts, Material material)
    {
        if (parts.Count == 0)
            return;
        node.Add(
            new MeshRenderer
            {
                Mesh = PropSculptor.Sculpt(name, parts),
                SharedMaterial = material,
                CastsShadow = true,
            }
        );
    }
}
