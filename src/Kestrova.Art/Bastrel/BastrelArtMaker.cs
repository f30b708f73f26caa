using Kestrova.Art.Explore;

namespace Kestrova.Art.Bastrel;

/// <summary>
/// Makes the war's soldiers, buildings and field props from their shape recipes, each as one vertex-coloured mesh
/// that the battle draws many times over in one call, and the field's ground tile. Which recipe draws a model key is
/// the war's model table (content/data/bastrel/models.tsv).
/// </summary>
internal sealed class BastrelArtMaker : IArtMaker
{
    private const string Folder = "Bastrel/";
    private const string ToonFolder = "ModelToon/";
    private const float OutlineWidth = 0.01f;
    private const string GroundTile = "Image/BastrelUI/Reference/Ground";

    private readonly Lazy<PropBook> book = new(() => PropBook.Load(Path.Combine(App.ContentFolder, "art", "bastrel")));
    private readonly Lazy<Dictionary<string, string>> recipes = new(() =>
        BastrelModelLooks.Read(Path.Combine(App.ContentFolder, "data", "bastrel", "models.tsv"))
    );

    public string RecipeFolder => "bastrel";

    public IEnumerable<string> Names(AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => recipes.Value.Keys.Concat(EnvironmentKeys().Select(key => Folder + key[7..])),
            AssetKind.Picture => [GroundTile],
            _ => [],
        };

    public bool CanMake(string name, AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => RecipeOf(name) is { } key && book.Value.Contains(key),
            AssetKind.Picture => name == GroundTile,
            _ => false,
        };

    public object Make(string name, AssetKind kind)
    {
        if (kind == AssetKind.Picture)
            return BastrelGroundTile.Paint(name);
        var key = RecipeOf(name)!;
        var root = SceneObject.CreateTemplate(name);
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

    /// <summary>
    /// "Saga_hfoo" is drawn by the recipe that the table names; "Bastrel/Env_AshenTree" by "BastrelEnv_AshenTree", also
    /// when it is asked for in the toon model folder, where the resource factory looks for the field's props.
    /// </summary>
    private string? RecipeOf(string name)
    {
        if (recipes.Value.TryGetValue(name, out var look))
            return "Bastrel" + look;
        if (name.StartsWith(ToonFolder + Folder, StringComparison.Ordinal))
            name = name[ToonFolder.Length..];
        return name.StartsWith(Folder + "Env_", StringComparison.Ordinal) ? "Bastrel" + name[Folder.Length..] : null;
    }

    private IEnumerable<string> EnvironmentKeys() =>
        book.Value.Keys.Where(key => key.StartsWith("BastrelEnv_", StringComparison.Ordinal));
}
