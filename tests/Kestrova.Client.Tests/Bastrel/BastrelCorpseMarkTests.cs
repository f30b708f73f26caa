/*
 * Hands one dead unit to SpawnCorpseMark, through the page's IUnitMotionHost side, and counts the
 * heaps of bones lying afterwards. The catalogue has to be applied first, because the unit's kind
 * is found there by its catalogId. Each case has a page and a unit root of its own.
 */
using Bastrel.Gen;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Which of the fallen leave their bones when their death has played out.</summary>
public sealed class BastrelCorpseMarkTests
{
    // Catalogue rows: 7 a foot soldier, 8 one of the undead that crumble away, 9 a flyer; 40 is not in the catalogue.
    [Theory]
    [InlineData(1, 7, null, false, true)]
    [InlineData(1, 7, true, false, true)]
    [InlineData(1, 0, null, false, true)]
    [InlineData(1, 7, false, false, false)]
    [InlineData(1, 7, null, true, false)]
    [InlineData(1, 8, true, false, false)]
    [InlineData(1, 9, null, false, false)]
    [InlineData(1, 40, null, false, false)]
    [InlineData(3, 0, null, false, false)]
    public void A_fallen_unit_leaves_bones_only_when_the_server_its_kind_and_the_ground_allow(
        int typeId,
        int catalogId,
        bool? leavesCorpse,
        bool flying,
        bool bones
    )
    {
        var units = new SceneObject("units");
        try
        {
            var page = new BastrelBattlePage { unitRoot = units };
            page.catalog.Apply(
                new CatalogTable
                {
                    Rows =
                    {
                        new CatalogRow { Id = 7, UnitName = "步兵" },
                        new CatalogRow { Id = 8, UnitName = "骷髅兵" },
                        new CatalogRow
                        {
                            Id = 9,
                            UnitName = "步兵",
                            Flying = true,
                        },
                    },
                }
            );
            // A soldier of type 1 with catalogId 0 still leaves bones, while type 3 with the same
            // id does not. A leavesCorpse of true does not save row 8, so the kind can refuse what
            // the server allows.
            var view = new UnitView
            {
                id = 5,
                typeId = typeId,
                catalogId = catalogId,
                leavesCorpse = leavesCorpse,
                flying = flying,
                hasVisual = true,
            };

            ((IUnitMotionHost)page).SpawnCorpseMark(view);

            Assert.Equal(bones ? 1 : 0, page.CorpsesLying);
        }
        finally
        {
            // Runs when the assertion fails too, so the root does not stay in the scene for later
            // tests.
            units.DestroyNow();
        }
    }
}
