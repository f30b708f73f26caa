using Bastrel.Gen;
using Kestrova.Bastrel;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Shots leave when the shooter's swing lands, still land when the server says, and bouncing ones hop on.</summary>
public sealed class BastrelShotJourneys
{
    private const int Caster = 102,
        Target = 103;

    [Fact]
    public async Task A_bouncing_bolt_leaves_with_the_swing_lands_on_time_and_hops_to_two_more_enemies()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                var catalogue = BattleFrames.Catalogue();
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = 99,
                        Race = 1,
                        Slot = 5,
                        Tier = 1,
                        BuildingName = "Storm Spire",
                        UnitName = "Chain Caster",
                        Cost = 240,
                        BounceTargets = 3,
                    }
                );
                var field = BattleFrames.Battle(6, 120_000);
                field.Units.First(unit => unit.Id == Caster).CatalogId = 99;
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        await game.Do(() =>
        {
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 5).X, BastrelGeo.FieldToWorld(87.5f, 5).Z);
            var target = Page.views[Target];
            var delta = new DeltaFrame();
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = Caster,
                    TargetId = Target,
                    Amount = 10,
                    Param = 500,
                    XMm = (int)(target.fx * 1000),
                    ZMm = (int)(target.fy * 1000),
                }
            );
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.15f);
        var swing = await game.Read(() => (Page.views[Caster].shotPending, Page.LiveProjectiles));
        Assert.Equal((true, 0), swing);

        await game.Play(0.3f);
        Assert.Equal((false, 1), await game.Read(() => (Page.views[Caster].shotPending, Page.LiveProjectiles)));

        await game.Play(0.15f);
        Assert.Equal(2, await game.Read(() => Page.LiveHops));
        await game.Play(0.4f);
        Assert.Equal(0, await game.Read(() => Page.LiveProjectiles));
    }
}
