/*
 * Checks the warning that heroes may disobey, both the pulsing hint on the lineup page and the
 * popup it opens. The tests set levels or remove the trainer straight on Field.Page and then call
 * RefreshSide, so that the hint follows the new state. One test covers heroes above their trainer,
 * one a field with no trainer, and one the arena, where no warning may appear.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Journeys.Prepare;

/// <summary>The popup behind the disobey hint, as it is drawn from the field.</summary>
public sealed class DisobeyRiskJourneys
{
    [Fact]
    public async Task The_heroes_above_their_trainer_are_listed_in_field_order_with_their_level_and_chance()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        // A fixed trainer level makes the expected chances computable whatever the save holds.
        await game.Do(() => Field.Page.playerTrainer!.level = 30);
        var lineup = await game.Read(() =>
            Field
                .Page.playerTeam!.Members.Select(unit => unit.staticHero)
                .Select(hero => (Statik.languageHandler.GetHeroNameLabel(hero.heroName), hero.level))
                .ToArray()
        );
        // One hero well above the trainer, one just above, one level with it and one below, whatever the save holds.
        int[] levels = [45, 31, 30, 12, .. lineup.Skip(4).Select(_ => 30)];
        await game.Do(() =>
        {
            // Zip pairs levels with heroes in field order and stops at the shorter list. The names
            // were read in that same order, which is why lineup[0] is the hero at 45 and lineup[1]
            // the one at 31.
            foreach (var (unit, level) in Field.Page.playerTeam!.Members.Zip(levels))
                unit.staticHero.level = level;
            Field.Page.RefreshSide();
        });

        // The hint over the trainer pulses between 0.35 and full strength once every 2.4 seconds, and each time it
        // appears it starts from the middle on its way up: at its strongest after 0.6 s, its faintest after 1.8 s.
        var pulse = await game.Read(() =>
        {
            var hint = Eyes.FindAll("#cp2-disobey-hint")[0];
            // At level 99 the trainer stands above the whole lineup, so the hint goes; one step
            // later level 30 brings it back and its pulse starts anew. Without this the samples
            // would begin at an unknown point of the pulse.
            Field.Page.playerTrainer!.level = 99;
            Field.Page.RefreshSide();
            Stage.Host.Step();
            Field.Page.playerTrainer.level = 30;
            Field.Page.RefreshSide();
            var seen = new List<float>();
            // Eighty steps cover one whole pulse, which takes 72 if 0.6 s is 18 steps. The next
            // peak would fall near step 90, so the highest and the lowest sample each belong to a
            // single turn of the pulse.
            for (var frame = 0; frame < 80; frame++)
            {
                Stage.Host.Step();
                // A hint with no opacity set is drawn at full strength, so null counts as 1.
                seen.Add(hint.Style.Opacity ?? 1);
            }
            return new[] { seen.Min(), seen.Max(), seen[0], seen.IndexOf(seen.Max()), seen.IndexOf(seen.Min()) };
        });
        Assert.Equal(0.35f, pulse[0], 0.01f);
        Assert.Equal(1f, pulse[1], 0.01f);
        // The middle between 0.35 and 1 is 0.675, and the first sample is taken one step later on
        // the way up, so it lies slightly higher.
        Assert.Equal(0.7f, pulse[2], 0.05f);
        Assert.InRange(pulse[3], 16, 20);
        Assert.InRange(pulse[4], 52, 56);

        await game.Tap("#cp2-disobey-hint");
        await game.WaitFor<DisobeyRiskPopupPage>();
        // Below the rows come the rule and the button.
        Assert.Equal(
            [
                "When a monster's level is higher than your Trainer's, each level above adds +2% chance to disobey "
                    + "(max 20%). A disobeying monster skips its turn. Level up your Trainer to reduce the risk.",
                "OK",
            ],
            (await game.Texts(".disobey"))[^2..]
        );
        // The hero at 45 is 15 levels above, which would give 30% and is held at 20%; the one at
        // 31 is one level above and gets 2%. Those at 30 and 12 are not above the trainer and must
        // be missing. The last two texts, the rule and the button, were compared before.
        Assert.Equal(
            [
                "Disobedience Risk",
                "Current Trainer Level: Lv.30",
                "These monsters may disobey:",
                $"{lineup[0].Item1} (Lv.45, 20%)",
                $"{lineup[1].Item1} (Lv.31, 2%)",
            ],
            (await game.Texts(".disobey")).SkipLast(2)
        );

        // Once no hero on the field stands above the trainer, the hint goes.
        await game.Tap("OK");
        await game.WaitForGone("These monsters may disobey:");
        await game.Do(() =>
        {
            // Level with the trainer is enough to be free of the risk, since only a level above it
            // counts.
            foreach (var unit in Field.Page.playerTeam!.Members)
                unit.staticHero.level = 30;
            Field.Page.RefreshSide();
        });
        await game.WaitForGone("#cp2-disobey-hint");
    }

    /// <summary>
    /// The heroes keep the levels of the save here, because without a trainer the chance is 20%
    /// whatever the level.
    /// </summary>
    [Fact]
    public async Task Without_a_trainer_every_hero_on_the_field_is_listed_at_the_greatest_chance()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        var lineup = await game.Read(() =>
        {
            // The trainer is removed by setting the field, so its icon and the side have to be
            // redrawn by hand.
            Field.Page.playerTrainer = null;
            Field.Page.GenerateTeamATrainerIcon();
            Field.Page.RefreshSide();
            return Field
                .Page.playerTeam!.Members.Select(unit => unit.staticHero)
                .Select(hero => $"{Statik.languageHandler.GetHeroNameLabel(hero.heroName)} (Lv.{hero.level}, 20%)")
                .ToArray();
        });

        await game.Tap("#cp2-disobey-hint");
        await game.WaitFor<DisobeyRiskPopupPage>();
        Assert.Equal(
            [
                "Disobedience Risk",
                "No Trainer equipped: every monster has a 20% chance to disobey",
                "These monsters may disobey:",
                .. lineup,
            ],
            (await game.Texts(".disobey")).SkipLast(2)
        );
    }

    [Fact]
    public async Task An_arena_lineup_is_never_warned_even_without_a_trainer()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        await game.Do(() =>
        {
            Field.Page.playerTrainer = null;
            Field.Page.GenerateTeamATrainerIcon();
            Field.Page.RefreshSide();
        });
        await game.Play(0.2f);

        // Makes sure heroes do stand on the field; on an empty one the missing hint would prove
        // nothing.
        Assert.True(await game.Read(() => Field.Page.playerTeam!.ValidSize() > 0));
        Assert.False(await game.Sees("#cp2-disobey-hint"));
    }
}
