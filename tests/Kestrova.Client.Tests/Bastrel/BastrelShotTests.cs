using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Where a shooter's shot leaves from and flies to, how large it is drawn and how many fly at once.</summary>
public sealed class BastrelShotTests
{
    [Fact]
    public void A_shot_leaves_from_six_tenths_of_its_shooter_for_the_middle_of_its_target_and_128_fly_at_most()
    {
        var field = new WarField();
        var hits = new BastrelHitEffects(field);
        var units = new Dictionary<int, UnitView>();
        var shots = new BastrelShots(
            field,
            hits,
            new BastrelSpellPulses(field, () => new Material()),
            new BastrelCatalogTable(),
            units,
            [],
            (_, _, _, _, _) => { }
        );
        var template = new SceneObject("shot");
        shots.DefaultShots[0] = template;
        try
        {
            var archer = units[1] = new UnitView
            {
                id = 1,
                hasVisual = true,
                modelHeight = 1,
                targetId = 2,
                renderPos = new Vector3(0, 0, 0),
            };
            var flyer = units[2] = new UnitView
            {
                id = 2,
                modelHeight = 0.8f,
                flying = true,
            };
            shots.FireFrom(archer, new Vector3(3, 0, 0), 0);
            var shot = shots.Flying[0];
            Assert.Equal(new Vector3(0, 0.6f, 0), shot.from);
            Assert.Equal(new Vector3(3, 0.4f + BastrelBattlePage.AirHeightWorld, 0), shot.to);
            // With no flight time given, it flies at six world units a second.
            Assert.Equal(Vector3.Distance(shot.from, shot.to) / 6, shot.duration, 4);
            Assert.Equal(new Vector3(BastrelShots.ProjectileScale), shot.transform!.LocalScale);
            Assert.Equal(0.115f, BastrelShots.ProjectileScale);

            // A target of no height is struck at half the shooter's.
            (flyer.modelHeight, flyer.flying) = (0, false);
            shots.FireFrom(archer, new Vector3(3, 0, 0), 0.5f);
            Assert.Equal((0.5f, 0.5f), (shots.Flying[1].to.Y, shots.Flying[1].duration));

            for (var i = 0; i < 200; i++)
                shots.FireAt(Vector3.Zero, Vector3.UnitX, 1, 0, 0, 1, 2);
            Assert.Equal(128, shots.Live);
        }
        finally
        {
            shots.Clear();
            template.DestroyNow();
            field.UnitRoot.DestroyNow();
        }
    }
}
