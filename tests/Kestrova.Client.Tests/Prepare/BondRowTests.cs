using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Rules;
using Kestrova.Rules;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Tests.Prepare;

public sealed class BondRowTests : ClientStateTest
{
    // The row leads with the bonds nearest to done: a full bond before a half one, and that before a third, whatever
    // their order in the catalogue; never more than six.
    [Fact]
    public void The_bonds_nearest_to_done_come_first_and_six_at_most()
    {
        var types = BondConfig.Bonds.Where(bond => bond.type is not null && bond.threshold >= 3).Take(7).ToList();
        Assert.Equal(7, types.Count);
        // The last of them in the catalogue is made whole, the one before it half, the rest a single hero each.
        BondDef[] members =
        [
            .. Enumerable.Repeat(types[6], types[6].threshold),
            .. Enumerable.Repeat(types[5], types[5].threshold / 2 + 1),
            .. types.Take(5),
        ];
        var lineup = members.Select(bond => new HeroEntity { heroName = "Stranger", types = [bond.type!] }).ToList();

        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        var row = new BondRow();
        try
        {
            row.Show(lineup);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }

        var items = row.FindAll(className: "cp2-bond-item");
        Assert.Equal(6, items.Count);
        Assert.Equal(
            [types[6], types[5], .. types.Take(5).OrderByDescending(bond => 1f / bond.threshold).Take(4)],
            items.Select(item =>
                types.Single(bond => L("Bond" + bond.key) == item.FindAll<Label>(className: "cp2-bond-name")[0].Text)
            )
        );
        // Names are the bonds' own texts, such as "Armored Legion", not their keys.
        Assert.Contains(
            items.Select(item => item.FindAll<Label>(className: "cp2-bond-name")[0].Text),
            name => name.Contains(' ')
        );
        Assert.True(items[0].HasClass("cp2-bond-item-on") && items[1].HasClass("cp2-bond-item-off"));
        Assert.Equal(
            $"{types[6].threshold}/{types[6].threshold}",
            items[0].FindAll<Label>(className: "cp2-bond-cnt")[0].Text
        );
    }

    [Fact]
    public void A_lineup_that_touches_no_bond_hides_the_row()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        var row = new BondRow();
        try
        {
            row.Show([new HeroEntity { heroName = "Stranger", types = [] }]);
            Assert.True(row.HasClass("cp2-hidden"));
            Assert.Empty(row.FindAll(className: "cp2-bond-item"));

            var bond = BondConfig.Bonds.First(bond => bond.type is not null);
            row.Show([new HeroEntity { heroName = "Stranger", types = [bond.type!] }]);
            Assert.False(row.HasClass("cp2-hidden"));
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }
}
