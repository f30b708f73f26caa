/*
 * Parses recipe text into lookup tables and resolves model names against them. The constructor
 * reads each file in turn: Read groups indented lines under their heading, and Register files the
 * new block by the heading's verb. The tables are filled only then, and names are shared across
 * files, so a name defined twice in one table is an error wherever it stands. Find later joins a
 * form and an optional skin into a recipe.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Every creature recipe, read from a folder of <c>.creature</c> files. The folder's README gives the language.</summary>
public sealed class CreatureBook
{
    private readonly Dictionary<string, (RecipeBlock Family, int Form)> forms = [];
    private readonly Dictionary<string, RecipeBlock> parts = [];
    private readonly Dictionary<string, RecipeBlock> skins = [];
    private readonly Dictionary<string, (string Model, string? Skin)> aliases = [];
    private readonly Dictionary<string, float> gameScales = [];
    private readonly List<IReadOnlyList<string>> families = [];

    /// <exception cref="InvalidDataException">A file is malformed; the message names its line.</exception>
    public CreatureBook(IEnumerable<(string Name, string Text)> files)
    {
        foreach (var (name, text) in files)
            Read(name, text);
    }

    /// <summary>The model names of each family, from its first form to its last.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Families => families;

    public IEnumerable<string> Skins => skins.Keys;

    /// <summary>
    /// Ordinal order makes the order of Families the same on every machine, whatever order the file
    /// system lists.
    /// </summary>
    public static CreatureBook Load(string folder) =>
        new(
            Directory
                .GetFiles(folder, "*.creature", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(path => (Path.GetFileName(path), File.ReadAllText(path)))
        );

    public bool Contains(string name) => Find(name) is not null;

    /// <summary>The scale that the game sets on this model's root when it loads it.</summary>
    public float GameScaleOf(string name) => gameScales.GetValueOrDefault(name, 1);

    /// <summary>Finds a model by its name, by an alias, or by a skin code of the form <c>Model_Skin</c>.</summary>
    internal CreatureRecipe? Find(string name)
    {
        // Only the first underscore splits, so Wolf_Ice_Old means model Wolf with skin Ice_Old.
        // Such a name bypasses the aliases, and one that starts with an underscore is looked up
        // whole.
        var underscore = name.IndexOf('_');
        var (model, skinName) =
            underscore > 0
                ? (name[..underscore], name[(underscore + 1)..])
                : aliases.GetValueOrDefault(name, (name, null));
        // An alias is followed once and its target is checked only here, so an unknown model or
        // skin gives null rather than an error on loading.
        RecipeBlock? skin = null;
        if (
            !forms.TryGetValue(model, out var entry) || (skinName is not null && !skins.TryGetValue(skinName, out skin))
        )
            return null;
        // The recipe carries the name that was asked for, not the model it resolved to.
        return new CreatureRecipe(name, entry.Family, entry.Form, skin);
    }

    internal RecipeBlock? Part(string name) => parts.GetValueOrDefault(name);

    private void Read(string file, string text)
    {
        RecipeBlock? block = null;
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so errors name the true line.
            var source = $"{file}, line {++number}";
            var content = line.Split('#')[0].Trim();
            if (content.Length == 0)
                continue;
            // The raw line is tested because content has lost its indent. The block is registered
            // while still empty, and the tables see its later lines because they hold the same
            // object.
            if (!char.IsWhiteSpace(line[0]))
                Register(block = new RecipeBlock(content, source));
            else if (block is not null)
                block.AddLine(content, source);
            else
                throw new InvalidDataException($"{source}: an indented line needs a heading above it.");
        }
    }

    private void Register(RecipeBlock block)
    {
        var heading = block.Heading;
        var first = heading.Argument(0);
        switch (heading.Verb)
        {
            // A family with too many forms fails this guard and ends in the error below.
            case "family" when heading.Arguments.Count <= RecipeBlock.Forms:
                families.Add(heading.Arguments);
                for (var form = 0; form < heading.Arguments.Count; form++)
                    Define(forms, heading.Arguments[form], (block, form), heading);
                break;
            case "part":
                Define(parts, first, block, heading);
                break;
            case "skin":
                Define(skins, first, block, heading);
                break;
            case "alias":
                Define(aliases, first, (heading.Argument(1), heading.Option("skin")), heading);
                break;
            case "scaled":
                // The first argument is the scale and the rest are the models that share it.
                foreach (var model in heading.Arguments.Skip(1))
                    Define(gameScales, model, heading.Numbers(first).X, heading);
                break;
            default:
                throw heading.Error("expected a part, skin, alias, scaled or a family of up to three forms");
        }
    }

    private static void Define<T>(Dictionary<string, T> table, string name, T value, Statement heading)
    {
        if (!table.TryAdd(name, value))
            throw heading.Error($"\"{name}\" is defined twice");
    }
}
