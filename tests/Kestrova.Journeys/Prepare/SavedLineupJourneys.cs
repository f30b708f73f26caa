using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Storage;
using Kestrova.LocalServer.Lineups;

namespace Kestrova.Journeys.Prepare;

/// <summary>The list of saved lineups, read as the player sees its rows.</summary>
public sealed class SavedLineupJourneys
{
    [Fact]
    public async Task The_field_is_saved_into_the_first_free_slot_and_becomes_the_current_lineup_there()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        await game.Tap(".lineup-button");
        await game.WaitFor<LineupListPage>();
        await game.WaitFor(".lu2");
        Assert.True(await game.Sees("Lineups  0 / 10"));
        // The field's lineup stands in the first free slot, waiting for a name; the others are empty.
        Assert.Equal(["1", "Tap to name", "Current", "Save"], (await game.Texts("#lineup-1"))[..4]);
        Assert.Equal(["2", "Empty", "Save", "No lineup saved yet"], await game.Texts("#lineup-2"));
        Assert.Equal(["10", "Empty", "Save", "No lineup saved yet"], await game.Texts("#lineup-10"));
        Assert.False(await game.Sees("#lineup-11"));
        Assert.True(await game.Sees("Become VIP1 to save up to 12 lineups  ›"));

        await game.Tap("#lineup-1 >> Save");
        await game.WaitFor("Lineups  1 / 10");
        await game.WaitFor("#lineup-1 >> Rename");
        Assert.Equal(["1", "Lineup 1", "Current", "Rename", "Use", "Delete"], (await game.Texts("#lineup-1"))[..6]);
        // The lineup on the field is the one already in use.
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll("#lineup-1 >> Use")[0]).Enabled));
        await game.Picture("LineupListPage-saved");

        // A name typed into a free row waits there; a tap on the row's empty note saves the field under it. The
        // server keeps one copy of a lineup, so the first goes.
        await game.Tap("#lineup-1 >> Delete");
        await game.WaitFor("Lineups  0 / 10");
        await game.Tap("#lineup-2 >> Empty");
        await game.Type("#lineup-2 >> .name-input-field", "Vanguard");
        await game.Press(Key.Enter);
        Assert.Equal(["2", "Vanguard", "Save", "No lineup saved yet"], await game.Texts("#lineup-2"));
        await game.Tap("#lineup-2 >> No lineup saved yet");
        await game.WaitFor("Lineups  1 / 10");
        Assert.Equal(["2", "Vanguard", "Current"], (await game.Texts("#lineup-2"))[..3]);
        Assert.Equal(
            (2, "Vanguard"),
            game.OnServer(player =>
            {
                var saved = player.State<SavedLineups>().Lineups.Single(lineup => lineup.SortNo == 2);
                return (saved.SortNo, saved.Name);
            })
        );
    }

    /// <summary>The server keeps an untouched name as it is; the row names it in the player's language, by its slot.</summary>
    [Fact]
    public async Task A_lineup_saved_under_its_untouched_name_is_named_in_the_players_language()
    {
        await using var game = await Game.Start(
            Saves.Veteran.WithClient(() => Preferences.SetString(SettingsManager.LanguageKey, "es"))
        );
        await PrepareJourneys.OpenWave(game);
        await game.Tap(".lineup-button");
        await game.WaitFor<LineupListPage>();
        await game.WaitFor("#lineup-1 >> .lu2-save");
        Assert.Equal(["1", "Toca para nombrar", "Actual", "Guardar"], (await game.Texts("#lineup-1"))[..4]);

        await game.Tap("#lineup-1 >> .lu2-save");
        await game.WaitFor("#lineup-1 >> .lu2-rename");
        Assert.Equal(["1", "Formación 1", "Actual"], (await game.Texts("#lineup-1"))[..3]);
        Assert.Equal(
            "Lineup 1",
            game.OnServer(player => player.State<SavedLineups>().Lineups.Single(lineup => lineup.SortNo == 1).Name)
        );
    }
}
