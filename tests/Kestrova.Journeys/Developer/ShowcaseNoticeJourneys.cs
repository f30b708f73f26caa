/*
 * Brings about a state that raises a notice, ends that state, and checks that the notice went with
 * it. Both journeys wait for the text to appear before they end its cause, since its absence
 * afterwards would otherwise prove nothing.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;

namespace Kestrova.Journeys.Developer;

/// <summary>The showcase's notices say what is so now: none outlives the state that it tells of.</summary>
public sealed class ShowcaseNoticeJourneys
{
    [Fact]
    public async Task The_low_health_warning_goes_once_health_is_back_above_half()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Level.playerUnit!.hp = Level.playerUnit.maxHp * 0.3f);
        await game.WaitFor("~Low health", 10);

        // Well above half health, so the warning has no cause left.
        await game.Do(() => Level.playerUnit!.hp = Level.playerUnit.maxHp * 0.97f);
        await game.Play(1.5f);
        await game.Picture("showcase-health-back");
        Assert.False(await game.Sees("~Low health"), "the warning stays up at 97% health");
    }

    [Fact]
    public async Task After_the_boss_falls_the_tracker_no_longer_names_it()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Do(() => Level.SetStep(Step.Boss));
        await game.WaitFor("~Defeat the Eldervale grand arcanist", 10);

        await game.Do(() => Level.KillMob(Level.boss!));
        await game.Play(1);
        await game.Do(() =>
        {
            // The boss's death may start a cutscene, which is skipped only if one is running, so
            // that the tracker is read in play.
            if (Level.InCutscene())
                Level.SkipCutscene();
        });
        await game.Play(2);
        await game.Picture("showcase-boss-fallen-tracker");
        Assert.DoesNotContain("grand arcanist", await game.Read(() => Level.trackerObj!.Text));
        // The expected text comes from the language handler under its key, so a reworded label
        // does not break the check.
        Assert.Equal(
            await game.Read(() => Statik.languageHandler.GetLabel("MmoStepDone")),
            await game.Read(() => Level.trackerObj!.Text)
        );
    }
}
