/*
 * Makes a picture by name from the recipes in its folders. Make looks for a place first, then a
 * drawn picture, then a name of the form picture@code, whose lettering is swapped for that
 * language's word before it is drawn like the others. Places are painted in layers by the scene
 * painters; drawn pictures take their size, colours and finish from a format. Both paths paint on
 * an Easel and return what it finishes.
 */
namespace Kestrova.Art.Pictures;

/// <summary>Paints places, people, papers, frames and buttons.</summary>
public sealed class PictureMaker : IArtMaker
{
    private readonly RecipeFolder<PlaceRecipe> places = new("pictures/places");
    private readonly RecipeFolder<Land> lands = new("pictures/lands");
    private readonly RecipeFolder<Daylight> lights = new("pictures/lights");
    private readonly RecipeFolder<DrawnRecipe> drawn = new("pictures/drawn");
    private readonly RecipeFolder<DrawnFormat> formats = new("pictures/formats");

    public string RecipeFolder => "pictures";

    public IEnumerable<string> Places => places.Names;

    /// <summary>
    /// Pictures in other languages are not listed, though CanMake accepts them.
    /// </summary>
    public IEnumerable<string> Names(AssetKind kind) =>
        kind == AssetKind.Picture ? places.Names.Concat(drawn.Names) : [];

    public bool CanMake(string name, AssetKind kind) =>
        kind == AssetKind.Picture && (places.Has(name) || drawn.Has(name) || WordOf(name) is not null);

    public object Make(string name, AssetKind kind)
    {
        try
        {
            if (places.Has(name))
                return Paint(name, places[name]);
            if (drawn.Has(name))
                return Draw(name, drawn[name]);
            var (english, word) = WordOf(name) ?? throw new InvalidDataException("It has no recipe.");
            return Draw(name, WordPicture.Lettering(drawn[english], word));
        }
        catch (InvalidDataException error)
        {
            // Adds the picture's name to errors from deeper down, which know only the drawing,
            // colour or number at fault.
            throw new InvalidDataException($"The picture '{name}' cannot be made. {error.Message}", error);
        }
    }

    /// <summary>A word picture in another language is drawn afresh when its table's word changes.</summary>
    public string CacheName(string name) => WordOf(name) is (_, var word) ? $"{name}:{word}" : name;

    /// <summary>The English picture and the word of "{picture}@{code}", if the picture letters a word of the table.</summary>
    private (string English, string Word)? WordOf(string name)
    {
        var at = name.LastIndexOf('@');
        // Needs a name before the @, an English picture under that name, and a text key in its
        // recipe. For "signs/inn@de" these are looked up under "signs/inn".
        if (at <= 0 || !drawn.Has(name[..at]) || drawn[name[..at]].Word is not { } key)
            return null;
        // An empty word counts as none, so CanMake refuses the picture.
        return TableWords.Word(name[(at + 1)..], key) is { Length: > 0 } word ? (name[..at], word) : null;
    }

    private Texture Paint(string name, PlaceRecipe recipe)
    {
        var view = PlaceView.Named(recipe.View);
        using var easel = new Easel(view.Width, view.Height);
        var scene = new Scene(name, easel, view, recipe, lands[recipe.Land], lights[recipe.Light]);
        if (scene.Land.Skyline is Skyline.Cave or Skyline.Hall)
            new InteriorPainter(scene).Paint();
        else
            new DistancePainter(scene).Paint();
        new GroundPainter(scene).Paint();
        new SceneryPainter(scene).Paint();
        // The recipe's own strokes come last and lie over the scene. No lighting is passed, so
        // their colours are used as the swatches give them.
        easel.Draw(DrawingBook.Read(recipe.Strokes ?? []), scene.Swatches, outline: 4);
        return easel.Finish(name);
    }

    private object Draw(string name, DrawnRecipe recipe)
    {
        var format = formats[recipe.Format];
        if (format.View is not [var x, var y, > 0 and var width, > 0 and var height])
            throw new InvalidDataException(
                $"The view of the format '{recipe.Format}' is not left, top, width and height."
            );
        // A view of -50 -50 100 120 at scale 2 gives a bitmap of 200 by 240.
        using var easel = new Easel((int)MathF.Round(width * format.Scale), (int)MathF.Round(height * format.Scale));
        easel.Canvas.Scale(format.Scale);
        // Called after Scale, so the shift counts in drawing units and brings the view's left top
        // corner to pixel 0, 0.
        easel.Canvas.Translate(-x, -y);
        var parts = recipe.Parts.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(DrawingBook.Named);
        easel.Draw(
            [.. parts, .. DrawingBook.Read(recipe.Strokes ?? [])],
            new Swatches(format.Colours, recipe.Colours),
            format.Outline
        );
        if (format.Grain > 0)
            easel.Grain(format.Grain);
        var texture = easel.Finish(name);
        // With four borders the result is a Sprite in the order left, bottom, right, top;
        // otherwise it is the bare texture.
        return format.Border is [var left, var bottom, var right, var top]
            ? new Sprite(texture, new Vector4(left, bottom, right, top))
            : texture;
    }
}
