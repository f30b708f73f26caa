/*
 * Splits an address into folder and file name, looks the name up in the creature book, and sculpts
 * a fresh model or portrait on each request. Callers ask HasModel or HasPortrait first, since the
 * makers throw for a creature that the book lacks.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Answers the catalogue's addresses of hero models and portraits.</summary>
public sealed class CreatureLibrary
{
    private static readonly Dictionary<string, int> PortraitSides = new()
    {
        ["Image/Hero/"] = 512,
        ["Image/Hero/Skin/"] = 512,
        ["Image/Hero/Small/"] = 256,
    };

    private readonly Lazy<CreatureBook> book = new(() => CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures")));

    public CreatureBook Book => book.Value;

    // Clones are filed among the projectiles, where other names belong to effects.
    public bool HasModel(string address) =>
        (address.StartsWith("Model", StringComparison.Ordinal) || NameOf(address).EndsWith("Clone", StringComparison.Ordinal))
        && Book.Contains(NameOf(address));

    /// <summary>
    /// The folder is tested first, so a picture from elsewhere does not load the book.
    /// </summary>
    public bool HasPortrait(string address) => PortraitSides.ContainsKey(FolderOf(address)) && Book.Contains(NameOf(address));

    public SceneObject Model(string address)
    {
        var name = NameOf(address);
        return CreatureModel.Template(name, Figure.Sculpt(Book, name), Book.GameScaleOf(name));
    }

    public Texture Portrait(string address) => CreatureModel.Portrait(Book, NameOf(address), PortraitSides[FolderOf(address)]);

    private static string NameOf(string address) => Path.GetFileNameWithoutExtension(address);

    /// <summary>
    /// Keeps the closing slash, as the keys of PortraitSides have it: "Image/Hero/Small/x" gives
    /// "Image/Hero/Small/".
    /// </summary>
    private static string FolderOf(string address) => address[..(address.LastIndexOf('/') + 1)];
}
