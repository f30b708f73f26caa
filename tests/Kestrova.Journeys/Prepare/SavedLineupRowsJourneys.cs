using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Prepare;
using Kestrova.LocalServer.Lineups;

namespace Kestrova.Journeys.Prepare;

/// <summary>
/// Saved lineups that each differ from the field in one thing, read row by row. The made-up wave fields heroes 1 to 5
/// at places 0 to 4 (levels 42, 39, 36, 33, 30) with trainer 1 (level 12); trainer 2 is at level 8.
/// </summary>
public sealed class SavedLineupRowsJourneys
{
    private static readonly string[] Free = ["Empty", "Save", "No lineup saved yet"];

    [Fact]
    public async Task Only_the_lineup_with_the_fields_heroes_places_and_trainer_is_current_and_empty_ones_are_free()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        game.OnServer(player =>
            player
                .State<SavedLineups>()
                .Lineups.AddRange([
                    Saved(1, "Other", 2, (0, 1), (1, 2), (2, 3), (3, 4), (4, 5)),
                    Saved(2, "Swapped", 1, (0, 2), (1, 1), (2, 3), (3, 4), (4, 5)),
                    Saved(3, "More", 1, (0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6)),
                    Saved(4, "Guard", 1, (0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 0)),
                    Saved(5, "Gone", 0, (0, 99)),
                    Saved(6, "Hollow", 0, (0, 0)),
                    Saved(12, "Lineup 12", 0, (0, 7), (2, 7), (3, 8)),
                ])
        );
        await game.Tap(".lineup-button");
        await game.WaitFor(".lu2");

        // A place without a hero does not count. A lineup holding no hero is no lineup: it is not counted and its slot is free.
        Assert.True(await game.Sees("Lineups  6 / 10"));
        string[] field = ["42", "39", "36", "33", "30"];
        (int Row, string[] Texts)[] rows =
        [
            (1, ["Other", "Rename", "Use", "Delete", .. field, "Lv.8"]),
            (2, ["Swapped", "Rename", "Use", "Delete", "39", "42", "36", "33", "30", "Lv.12"]),
            (3, ["More", "Rename", "Use", "Delete", .. field, "27", "Lv.12"]),
            (4, ["Guard", "Current", "Rename", "Use", "Delete", .. field, "Lv.12"]),
            (5, ["Gone", "Rename", "Use", "Delete", "+"]),
            (6, Free),
            (10, Free),
            (12, ["Lineup 12", "Rename", "Use", "Delete", "24", "24", "21", "+"]),
        ];
        foreach (var (row, texts) in rows)
            Assert.Equal(Row(row, texts), await game.Texts($"#lineup-{row}"));
        // A lineup saved under a higher cap follows the slots, and the hint comes last.
        Assert.Equal(
            [.. Enumerable.Range(1, 10).Select(row => $"lineup-{row}"), "lineup-12"],
            await game.Read(() => Eyes.FindAll(".lu2").Select(row => row.Name).ToList())
        );
        Assert.Equal("Become VIP1 to save up to 12 lineups  ›", (await game.Texts(".lineup-scroll"))[^1]);
        Assert.Equal(
            [true, true, true, false, true, true],
            await game.Read(() =>
                new[] { 1, 2, 3, 4, 5, 12 }
                    .Select(row => ((Button)Eyes.FindAll($"#lineup-{row} >> Use")[0]).Enabled)
                    .ToList()
            )
        );
        await game.Picture("LineupListPage-rows");

        await game.Tap("#lineup-5 >> Use");
        await game.WaitFor("No available heroes in this lineup");
        await game.WaitFor<LineupListPage>();

        // An unchanged name is not sent; a new one takes ten characters at most.
        await game.Tap("#lineup-2 >> Rename");
        await game.Press(Key.Enter);
        await game.Play(0.5f);
        Assert.False(await game.Sees("Lineup name updated"));
        Assert.Equal(Row(2, rows[1].Texts), await game.Texts("#lineup-2"));
        await game.Tap("#lineup-1 >> Rename");
        await game.Type("#lineup-1 >> .name-input-field", "Shieldwall12");
        await game.Press(Key.Enter);
        await game.WaitFor("Lineup name updated");
        Assert.Equal(["1", "Shieldwall", "Rename"], (await game.Texts("#lineup-1"))[..3]);
        Assert.Equal("Shieldwall", game.OnServer(player => player.State<SavedLineups>().Lineups[0].Name));

        // A reload that fails keeps the rows that were shown under the note.
        game.Server.Traffic.Spoil("/loadUserLineups.do", Fault.Reply("[0,{}]"));
        await game.Tap("#lineup-4 >> Delete");
        await game.WaitFor("Lineup deleted");
        await game.WaitFor("Load failed, tap to retry");
        Assert.Equal(Row(4, rows[3].Texts), await game.Texts("#lineup-4"));
        await game.Tap("Load failed, tap to retry");
        await game.WaitForGone("Load failed, tap to retry");
        Assert.True(await game.Sees("Lineups  5 / 10"));
        // The field now waits in the first free slot.
        Assert.Equal(Row(4, ["Tap to name", "Current", "Save", .. field, "Lv.12"]), await game.Texts("#lineup-4"));
        // The hint to name it is muted beside a name of the player's own.
        Assert.Equal(
            [false, true],
            await game.Read(() =>
                new[] { 1, 4 }
                    .Select(row => Eyes.FindAll($"#lineup-{row} >> .lu2-name")[0].HasClass("lu2-hint"))
                    .ToList()
            )
        );
        Assert.Equal(Row(6, Free), await game.Texts("#lineup-6"));

        // Each hero stands at its first place only.
        await game.Tap("#lineup-12 >> Use");
        await game.WaitFor("Applied lineup #12");
        await game.WaitForGone(".lu2");
        var (seven, eight) = await game.Read(() => (Statik.GetHeroById(7)!.heroName, Statik.GetHeroById(8)!.heroName));
        Assert.Equal([seven, null, null, eight, null, null], await game.NamesOnField());
        Assert.True(await game.Read(() => Field.Page.playerTrainer is null));
    }

    [Fact]
    public async Task The_vip_hint_names_the_next_level_and_its_cap_and_is_gone_from_vip_5()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Stamina.ChangeVip(4, 0)));
        await PrepareJourneys.OpenWave(game);
        // A reply that is not a list is a failed load: before any load succeeds, the note is all there is.
        game.Server.Traffic.Spoil("/loadUserLineups.do", Fault.Reply("[0,{}]"));
        await game.Tap(".lineup-button");
        await game.WaitFor("Load failed, tap to retry");
        Assert.Equal(["Load failed, tap to retry"], await game.Texts(".lineup-scroll"));
        await game.Tap("Load failed, tap to retry");
        await game.WaitFor("Lineups  0 / 18");
        Assert.True(await game.Sees("#lineup-18"));
        Assert.False(await game.Sees("#lineup-19"));
        Assert.Equal("Become VIP5 to save up to 20 lineups  ›", (await game.Texts(".lineup-scroll"))[^1]);
        // The hint leads to the VIP page, over the list.
        await game.Tap("Become VIP5 to save up to 20 lineups  ›");
        await game.WaitFor<SubscriptionPage>();
        await game.Do(() => Stage.CurrentPage!.Exit());
        await game.WaitFor<LineupListPage>();

        await game.Back();
        await game.Do(() => Statik.user!.vipLevel = 5);
        await game.Tap(".lineup-button");
        await game.WaitFor("Lineups  0 / 20");
        Assert.True(await game.Sees("#lineup-20"));
        Assert.False(await game.Sees("~Become VIP"));
    }

    /// <summary>A first load that fails shows only the note to retry, whose tap brings the rows.</summary>
    [Fact]
    public async Task A_first_load_that_fails_shows_only_the_note_and_its_tap_brings_the_rows()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        game.Tolerate("ServerErr");
        game.Server.Traffic.Spoil("/loadUserLineups.do", Fault.Error(500));
        await game.Tap(".lineup-button");
        await game.WaitFor("Load failed, tap to retry");
        Assert.Equal(["Load failed, tap to retry"], await game.Texts(".lineup-scroll"));
        Assert.True(await game.Sees("Lineups  0 / 10"));

        await game.Tap("Load failed, tap to retry");
        await game.WaitFor(".lu2");
        Assert.False(await game.Sees("Load failed, tap to retry"));
        Assert.Equal(10, await game.Count(".lu2"));
    }

    /// <summary>
    /// With every slot taken there is no current row and nothing to save into; a rename that fails opens its field
    /// again; an empty field saves nothing; and a place beyond the sixth is passed over when a lineup is used.
    /// </summary>
    [Fact]
    public async Task A_full_list_has_no_current_row_a_failed_rename_stays_open_and_an_empty_field_saves_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        game.OnServer(player =>
            player
                .State<SavedLineups>()
                .Lineups.AddRange(
                    Enumerable
                        .Range(1, 10)
                        .Select(sortNo =>
                            sortNo == 3
                                ? Saved(3, "Far", 0, (0, 2), (6, 3))
                                : Saved(sortNo, $"Slot {sortNo}", 0, (0, 1))
                        )
                )
        );
        await game.Tap(".lineup-button");
        await game.WaitFor("Lineups  10 / 10");
        Assert.False(await game.Sees("Current"));
        Assert.Equal(0, await game.Count(".lu2-save"));

        await game.Tap("#lineup-10 >> Delete");
        await game.WaitFor("Lineups  9 / 10");
        await game.Back();
        await game.Do(() => Field.Page.playerTeam!.InitTeamSlots());
        await game.Tap(".lineup-button");
        await game.WaitFor("Lineups  9 / 10");
        await game.Tap("#lineup-10 >> Save");
        await game.WaitFor("Current lineup is empty and cannot be saved");
        Assert.Equal(9, game.OnServer(player => player.State<SavedLineups>().Lineups.Count));

        await game.Tap("#lineup-3 >> Use");
        await game.WaitFor("Applied lineup #3");
        await game.WaitForGone(".lu2");
        var second = await game.Read(() => Statik.GetHeroById(2)!.heroName);
        Assert.Equal([second, null, null, null, null, null], await game.NamesOnField());

        await game.Tap(".lineup-button");
        await game.WaitFor("Lineups  9 / 10");
        game.Server.Traffic.Spoil("/updateLineupName.do", Fault.Error(460), times: 2);
        await game.Tap("#lineup-2 >> Rename");
        await game.Type("#lineup-2 >> .name-input-field", "Rearguard");
        await game.Press(Key.Enter);
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/updateLineupName.do"));
        // The field is open again with what was typed, for another try.
        Assert.Equal(
            ["Rearguard"],
            await game.Read(() =>
                Eyes.FindAll("#lineup-2 >> .name-input-field").Select(field => ((TextField)field).Text).ToList()
            )
        );
        Assert.Equal("Slot 2", game.OnServer(player => player.State<SavedLineups>().Lineups[1].Name));
    }

    private static string[] Row(int row, string[] texts) => [$"{row}", .. texts];

    private static SavedLineup Saved(int sortNo, string name, long trainerId, params (int Place, long Hero)[] heroes) =>
        new()
        {
            Id = 900 + sortNo,
            Name = name,
            SortNo = sortNo,
            TrainerId = trainerId,
            Heroes = heroes.ToDictionary(entry => entry.Place, entry => entry.Hero),
        };
}
