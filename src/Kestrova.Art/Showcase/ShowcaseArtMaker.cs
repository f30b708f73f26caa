/*
 * Turns an asset name and kind into a finished template, picture or material. Names lists what is
 * on offer, CanMake tests one name and Make builds it, so a new asset must be known to all three.
 * Pictures and materials come from static tables keyed by full name. Templates are found by the
 * last part of the name, first among SanctumModel's palettes and then in the prop book.
 */
using Kestrova.Art.Explore;

namespace Kestrova.Art.Showcase;

/// <summary>
/// The showcase level's own art: the sanctum's scenery, the Aldern landmarks and held weapons, the frozen border's
/// cliffs and ice, the two painted HUD sheets and the three materials the level's surfaces are made from.
/// </summary>
internal sealed class ShowcaseArtMaker : IArtMaker
{
    private const string PropFolder = "Aldern/Prefab/";
    private const string EnvFolder = "Mmo/Env/";
    private const float OutlineWidth = 0.014f;

    private static readonly Dictionary<string, (int Width, int Height, Action<SkiaSharp.SKCanvas> Paint)> Pictures =
        new()
        {
            ["Mmo/UI/FrostGoldAtlas"] = (FrostGoldSheets.AtlasSide, FrostGoldSheets.AtlasSide, FrostGoldSheets.Atlas),
            ["Mmo/UI/FrostGoldConcept"] = (
                FrostGoldSheets.ConceptWidth,
                FrostGoldSheets.ConceptHeight,
                FrostGoldSheets.Concept
            ),
        };

    /// <summary>
    /// The values are factories, so Toon runs at each request and Make then names the result.
    /// </summary>
    private static readonly Dictionary<string, Func<Material>> Materials = new()
    {
        ["MmoLit"] = () => Material.Toon(Color.White),
        ["MmoIce"] = () => Material.Toon(new Color(0.55f, 0.86f, 1, 1)),
        ["MmoRock"] = () => Material.Toon(new Color(0.78f, 0.84f, 0.92f, 1)),
    };

    /// <summary>
    /// Read from disk at the first template request that needs it, then kept. Lazy also keeps an
    /// exception from the loader and throws it again at later requests.
    /// </summary>
    private readonly Lazy<PropBook> book = new(() => PropBook.Load(Path.Combine(App.ContentFolder, "art", "showcase")));

    public string RecipeFolder => "showcase";

    /// <summary>
    /// A book key gets its folder from its prefix: one starting with "Alb" is listed under
    /// "Aldern/Prefab/", any other under "Mmo/Env/". Sanctum palettes are listed under "Mmo/Env/"
    /// too.
    /// </summary>
    public IEnumerable<string> Names(AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => book
                .Value.Keys.Select(key =>
                    (key.StartsWith("Alb", StringComparison.Ordinal) ? PropFolder : EnvFolder) + key
                )
                .Concat(SanctumModel.Palettes.Select(palette => EnvFolder + palette.Key)),
            AssetKind.Picture => Pictures.Keys,
            AssetKind.Material => Materials.Keys,
            _ => [],
        };

    /// <summary>
    /// The palettes are tested first, so a sanctum name is accepted without loading the prop book.
    /// </summary>
    public bool CanMake(string name, AssetKind kind) =>
        kind switch
        {
            AssetKind.Template => SanctumModel.Palettes.Any(palette => name == EnvFolder + palette.Key)
                || (
                    (
                        name.StartsWith(PropFolder, StringComparison.Ordinal)
                        || name.StartsWith(EnvFolder, StringComparison.Ordinal)
                    ) && book.Value.Contains(Path.GetFileName(name))
                ),
            AssetKind.Picture => Pictures.ContainsKey(name),
            AssetKind.Material => Materials.ContainsKey(name),
            _ => false,
        };

    /// <summary>
    /// Expects a name that CanMake accepts: an unknown picture or material throws from its table,
    /// and a kind other than those two is built as a template.
    /// </summary>
    public object Make(string name, AssetKind kind)
    {
        if (kind == AssetKind.Material)
        {
            var material = Materials[name]();
            material.Name = name;
            return material;
        }
        if (kind == AssetKind.Picture)
        {
            var (width, height, paint) = Pictures[name];
            var texture = new Texture(width, height, name);
            // The canvas draws into the texture's own bitmap and is disposed before Apply is
            // called, so the painting is over by then.
            using (var canvas = new SkiaSharp.SKCanvas(texture.Bitmap))
                paint(canvas);
            texture.Apply();
            return texture;
        }
        var key = Path.GetFileName(name);
        // A null from Build means the key is not a sanctum piece, and the prop book supplies it
        // instead.
        if (SanctumModel.Build(key) is { } sanctum)
            return sanctum;
        var root = SceneObject.CreateTemplate(key);
        // The sculpted parts form one mesh under a white toon material. Only "Alb" keys get an
        // outline; the others pass a width of 0.
        root.Add(
            new MeshRenderer
            {
                Mesh = PropSculptor.Sculpt(key, book.Value.PartsOf(key)),
                SharedMaterial = Material.Toon(
                    Color.White,
                    key.StartsWith("Alb", StringComparison.Ordinal) ? OutlineWidth : 0
                ),
                CastsShadow = true,
            }
        );
        return root;
    }
}
