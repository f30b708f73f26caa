// Pending: the explanation of a bond.
namespace Kestrova.Client.Pages.Heroes;

public sealed class BondIntroPage : UnbuiltPopup
{
    public BondDef? def;
    public List<HeroEntity>? lineup;

    public static Texture? IconOf(BondDef bond) => Statik.resourceFactory.SelectTexture2D(bond.lines?[0][^1] ?? "Type" + bond.type);
}
