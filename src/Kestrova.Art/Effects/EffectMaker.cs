/*
 * Offers the effect library as an art maker for templates alone; Make does not look at the kind,
 * so ask CanMake first.
 */
namespace Kestrova.Art.Effects;

internal sealed class EffectMaker : IArtMaker
{
    private readonly EffectLibrary library = new();

    public string RecipeFolder => "effects";

    public IEnumerable<string> Names(AssetKind kind) => kind == AssetKind.Template ? library.Names : [];

    public bool CanMake(string name, AssetKind kind) => kind == AssetKind.Template && library.Has(name);

    public object Make(string name, AssetKind kind) => library.Build(name);
}
