/*
 * Runs the defaults block, then the family, then the skin, so a later plan, height or hover
 * replaces an earlier one. Place handles each verb that is not a setting: it works out the frames
 * for a shape, anchor or part, and for a part calls RunBlock again with a narrower Scope. Shapes,
 * bones, anchors and settings gather in fields across the whole run, while frame, bone, colours
 * and flags pass down by value in the Scope. Run finally hands the gathered state to
 * FigureAssembly.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Follows a recipe statement by statement, unfolding its parts, and hands the shapes to a sculptor.</summary>
internal sealed class RecipeRunner(CreatureBook book, CreatureRecipe recipe, float detail)
{
    private const int MaxDepth = 12;
    private static readonly float[] FormHeights = [1.3f, 1.62f, 1.95f];

    private readonly Skeleton skeleton = new();
    private readonly Sculptor sculptor = new(detail);
    /// <summary>
    /// Filled as the run goes, so a statement can stand only on anchors set before it. Names are
    /// not private to a part, and setting one again replaces it.
    /// </summary>
    private readonly Dictionary<string, (Matrix4x4 Frame, int Bone)> anchors = new()
    {
        ["root"] = (Matrix4x4.Identity, Skeleton.Hub),
    };
    /// <summary>
    /// The outermost scope holds this same object, so colours defined by one statement reach those
    /// after it. A "colours" line inside a part also writes here, not to the part's own palette.
    /// </summary>
    private readonly Palette palette = new(null);
    private BodyPlan plan;
    private float height = FormHeights[recipe.Form];
    private float hover;

    public Figure Run()
    {
        var scope = new Scope(Matrix4x4.Identity, Skeleton.Hub, palette);
        if (book.Part("defaults") is { } defaults)
            RunBlock(defaults, scope);
        RunBlock(recipe.Family, scope);
        if (recipe.Skin is { } skin)
            RunBlock(skin, scope);
        // Assembly measures the bounds of the pieces, which mean nothing when there are none.
        if (sculptor.Pieces.Count == 0)
            throw recipe.Family.Heading.Error($"{recipe.Name} has no shapes");
        return FigureAssembly.Assemble(sculptor.Pieces, skeleton, plan, height, hover);
    }

    private void RunBlock(RecipeBlock block, Scope scope)
    {
        foreach (var statement in block.StatementsFor(recipe.Form))
        {
            switch (statement.Verb)
            {
                case "colours":
                    DefineColours(statement);
                    break;
                case "plan":
                    if (!Enum.TryParse(statement.Argument(0), ignoreCase: true, out plan))
                        throw statement.Error($"\"{statement.Argument(0)}\" is not a body plan");
                    break;
                case "height":
                    // Lengths are in hundredths, so "height 150" gives 1.5.
                    height = statement.Lengths(statement.Argument(0)).X;
                    break;
                case "hover":
                    hover = statement.Lengths(statement.Argument(0)).X;
                    break;
                default:
                    Place(statement, scope);
                    break;
            }
        }
    }

    /// <summary>The colours in a skin's heading win over the family's.</summary>
    private void DefineColours(Statement statement)
    {
        // Only names listed in the statement are looked up in the skin's heading.
        foreach (var (name, value) in statement.Options)
            palette.Define(name, palette.Read(recipe.Skin?.Heading.Option(name) ?? value, statement));
    }

    private void Place(Statement statement, Scope outer)
    {
        var isAnchor = statement.Verb == "anchor";
        var part = book.Part(statement.Verb);
        if (part is null && !isAnchor && !Sculptor.Knows(statement.Verb))
            throw statement.Error($"\"{statement.Verb}\" is neither a shape nor a part");
        // Depth grows by one with each nested part, so a part that uses itself ends in an error
        // naming its line instead of overflowing the stack.
        if (outer.Depth > MaxDepth)
            throw statement.Error("parts are nested too deeply; does one use itself?");

        // Glow and shiny, once on, stay on for everything inside, while the innermost lid wins.
        // Only a part call gets a new palette; a shape reads its colours from the one around it.
        outer = outer with
        {
            Glow = outer.Glow || statement.Has("glow"),
            Shiny = outer.Shiny || statement.Has("shiny"),
            Lid = statement.Option("lid") is { } lid ? statement.Lengths(lid).AsVector2() : outer.Lid,
            Palette = part is null ? outer.Palette : PaletteFor(statement, part, outer.Palette),
            Depth = outer.Depth + 1,
        };
        var position = part is null && !isAnchor ? Sculptor.PositionOf(statement) : PositionArgument(statement);
        // The statement's own "on" beats the one in the part's heading; with neither, it stays in
        // the current scope.
        var homes = statement.Option("on") ?? part?.Heading.Option("on");
        // Homes and frames multiply: two anchors with "around=3" place six copies.
        foreach (var (parent, parentBone) in Homes(homes, statement, outer))
        foreach (var frame in Placement.Frames(statement, position, parent))
        {
            // The bone pivots at the frame's origin, and whatever the part places inside hangs
            // from it.
            var bone = statement.Option("bone") is { } name
                ? skeleton.Add(name, parentBone, frame.Translation)
                : parentBone;
            var scope = outer with { Frame = frame, Bone = bone };
            // A negative determinant means an odd number of mirrorings, so "anchor hand both" sets
            // "hand" and "left-hand". Repeated copies share a name, and the last one stays.
            if (isAnchor)
                anchors[(frame.GetDeterminant() < 0 ? "left-" : "") + statement.Argument(0)] = (frame, bone);
            else if (part is not null)
                RunBlock(part, scope);
            else
                sculptor.Add(statement, scope, skeleton.SurfaceOf(bone));
        }
    }

    /// <summary>
    /// The list is built at once, so an unknown anchor throws before any copy is placed.
    /// </summary>
    private IEnumerable<(Matrix4x4 Frame, int Bone)> Homes(string? names, Statement statement, Scope scope) =>
        names is null or "here"
            ? [(scope.Frame, scope.Bone)]
            : names
                .Split(',')
                .Select(name =>
                    anchors.TryGetValue(name, out var anchor)
                        ? anchor
                        : throw statement.Error($"no anchor \"{name}\" yet")
                )
                .ToList();

    /// <summary>
    /// The comma is what marks a position: "0,10" reads as (0, 0.1, 0), while a word without one is
    /// left for PaletteFor to take as a colour. With no position the result is the origin.
    /// </summary>
    private static Vector3 PositionArgument(Statement statement) =>
        statement.Arguments.Find(word => word.Contains(',')) is { } text
            ? statement.Lengths(text).AsVector3()
            : default;

    /// <summary>A bare colour is the part's own, called c. Other colours come by name, else from the part's heading.</summary>
    private static Palette PaletteFor(Statement call, RecipeBlock part, Palette outer)
    {
        var inner = new Palette(outer);
        if (call.Arguments.Find(word => !word.Contains(',')) is { } own)
            inner.Define("c", outer.Read(own, call));
        // The caller's values are read from the outer palette, so a name means what it means where
        // the part is called.
        foreach (var (name, value) in call.Options)
        {
            if (!Placement.Options.Contains(name))
                inner.Define(name, outer.Read(value, call));
        }
        // Heading colours are defaults, so they come last and skip names the call has set. They
        // are read through the inner palette, when "c" and the call's colours are already in
        // place.
        foreach (var (name, value) in part.Heading.Options)
        {
            if (name != "on" && !inner.DefinesHere(name))
                inner.Define(name, inner.Read(value, part.Heading));
        }
        return inner;
    }
}
