/*
 * Parses icon recipes from text and paints the icon for an address on demand. The constructor
 * feeds each file to Read, which fills two dictionaries: colours by name and recipes by full
 * address. A recipe's colours are resolved as its line is read, so a colour must be defined on an
 * earlier line or in an earlier file. After that, Has and Draw look recipes up through Find, and
 * Draw hands the one it gets to IconPainter.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Kestrova.Art.Icons;

/// <summary>Answers the addresses of icons from the recipes in content/art/icons, whose README gives the notation.</summary>
public sealed partial class IconLibrary
{
    private const string SkillFolder = "Image/Skill/Small/";
    private const string BuffFolder = "Image/Buff/Small/";

    private readonly Dictionary<string, IconRecipe> recipes = [];
    private readonly Dictionary<string, SKColor> colours = [];

    /// <summary>
    /// False sorts before true, so colours.icons is read first and its names are known to the other
    /// files; ordinal order keeps the rest in the same order on each machine.
    /// </summary>
    public IconLibrary()
        : this(
            Directory
                .GetFiles(Path.Combine(App.ContentFolder, "art", "icons"), "*.icons")
                .OrderBy(path => Path.GetFileName(path) != "colours.icons")
                .ThenBy(path => path, StringComparer.Ordinal)
                .Select(path => (Path.GetFileName(path), File.ReadAllText(path)))
        ) { }

    /// <exception cref="InvalidDataException">A line is malformed; the message names it.</exception>
    public IconLibrary(IEnumerable<(string Name, string Text)> files)
    {
        foreach (var (name, text) in files)
            Read(name, text);
    }

    /// <summary>Every address with a recipe of its own. Addresses here carry no extension.</summary>
    public IEnumerable<string> Addresses => recipes.Keys;

    /// <summary>
    /// True promises a recipe, not a drawable one: an unknown shape name comes to light only in
    /// Draw.
    /// </summary>
    public bool Has(string address) => address == TypeAtlas.Address || Find(address) is not null;

    /// <exception cref="InvalidDataException">There is no such icon, or its recipe names an unknown shape.</exception>
    public Texture Draw(string address)
    {
        if (address == TypeAtlas.Address)
            return TypeAtlas.Draw(type => RecipeOf("Image/Icon/Type/Small/" + type));
        var icon = new Texture(IconPainter.Side, IconPainter.Side, Path.GetFileNameWithoutExtension(address));
        using var canvas = new SKCanvas(icon.Bitmap);
        IconPainter.Paint(canvas, RecipeOf(address), SKRect.Create(icon.Width, icon.Height));
        return icon;
    }

    private IconRecipe RecipeOf(string address) =>
        Find(address) ?? throw new InvalidDataException($"There is no icon for {address}.");

    /// <summary>Skills and buffs are one family: either folder finds either, with or without a "Buff" or "Debuff" ending.</summary>
    private IconRecipe? Find(string path)
    {
        var folder = path[..(path.LastIndexOf('/') + 1)];
        if (recipes.TryGetValue(path, out var exact) || folder is not (SkillFolder or BuffFolder))
            return exact;
        // "PoisonDebuff" is looked up as "Poison", first in its own folder and then in the other.
        // Only the requested address is cut, so a recipe listed with the ending answers to its
        // exact address alone.
        var stem = Ending().Replace(path[folder.Length..], "");
        var other = folder == SkillFolder ? BuffFolder : SkillFolder;
        return recipes.GetValueOrDefault(folder + stem) ?? recipes.GetValueOrDefault(other + stem);
    }

    private void Read(string file, string text)
    {
        (string Folder, IconStyle Style)? section = null;
        foreach (var (index, line) in text.Split('\n').Index())
        {
            var source = $"{file}, line {index + 1}";
            // The # and what follows are cut off first, so hex colours are written without one.
            // Trimming also drops the carriage return that Windows line endings leave on the last
            // word.
            switch (
                line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            )
            {
                case []:
                    break;
                case [var name, "=", var hex] when SKColor.TryParse(hex, out var colour):
                    colours[name] = colour;
                    break;
                case [['[', .. var folder], [.. var styleName, ']']]
                    when Enum.TryParse<IconStyle>(styleName, true, out var style):
                    section = (folder + "/", style);
                    break;
                // The pattern fails while section is null, so a recipe above the first section
                // falls to the error below. The colour case must stay ahead of this one, because
                // "name = hex" has three words too.
                case [var names, var shape, var tint, .. var extras] when section is var (folder, style):
                    // With a single tone, the first and last entries are the same word, so top and
                    // bottom come out equal, which IconPainter takes as its cue to lighten the
                    // glyph.
                    var tones = tint.Split('>');
                    var (top, bottom) = (ColourOf(tones[0], source), ColourOf(tones[^1], source));
                    Add(
                        folder,
                        names,
                        new IconRecipe(style, shape, top, bottom, Marked(extras, '@'), Marked(extras, '+'), source)
                    );
                    break;
                default:
                    throw new InvalidDataException(
                        $"{source}: expected a colour, a section or, below one, \"Name shape colour\"."
                    );
            }
        }
    }

    private void Add(string folder, string names, IconRecipe recipe)
    {
        foreach (var name in names.Split(','))
        {
            // Names joined by commas share one recipe object; a repeated address stops the load
            // instead of letting one recipe hide another.
            if (!recipes.TryAdd(folder + name, recipe))
                throw new InvalidDataException($"{recipe.Source}: {name} already has an icon.");
        }
    }

    /// <summary>
    /// A defined name wins over a hex reading, so a colour named "decade" is used as defined. Hex
    /// must have six digits; shorter forms are refused.
    /// </summary>
    private SKColor ColourOf(string name, string source) =>
        colours.TryGetValue(name, out var colour) || (name.Length == 6 && SKColor.TryParse(name, out colour))
            ? colour
            : throw new InvalidDataException($"{source}: \"{name}\" is not a colour.");

    /// <summary>
    /// Returns the first word with the mark, less the mark, or null if there is none. Reading
    /// word[0] relies on Read's split, which leaves no empty words.
    /// </summary>
    private static string? Marked(string[] words, char mark) => Array.Find(words, word => word[0] == mark)?[1..];

    [GeneratedRegex("(InstanceAura)?(De)?[Bb]uff$")]
    private static partial Regex Ending();
}
