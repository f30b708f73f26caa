namespace Kestrova.Art.Creatures;

/// <summary>Makes the heroes' models and portraits.</summary>
internal sealed class CreatureMaker : IArtMaker
{
    private const string ModelFolder = "ModelToon/CuteSeries/";
    private const string PortraitFolder = "Image/Hero/";

    /// <summary>
    /// The same creatures for a war, where a crowd of hundreds stands about thirty pixels high: sculpted much coarser,
    /// they look alike at that size and cost a tenth of the triangles.
    /// </summary>
    private const string WarFolder = "ModelToon/War/";

    private const float WarDetail = 0.25f;

    private static readonly Dictionary<string, int> PortraitSides = new()
    {
        [PortraitFolder] = 512,
        [PortraitFolder + "Skin/"] = 512,
        [PortraitFolder + "Small/"] = 256,
    };

    private readonly Lazy<CreatureBook> book = new(() =>
        CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"))
    );

    public string RecipeFolder => "creatures";

    public IEnumerable<string> Names(AssetKind kind)
    {
        string[] folders = kind switch
        {
            AssetKind.Template => [ModelFolder],
            AssetKind.Picture => [PortraitFolder, PortraitFolder + "Small/"],
            _ => [],
        };
        return folders.SelectMany(folder =>
            book.Value.Families.SelectMany(forms => forms).Select(form => folder + form)
        );
    }

    public bool CanMake(string name, AssetKind kind)
    {
        var isInOurFolders = kind switch
        {
            // Clones are filed among the projectiles, where other names belong to effects.
            AssetKind.Template => name.StartsWith("Model", StringComparison.Ordinal)
                || name.EndsWith("Clone", StringComparison.Ordinal),
            AssetKind.Picture => PortraitSides.ContainsKey(FolderOf(name)),
            _ => false,
        };
        return isInOurFolders && book.Value.Contains(Path.GetFileName(name));
    }

    public object Make(string name, AssetKind kind)
    {
        var creature = Path.GetFileName(name);
        return kind == AssetKind.Picture
            ? CreatureModel.Portrait(book.Value, creature, PortraitSides[FolderOf(name)])
            : CreatureModel.Template(
                creature,
                Figure.Sculpt(book.Value, creature, FolderOf(name) == WarFolder ? WarDetail : 1),
                book.Value.GameScaleOf(creature)
            );
    }

    private static string FolderOf(string name) => name[..(name.LastIndexOf('/') + 1)];
}
