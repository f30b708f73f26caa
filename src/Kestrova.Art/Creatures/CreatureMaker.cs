namespace Kestrova.Art.Creatures;

internal sealed class CreatureMaker : IArtMaker
{
    private readonly CreatureLibrary library = new();

    public string RecipeFolder => "creatures";

    public IEnumerable<string> Names(AssetKind kind) =>
        kind == AssetKind.Picture ? library.Book.Families.SelectMany(forms => forms).Select(name => $"Image/Hero/Small/{name}") : [];

    public bool CanMake(string name, AssetKind kind) =>
        kind == AssetKind.Template ? library.HasModel(name) : kind == AssetKind.Picture && library.HasPortrait(name);

    public object Make(string name, AssetKind kind) => kind == AssetKind.Template ? library.Model(name) : library.Portrait(name);
}
