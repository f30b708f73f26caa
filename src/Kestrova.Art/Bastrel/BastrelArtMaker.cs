using Kestrova.Art.Explore;

namespace Kestrova.Art.Bastrel;

/// <summary>
/// Makes the war's soldiers, buildings and field props from their shape recipes, each as one vertex-coloured mesh
/// that the battle draws many times over in one call, and the field's ground tile.
/// </summary>
internal sealed class BastrelArtMaker : IArtMaker
{
    private const string Folder = "Bastrel/";
    private const string ModelFolder = "Bastrel/Models/";
    private const float OutlineWidth = 0.01f;
    private const string GroundTile = "Image/BastrelUI/Reference/Ground";

    private readonly Lazy<PropBook> book = new(() => PropBook.Load(Path.Combine(App.ContentFolder, "art", "bastrel")));

    public string RecipeFolder => "bastrel";

    public IEnumerable<string> Names(AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => book.Value.Keys.Select(NameOf),
            AssetKind.Picture => [GroundTile],
            _ => [],
        };

    public bool CanMake(string name, AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => KeyOf(name) is { } key && book.Value.Contains(key),
            AssetKind.Picture => name == GroundTile,
            _ => false,
        };

    public object Make(string name, AssetKind kind)
    {
        if (kind == AssetKind.Picture)
            return BastrelGroundTile.Paint(name);
        var key = KeyOf(name)!;
        var root = SceneObject.CreateTemplate(key);
        root.Add(
            new MeshRenderer
            {
                Mesh = PropSculptor.Sculpt(key, book.Value.PartsOf(key), coarse: true),
                SharedMaterial = Material.Toon(Color.White, OutlineWidth),
                CastsShadow = true,
            }
        );
        return root;
    }

    /// <summary>"Bastrel/Models/ValeMelee" and "Bastrel/Env_AshenTree" are the recipes "BastrelValeMelee" and "BastrelEnv_AshenTree".</summary>
    private static string? KeyOf(string name) =>
        name.StartsWith(ModelFolder, StringComparison.Ordinal) ? "Bastrel" + name[ModelFolder.Length..]
        : name.StartsWith(Folder + "Env_", StringComparison.Ordinal) ? "Bastrel" + name[Folder.Length..]
        : null;

    private static string NameOf(string key) =>
        key.StartsWith("BastrelEnv_", StringComparison.Ordinal)
            ? Folder + key["Bastrel".Length..]
            : ModelFolder + key["Bastrel".Length..];
}
