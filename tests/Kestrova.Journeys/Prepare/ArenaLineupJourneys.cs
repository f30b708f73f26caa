using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;

namespace Kestrova.Journeys.Prepare;

/// <summary>The lineup page's arena tab, which lines up the heroes that the arena lends.</summary>
public sealed class ArenaLineupJourneys
{
    private const string DefaultLineup = "/getArenaDefaultLineup.do";

    private static readonly Save Vip = Saves.Veteran.With(player => player.Stamina.ChangeVip(0, 4));

    // The server's suggestion is asked for once in the life of the page, and not at all while a lineup of the arena is
    // stored on the device.
    [Fact]
    public async Task The_arena_tab_asks_for_the_servers_lineup_once_and_not_when_one_is_stored()
    {
        await using var game = await Game.Start(Vip);
        await OpenArena(game);
        Assert.Equal(1, game.Server.Traffic.CountOf(DefaultLineup));
        Assert.DoesNotContain(null, await game.NamesOnField());

        await game.Tap(".cp2-mode-tabs >> Adventure");
        await game.FieldIsSet();
        await game.Tap(".cp2-mode-tabs >> Arena");
        await game.WaitUntil(() => Field.Page.UseStaticGears);
        await game.FieldIsSet();
        Assert.Equal(1, game.Server.Traffic.CountOf(DefaultLineup));

        // A lineup kept on the device is placed as it was kept.
        await game.Do(() =>
            ActiveLineupStore.SaveArenaActiveLineup(
                ArenaSavedLineup.Capture(Field.Page.playerTeam, Field.Page.playerTrainer)
            )
        );
        var kept = await game.NamesOnField();
        await game.Back();
        await OpenArena(game);
        Assert.Equal(1, game.Server.Traffic.CountOf(DefaultLineup));
        Assert.Equal(kept, await game.NamesOnField());

        // The arena's lent heroes never disobey, however far above the trainer they stand; the adventure's warn.
        await game.Do(LowerTheTrainer);
        await game.Play(0.5f);
        Assert.False(await game.Sees("#cp2-disobey-hint"));
        await game.Tap(".cp2-mode-tabs >> Adventure");
        await game.FieldIsSet();
        await game.Do(LowerTheTrainer);
        await game.WaitFor("#cp2-disobey-hint");
    }

    private static void LowerTheTrainer()
    {
        if (Field.Page.playerTrainer is { } trainer)
            trainer.level = 1;
        Field.Page.RefreshSide();
    }

    // An answer that comes after the player left the arena tab changes nothing, there or on the arena's field.
    [Fact]
    public async Task A_suggestion_that_comes_after_leaving_the_arena_tab_is_let_go()
    {
        await using var game = await Game.Start(Vip);
        await OpenArena(game);
        var arena = await game.NamesOnField();
        var lone = await game.Read(() => new LentUnits().Heroes[^1].heroName);
        var release = await game.HoldReply(
            DefaultLineup,
            text: $$"""[0, {"trainerName": "", "positions": [{"heroName": "{{lone}}", "position": 0}]}]"""
        );
        await game.Tap("Recommend");
        await game.Tap(".cp2-mode-tabs >> Adventure");
        await game.FieldIsSet();
        var adventure = await game.NamesOnField();
        await release();
        await game.Play(2);
        Assert.False(await game.Read(() => Field.Page.UseStaticGears));
        Assert.Equal(adventure, await game.NamesOnField());

        await game.Tap(".cp2-mode-tabs >> Arena");
        await game.WaitUntil(() => Field.Page.UseStaticGears);
        await game.FieldIsSet();
        Assert.Equal(arena, await game.NamesOnField());
    }

    // A lineup chosen from the saved ones is placed and kept as the one to open with; one whose trainer the arena no
    // longer lends is refused and leaves the field as it was.
    [Fact]
    public async Task A_saved_lineup_that_is_used_is_placed_and_kept_and_one_with_a_lost_trainer_is_refused()
    {
        await using var game = await Game.Start(Vip);
        await OpenArena(game);
        var before = await game.NamesOnField();
        var (hero, trainer) = await game.Read(() =>
        {
            var lent = new LentUnits();
            return (lent.Heroes[^1].heroName, lent.Trainers[^1].trainerName!);
        });
        await game.Tap(".lineup-button");
        await game.WaitFor<ArenaLineupListPage>();

        Assert.False(await game.Read(() => Use("NoSuchTrainer", hero)));
        Assert.True(await game.Read(() => Use(trainer, hero)));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is LineupPreparePage);
        await game.FieldIsSet();
        Assert.Equal([null, null, hero, null, null, null], await game.NamesOnField());
        Assert.Equal(trainer, await game.Read(() => Field.Page.playerTrainer?.trainerName));
        Assert.Equal(
            $"{trainer} {hero}@2",
            await game.Read(() =>
                ActiveLineupStore.LoadArenaActiveLineup() is { } kept
                    ? $"{kept.trainerName} {kept.positions[0].heroName}@{kept.positions[0].position}"
                    : "none"
            )
        );
        Assert.NotEqual(before, await game.NamesOnField());

        static bool Use(string trainerName, string heroName) =>
            Stage
                .Navigator.pageList.OfType<ArenaLineupListPage>()
                .Last()
                .onUseLineup!(
                    new ArenaSavedLineup
                    {
                        trainerName = trainerName,
                        positions = [new ArenaSavedHero { heroName = heroName, position = 2 }],
                    }
                );
    }

    // When the server cannot say, the arena's field opens empty; a recommendation it cannot give is made on the device.
    [Fact]
    public async Task A_failed_suggestion_leaves_the_field_empty_on_opening_and_is_made_on_the_device_on_a_press()
    {
        await using var game = await Game.Start(Vip);
        game.Server.Traffic.Spoil(DefaultLineup, Fault.Error(1), times: 2);
        await OpenArena(game);
        Assert.All(await game.NamesOnField(), Assert.Null);

        await game.Tap("Recommend");
        await game.WaitUntil(() => Field.Page.playerTeam!.ValidSize() == 6);
        Assert.DoesNotContain(null, await game.NamesOnField());
        Assert.Equal(2, game.Server.Traffic.CountOf(DefaultLineup));
    }

    private static async Task OpenArena(Game game)
    {
        await game.Open<LineupPreparePage>();
        await game.FieldIsSet();
        await game.Tap(".cp2-mode-tabs >> Arena");
        await game.WaitUntil(() => Field.Page.UseStaticGears);
        await game.FieldIsSet();
        await game.Play(1);
    }
}
