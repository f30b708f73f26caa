/*
 * Puts four flyers with their own catalogue row among ordinary soldiers and compares drawn widths,
 * taken from mesh bounds and view scale rather than from the picture. The catalogue envelope comes
 * ahead of the field whose units refer to its row.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

public class BastrelFlyerJourneys
{
    [Fact]
    public async Task A_faerie_dragon_over_the_front_spreads_its_wings_no_wider_than_three_soldiers()
    {
        // Four dragons of the sylvan race, whose flat spread wings were once fitted to a soldier's height alone.
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                var catalogue = BattleFrames.Catalogue();
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = 121,
                        Race = 7,
                        Tier = 1,
                        BuildingName = "奇迹喷泉",
                        UnitName = "仙女龙",
                        Flying = true,
                    }
                );
                var field = BattleFrames.Battle(4, 120_000);
                for (var i = 0; i < 4; i++)
                {
                    // The loop staggers them: x runs 86, 87, 88, 89 while y runs 5, 6.5, 8, 9.5,
                    // and the sides alternate.
                    var dragon = BattleFrames.Unit(300 + i, 1, i % 2, 86f + i, 5 + i * 1.5f, 150, state: 2);
                    dragon.CatalogId = 121;
                    field.Units.Add(dragon);
                }
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        await game.Do(() => BastrelCamera.MoveTo(Page.views[300].renderPos.X, Page.views[300].renderPos.Z));
        await game.Play(0.5f);
        await game.Picture("bastrel-battle-faerie-dragons");
        // The dragons are of type 1 too, so only the zero catalogue id keeps one of them from
        // being taken as the soldier to measure against.
        var (dragon, soldier) = await game.Read(() =>
            (Across(Page.views[300]), Across(Page.views.Values.First(view => view.typeId == 1 && view.catalogId == 0)))
        );
        // A dragon of zero width would pass the ratio check below, so both widths must be positive
        // first.
        Assert.True(dragon > 0 && soldier > 0, $"dragon {dragon}, soldier {soldier}");
        Assert.True(dragon <= 3 * soldier, $"a faerie dragon spreads {dragon} over a soldier's {soldier}");
    }

    /// <summary>How wide a unit is drawn across the ground, its wider side.</summary>
    private static float Across(UnitView view)
    {
        // Height is left out, and the larger ground side counts whichever way the mesh lies: 2 by
        // 0.5 at scale 1.5 gives 3.
        var size = BastrelModels.MeshOf(view.model)!.Bounds.Size;
        return MathF.Max(size.X, size.Z) * view.scale;
    }
}
