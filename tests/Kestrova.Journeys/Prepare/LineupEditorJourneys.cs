using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Journeys.Prepare;

/// <summary>
/// The lineup editor's tabs, read as the player sees them. The veteran fields heroes 1 to 5 at places 0 to 4 with
/// trainer 1.
/// </summary>
public sealed class LineupEditorJourneys
{
    [Fact]
    public async Task Each_tab_names_its_lineup_and_only_the_adventure_shows_the_requirements_of_the_wave_that_led_here()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<LineupPreparePage>(page => page.contextPrefectRequirementsStr = "Fire_1&Alive_4");
        await game.FieldIsSet();
        Assert.Equal(["Adventure", "Practice Cup", "Arena"], await game.Texts(".cp2-mode-tabs"));
        Assert.Equal(["Adventure"], await Active(game));
        Assert.True(await game.Sees("Campaign · Sweep · Summit"));
        Assert.True(await game.Sees("At least 1 Fire"));
        Assert.True(await game.Sees("At least 4 alive"));
        Assert.True(await game.Sees("Save Lineup"));

        await game.Tap("Practice Cup");
        await game.WaitFor("Fair Stats · 4-Win Cup");
        await game.FieldIsSet();
        Assert.Equal(["Practice Cup"], await Active(game));
        Assert.True(await game.Sees(await game.Label("TournamentCupTitle")));
        Assert.False(await game.Sees("At least 1 Fire"));

        await game.Tap(".cp2-mode-tabs >> Adventure");
        await game.WaitFor("At least 1 Fire");
        Assert.Equal(["Adventure"], await Active(game));

        // The arena keeps its lineups on the device, behind a button of its own.
        await game.Tap(".cp2-mode-tabs >> Arena");
        await game.WaitFor("All heroes and gear unlocked, Lv100 Tier 3");
        await game.FieldIsSet();
        Assert.Equal(["Arena"], await Active(game));
        Assert.False(await game.Sees("At least 1 Fire"));
        await game.Tap("#arena-lineups-button");
        await game.WaitFor<ArenaLineupListPage>();
    }

    [Fact]
    public async Task An_empty_field_is_not_saved_even_by_save_and_back_and_leaving_saves_the_field_by_place()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<LineupPreparePage>(page => page.exitOnSave = true);
        await game.FieldIsSet();
        await game.Play(1.5f);
        await game.PressHero(4);
        // Leaving keeps what the field holds: the trainer's id, then each hero's id and place.
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not LineupPreparePage);
        Assert.Equal("1|1:0;2:1;3:2;4:3", await StoredAdventure(game));

        await game.Open<LineupPreparePage>(page => page.exitOnSave = true);
        await game.FieldIsSet();
        await game.Play(1.5f);
        for (var slot = 0; slot < 4; slot++)
            await game.PressHero(slot);
        Assert.All(await game.NamesOnField(), Assert.Null);

        await game.Tap("Save & Back");
        await game.WaitFor("Current lineup is empty and cannot be saved");
        Assert.True(await game.Read(() => Stage.CurrentPage is LineupPreparePage));

        await game.Tap(".cp2-pooled-card", 0);
        await game.FieldIsSet();
        var id = await game.Read(() => Field.Page.playerTeam!.tList[0]!.staticHero.heroId);
        await game.Tap("Save & Back");
        await game.WaitFor("Lineup saved");
        await game.WaitUntil(() => Stage.CurrentPage is not LineupPreparePage);
        Assert.Equal($"1|{id}:0", await StoredAdventure(game));
    }

    /// <summary>Saving without leaving tells the opener at once, and the page stays.</summary>
    [Fact]
    public async Task A_lineup_saved_without_leaving_tells_the_opener_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<LineupPreparePage>(page =>
            page.onLineupSaved = () => Preferences.SetInt("saved", Preferences.GetInt("saved") + 1)
        );
        await game.FieldIsSet();
        await game.Play(1.5f);

        await game.Tap("Save Lineup");
        await game.WaitFor("Lineup saved");

        Assert.Equal(1, await game.Read(() => Preferences.GetInt("saved")));
        Assert.True(await game.Read(() => Stage.CurrentPage is LineupPreparePage));
    }

    /// <summary>The summit page beneath is built again once the adventure lineup is saved, so that its lineup card
    /// shows the lineup just saved.</summary>
    [Fact]
    public async Task Saving_the_adventure_lineup_has_the_summit_page_beneath_built_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.WaitFor(".summit-scroll");
        await game.Do(() => Eyes.FindAll(".summit-page")[0].Name = "built-before");
        await game.Open<LineupPreparePage>();
        await game.FieldIsSet();
        await game.Play(1.5f);

        await game.Tap("Save Lineup");
        await game.WaitFor("Lineup saved");
        await game.Back();
        await game.WaitFor<TournamentPageV2>();
        await game.WaitFor(".summit-scroll");

        Assert.Equal(0, await game.Count("#built-before"));
    }

    /// <summary>The cup's and the arena's own pages beneath are built again once their lineup is saved here.</summary>
    [Theory]
    [InlineData(LineupManageMode.PracticeCup)]
    [InlineData(LineupManageMode.Arena)]
    public async Task Saving_a_cup_or_arena_lineup_has_its_page_beneath_built_again(LineupManageMode mode)
    {
        await using var game = await Game.Start(Saves.Veteran);
        if (mode == LineupManageMode.Arena)
            await game.Open<ArenaPreparePage>();
        else
            await game.Open<TournamentCupPreparePage>();
        await game.Play(1.5f);
        await game.Open<LineupPreparePage>(page => page.initialMode = mode);
        await game.FieldIsSet();
        await game.Play(1.5f);

        await game.Tap("Save Lineup");
        await game.WaitFor("Lineup saved");

        var beneathBuilt = await game.Read(() =>
            Stage
                .Navigator.pageList.Where(page => page is ArenaPreparePage or TournamentCupPreparePage)
                .Select(page => page.isInitialized)
                .ToArray()
        );
        Assert.Equal([false], beneathBuilt);
    }

    /// <summary>A tap on another tab first keeps the lineup of the tab being left, so coming back finds it as it was.</summary>
    [Fact]
    public async Task Switching_tabs_keeps_the_lineup_of_the_tab_being_left()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<LineupPreparePage>();
        await game.FieldIsSet();
        await game.Play(1.5f);
        await game.PressHero(4);

        await game.Tap("Practice Cup");
        await game.WaitFor("Fair Stats · 4-Win Cup");
        await game.FieldIsSet();
        Assert.Equal("1|1:0;2:1;3:2;4:3", await StoredAdventure(game));

        await game.Tap(".cp2-mode-tabs >> Adventure");
        await game.WaitFor("Campaign · Sweep · Summit");
        await game.FieldIsSet();
        Assert.Equal(
            new long[] { 1, 2, 3, 4, 0, 0 },
            await game.Read(() => Field.Page.playerTeam!.tList.Select(unit => unit?.staticHero.heroId ?? 0).ToArray())
        );
    }

    /// <summary>
    /// Only the cup state's trainer and places are read: an entry off the field, of an unknown hero, or for a place or
    /// hero already taken is skipped; no places keep the adventure's, and a trainer that is no number keeps its choice.
    /// </summary>
    [Theory]
    [InlineData("1|0|0|1|3|6:0;6:1;7:0;99:2;8:9;9:5|", new long[] { 6, 0, 0, 0, 0, 9 }, 3)]
    [InlineData("1|0|0|1|2|", new long[] { 1, 2, 3, 4, 5, 0 }, 2)]
    [InlineData("1|0|0|1|2", new long[] { 1, 2, 3, 4, 5, 0 }, 2)]
    [InlineData("1|0|0|1|none|7:3", new long[] { 0, 0, 0, 7, 0, 0 }, 1)]
    [InlineData("1|0|0|1", new long[] { 1, 2, 3, 4, 5, 0 }, 1)]
    public async Task The_practice_cup_tab_places_what_its_stored_state_names(string state, long[] field, long trainer)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Preferences.SetString(TournamentCupStateStore.GetKey(Statik.user!.userId), state));
        await game.Open<LineupPreparePage>(page => page.initialMode = LineupManageMode.PracticeCup);
        await game.FieldIsSet();
        Assert.Equal(
            field,
            await game.Read(() => Field.Page.playerTeam!.tList.Select(unit => unit?.staticHero.heroId ?? 0).ToArray())
        );
        Assert.Equal(trainer, await game.Read(() => Field.Page.playerTrainer?.trainerId ?? 0));
    }

    /// <summary>
    /// The cup borrows the player's own records: leaving its tab emptied stores nothing and gives the records back the
    /// adventure's places and trainer, and saving on it gives them back too, the adventure lineup kept as it was.
    /// </summary>
    [Fact]
    public async Task The_cup_tab_saves_apart_from_the_adventure_and_leaving_it_emptied_puts_the_adventure_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        const string State = "1|0|0|1|3|6:0|";
        await game.Do(() => Preferences.SetString(CupKey(), State));
        await game.Open<LineupPreparePage>(page => page.initialMode = LineupManageMode.PracticeCup);
        await game.FieldIsSet();
        await game.Play(1.5f);
        await game.PressHero(0);
        Assert.All(await game.NamesOnField(), Assert.Null);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not LineupPreparePage);
        Assert.Equal(State, await game.Read(() => Preferences.GetString(CupKey())));
        Assert.Equal(new int?[] { 0, 1, 2, 3, 4, null }, await OwnPlaces(game));
        Assert.Equal(new long[] { 1 }, await OwnTrainers(game));

        await game.Open<LineupPreparePage>(page => page.initialMode = LineupManageMode.PracticeCup);
        await game.FieldIsSet();
        await game.Tap("Save Lineup");
        await game.WaitFor("Lineup saved");
        Assert.Equal(["3", "6:0"], (await game.Read(() => Preferences.GetString(CupKey()))).Split('|')[4..6]);
        Assert.Equal("1|1:0;2:1;3:2;4:3;5:4", await StoredAdventure(game));
        Assert.Equal(new int?[] { 0, 1, 2, 3, 4, null }, await OwnPlaces(game));
        Assert.Equal(new long[] { 1 }, await OwnTrainers(game));
    }

    private static string CupKey() => TournamentCupStateStore.GetKey(Statik.user!.userId);

    private static Task<long[]> OwnTrainers(Game game) =>
        game.Read(() => Statik.user!.trainers!.Where(t => t.isOnCombat).Select(t => t.trainerId).ToArray());

    /// <summary>The places that the player's own heroes 1 to 6 carry on their records.</summary>
    private static Task<int?[]> OwnPlaces(Game game) =>
        game.Read(() =>
            Statik
                .user!.heroes!.Where(hero => hero.heroId <= 6)
                .OrderBy(hero => hero.heroId)
                .Select(h => h.position)
                .ToArray()
        );

    private static Task<string> StoredAdventure(Game game) =>
        game.Read(() => Preferences.GetString($"lineup.active.adventure.{Statik.user!.userId}"));

    /// <summary>The tab marked active, which alone wears the gold slanted face.</summary>
    private static async Task<string[]> Active(Game game)
    {
        var gold = await game.Read(() =>
            Eyes.FindAll(".slant-9slice-gold").Select(tab => ((Button)tab).Text).ToArray()
        );
        var active = await game.Read(() =>
            Eyes.FindAll(".cp2-mode-tab-active").Select(tab => ((Button)tab).Text).ToArray()
        );
        Assert.Equal(active, gold.Intersect(["Adventure", "Practice Cup", "Arena"]));
        return active;
    }
}
