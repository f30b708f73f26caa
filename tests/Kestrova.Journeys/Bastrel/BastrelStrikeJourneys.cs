using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Ultimates small and large against the view, the sky strike's fall, and a caster that turns to its mark.</summary>
public sealed class BastrelStrikeJourneys
{
    private static byte[] Spell(uint caster, float fx, float fy, uint spell, ulong at, uint target = 0, uint amount = 0)
    {
        var delta = new DeltaFrame();
        delta.Cues.Add(
            new CombatCue
            {
                Kind = 3,
                SourceId = caster,
                TargetId = target,
                Param = spell,
                Amount = amount,
                XMm = (int)(fx * 1000),
                ZMm = (int)(fy * 1000),
            }
        );
        return BattleFrames.Envelope(delta, at);
    }

    private static byte[] CatalogueWithUltimate(uint radiusMcells)
    {
        var table = BattleFrames.Catalogue();
        table.UltimateRadiusMcells = radiusMcells;
        return BattleFrames.Envelope(table);
    }

    private static Task<Game> Battle(uint ultimateMcells) =>
        BastrelBattleJourneys.Battle(() =>
            new([CatalogueWithUltimate(ultimateMcells), BattleFrames.Envelope(BattleFrames.Battle(6, 60_000))])
        );

    private static (bool Shown, float R, float G, float B, float A) Flash()
    {
        var flash = Page.effects.ultimateFlash!.Style;
        var colour = flash.BackgroundColor ?? default;
        return (flash.Display != Engine.Ui.Display.None, colour.R, colour.G, colour.B, colour.A);
    }

    [Fact]
    public async Task An_ultimate_that_the_view_holds_lands_without_a_flash_and_a_wider_one_flashes_in_its_sides_colour()
    {
        // Four cells of radius: the strike is seen whole, so the screen does not flash.
        await using var game = await Battle(4000);
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        var visibleCells = await game.Read(() => BastrelCamera.ViewWorldWidth() / BastrelGeo.CellWorld);
        Assert.True(visibleCells > 8);
        await game.Do(() => BastrelCamera.MoveTo(0, Page.views[100].renderPos.Z - 1.5f));
        await game.Do(() => Hand(Spell(100, 87, 6, BastrelWarEffects.UltimateSpell, 1050)));
        await game.Play(0.25f);
        Assert.False((await game.Read(Flash)).Shown);
        Assert.True(await game.Read(() => Page.effects.LiveHitEffects("NovaCosmicImpact")) > 0);
        // Its ring spans the catalogue's ultimate radius to either side, whatever the caster's own spells reach.
        Assert.Equal(2 * 4 * BastrelGeo.CellWorld, await game.Read(() => Page.effects.spellPulses[^1].maxDiameter), 3);
        await game.Picture("bastrel-battle-ultimate-small");

        // Wider than the view: my strike flashes warm, fading from 0.42 over 0.45 s.
        await game.Do(() => Hand(CatalogueWithUltimate((uint)(visibleCells * 1000))));
        await game.Play(0.6f);
        await game.Do(() => Hand(Spell(100, 87, 6, BastrelWarEffects.UltimateSpell, 1100)));
        await game.Play(0.02f);
        var mine = await game.Read(Flash);
        Assert.True(mine.Shown);
        Assert.Equal((1f, 0.85f, 0.55f), (mine.R, mine.G, mine.B));
        Assert.InRange(mine.A, 0.3f, 0.42f);
        await game.Picture("bastrel-battle-ultimate-large");

        // The enemy's, during mine, starts the flash again in red; it is gone 0.45 s later.
        await game.Do(() => Hand(Spell(101, 87, 6, BastrelWarEffects.UltimateSpell, 1150)));
        await game.Play(0.2f);
        var theirs = await game.Read(Flash);
        Assert.Equal((true, 1f, 0.45f, 0.35f), (theirs.Shown, theirs.R, theirs.G, theirs.B));
        Assert.InRange(theirs.A, 0.15f, 0.3f);
        await game.Picture("bastrel-battle-ultimate-large-theirs");
        await game.Play(0.3f);
        Assert.False((await game.Read(Flash)).Shown);

        // One whose caster the page holds no view of still strikes, and flashes as the enemy's.
        await game.Do(() => Hand(Spell(999_999, 87, 6, BastrelWarEffects.UltimateSpell, 1200)));
        await game.Play(0.02f);
        var unseen = await game.Read(Flash);
        Assert.Equal((true, 1f, 0.45f, 0.35f), (unseen.Shown, unseen.R, unseen.G, unseen.B));
    }

    [Theory]
    [InlineData(true, 0.45f, 0.42f)]
    [InlineData(true, 0.225f, 0.21f)]
    [InlineData(false, 0, 0)]
    public void The_flash_fades_straight_to_nothing(bool mine, float left, float alpha) =>
        Assert.Equal(alpha, BastrelWarEffects.UltimateFlashColor(mine, left).A, 3);

    [Fact]
    public async Task A_sky_strike_falls_from_high_above_its_point_and_lands_as_large_as_its_cue_says()
    {
        await using var game = await Battle(12000);
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        // Its effect loads with the first, which lands at once; the next one falls.
        await game.Do(() =>
            Hand(Spell(100, 84f, 13, BastrelWarEffects.SkyStrikeSpell, 1050, target: 101, amount: 900))
        );
        await game.Play(0.1f);
        await game.Do(() =>
            Hand(Spell(100, 84f, 13, BastrelWarEffects.SkyStrikeSpell, 1100, target: 101, amount: 1500))
        );
        await game.Play(0.05f);
        var fall = await game.Read(() =>
        {
            var shot = Page.effects.spellShots.Single();
            var point = BastrelGeo.FieldToWorld(84f, 13);
            return (
                shot.from.Y - point.Y,
                shot.to.Y - point.Y,
                shot.duration,
                shot.arc,
                shot.transform!.Position.Y,
                shot.hitScale
            );
        });
        // The amount is the impact's scale in thousandths; the fall takes the time that the server waits for it.
        Assert.Equal((12.4f, 0.4f, 0.7f, false), (fall.Item1, fall.Item2, fall.duration, fall.arc));
        Assert.Equal(BastrelSkins.SpellHitScaleFor(0) * 1.5f, fall.hitScale, 4);
        Assert.InRange(fall.Item5, 9f, 12.4f);
        await game.Play(0.25f);
        await game.Picture("bastrel-battle-sky-strike");
        await game.Play(0.4f);
        await game.Picture("bastrel-battle-sky-strike-landed");
        await game.Play(0.3f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveSpellShots));
    }

    // Without a target or a scale the cue is no strike of its own: it plays as the caster's spell, as large as its
    // blast, rather than landing with no size at all.
    [Theory]
    [InlineData(101u, 0u)]
    [InlineData(0u, 1500u)]
    public async Task A_sky_strike_cue_without_its_target_or_its_scale_plays_as_the_casters_own_spell(
        uint target,
        uint amount
    )
    {
        await using var game = await Battle(12000);
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Do(() => Hand(Spell(100, 84f, 13, BastrelWarEffects.SkyStrikeSpell, 1050, 101, 900)));
        await game.Play(0.1f);
        await game.Do(() => Hand(Spell(100, 84f, 13, BastrelWarEffects.SkyStrikeSpell, 1100, target, amount)));
        await game.Play(0.05f);
        var (hitScale, blast) = await game.Read(() =>
        {
            var caster = Page.views[100];
            var row = caster.catalogId > 0 ? Page.catalog.Of(caster.catalogId) : null;
            return (
                Page.effects.spellShots.Single().hitScale,
                BastrelSkins.SpellHitScaleFor(row?.spellRadiusCells ?? 0)
            );
        });
        Assert.Equal(blast, hitScale, 4);
    }

    [Fact]
    public async Task A_caster_turns_to_the_one_it_casts_at()
    {
        await using var game = await Battle(12000);
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        // Soldier 100 stands on my side facing the enemy; it casts at soldier 102, standing behind it.
        var (before, target) = await game.Read(() => (Page.views[100].yaw, Page.views[102].renderPos));
        await game.Do(() => Hand(Spell(100, 80, 2, 7, 1050, target: 102)));
        await game.Play(0.5f);
        var (yaw, at, caster) = await game.Read(() =>
            (Page.views[100].yaw, Page.views[100].targetId, Page.views[100].renderPos)
        );
        Assert.Equal(102, at);
        var want = MathF.Atan2(target.X - caster.X, target.Z - caster.Z) * 180 / MathF.PI;
        Assert.InRange(MathF.Abs(Maths.DeltaAngle(yaw, want)), 0, 20);
        Assert.True(MathF.Abs(Maths.DeltaAngle(before, want)) > 20);

        // A spell that it casts on itself, or at no one, leaves it turned to the one it had.
        await game.Do(() => Hand(Spell(100, 80, 2, 7, 1100, target: 100)));
        await game.Play(0.2f);
        await game.Do(() => Hand(Spell(100, 80, 2, 7, 1150)));
        await game.Play(0.2f);
        Assert.Equal(102, await game.Read(() => Page.views[100].targetId));

        // A building that casts does not turn to its mark or raise its arms: my tower keeps the target it had.
        var tower = await game.Read(() => (Page.views[3].targetId, Page.views[3].attackStartedAt));
        await game.Do(() => Hand(Spell(3, 80, 2, 7, 1200, target: 102)));
        await game.Play(0.2f);
        Assert.Equal(tower, await game.Read(() => (Page.views[3].targetId, Page.views[3].attackStartedAt)));
    }
}
