using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Where a shooter's shot leaves from and flies to, how large it is drawn and how many fly at once.</summary>
public sealed class BastrelShotTests
{
    // A flame thrower burns one short jet from its muzzle; a gun flashes a tracer and its strike, the heavy gun and the
    // twin gun in their own variants.
    [Theory]
    [InlineData("喷火兵", "8 0.22 0")]
    [InlineData("狙击兵", "7 0.36 0, 9 0.28 0")]
    [InlineData("神枪手", "7 0.36 1, 9 0.28 1")]
    [InlineData("战斗直升机", "7 0.36 2, 9 0.28 2")]
    public void A_weapon_that_flies_nothing_shows_its_own_visuals_from_its_muzzle(string shooter, string drawn)
    {
        var field = new WarField();
        var visuals = new List<(int Style, Vector3 From, Vector3 To, float Seconds, int Variant)>();
        var shots = new BastrelShots(
            field,
            new BastrelHitEffects(field),
            new BastrelSpellPulses(field, () => new Material()),
            new BastrelCatalogTable(),
            [],
            [],
            (style, from, to, seconds, variant) => visuals.Add((style, from, to, seconds, variant))
        );
        var row = new BastrelCatalogTable.Row { unitName = shooter };
        var (start, end) = (new Vector3(1, 0.5f, 0), new Vector3(5, 0.5f, 0));
        shots.HitscanVisuals(row, BastrelSkins.WeaponKindOf(row), start, end, Vector3.UnitX);
        Assert.Equal(
            drawn,
            string.Join(", ", visuals.Select(visual => $"{visual.Style} {visual.Seconds} {visual.Variant}"))
        );
        Assert.All(visuals, visual => Assert.Equal((new Vector3(1.16f, 0.5f, 0), end), (visual.From, visual.To)));
        field.UnitRoot.DestroyNow();
    }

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
