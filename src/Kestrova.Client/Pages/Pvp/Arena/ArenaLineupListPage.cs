/*
 * Shows a fixed number of lineup slots read from the device's preferences, each with a name field
 * and buttons to save, use or delete. GenerateContent decodes the collection once, and the rows
 * then work on that one copy in memory. Saving and deleting change the copy, after which Persist
 * writes it whole and redraws the rows. Using a slot hands it to onUseLineup, and the page closes
 * only if that succeeds.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The five named arena lineups that the device keeps for the player.</summary>
public sealed class ArenaLineupListPage : PopupPage
{
    private const int NameLength = 64;

    /// <summary>The lineup being edited, which is what gets saved.</summary>
    public ArenaSavedLineup? currentLineup;

    /// <summary>Applies a stored lineup, and tells whether it could.</summary>
    public Func<ArenaSavedLineup, bool>? onUseLineup;

    private ArenaLineupCollection collection = null!;
    private ScrollView rows = null!;
    private Label title = null!;
    private bool lineupApplied;

    /// <summary>
    /// The user id goes into the key, with 0 in its place while there is no user.
    /// </summary>
    public static string GetPrefsKey() => ArenaLineupCollection.GetKey(Statik.user?.userId ?? 0);

    public override void GenerateContent(Action<Element?> callback)
    {
        // Cleared on each build, so that a page built again accepts Use once more.
        lineupApplied = false;
        collection = ArenaLineupCollection.Decode(Preferences.GetString(GetPrefsKey()));
        overlay.Sheets.Add(Sheet);
        overlay.Sheets.Add("LineupPopups");
        overlay.Sheets.Add("ArenaLineups");
        outerContainer.AddClass("tp2-outer-h85");

        var root = new Element("lineup-list-container");
        title = UiKit.Txt(root, "", "title lineup-title");
        rows = UiKit.Put(root, new ScrollView(), "lineup-scroll arena-lineup-scroll");
        UICenter.ScrollViewStandardEnrich(rows);
        RenderRows();
        callback(root);
    }

    private static string DefaultName(int slot) => $"{L("TournamentLineup")} {slot + 1}";

    /// <summary>
    /// Builds a hero for display from the name alone, at the arena's fixed level and rank. A name
    /// the roster lacks still gives a hero, but one with no types.
    /// </summary>
    private static HeroEntity? Preview(string? heroName) =>
        string.IsNullOrEmpty(heroName)
            ? null
            : new HeroEntity
            {
                heroName = heroName,
                level = ArenaTerms.Level,
                eliteLevel = ArenaTerms.Rank,
                evolveLevel = ArenaTerms.Rank,
                types = [.. HeroDataStatic.Roster.Find(heroName)?.types ?? []],
            };

    /// <summary>
    /// Name fields start again from the stored names, so a name typed in another row but not saved
    /// does not outlive a redraw.
    /// </summary>
    private void RenderRows()
    {
        rows.Clear();
        title.Text =
            $"{L("TournamentLineup")} ({collection.slots.Count(saved => saved is not null)}/{ArenaLineupCollection.SlotCount})";
        for (var slot = 0; slot < ArenaLineupCollection.SlotCount; slot++)
            BuildRow(slot, collection.slots[slot]);
    }

    private void BuildRow(int slot, ArenaSavedLineup? saved)
    {
        var row = UiKit.El(rows, "card lineup-container lu2 arena-lineup-row");
        var bar = UiKit.El(row, "description-container");
        Caption(bar, $"{slot + 1}", "lu2-no");
        var name = UiKit.Put(
            bar,
            new TextField { MaxLength = NameLength, Value = saved?.name ?? DefaultName(slot) },
            "arena-lineup-name"
        );
        var buttons = UiKit.El(bar, "lu2-buttons");
        // Save depends on the lineup being edited, the other two on the stored one. The name is
        // read at the press, so it includes what was just typed.
        Command("Save", ButtonColor.Green, currentLineup is { positions.Count: > 0 }, () => SaveSlot(slot, name.Text));
        Command("Use", ButtonColor.Gold, saved is { positions.Count: > 0 }, () => Use(saved!));
        Command("Delete", ButtonColor.Red, saved is not null, () => Delete(slot));

        var trainer = string.IsNullOrEmpty(saved?.trainerName)
            ? null
            : new TrainerEntity { trainerName = saved.trainerName, level = ArenaTerms.Level };
        // Heroes are looked up by position, not by their place in the list, so a gap in the lineup
        // stays a gap.
        row.Add(
            UnitBadges.Strip(
                position => Preview(saved?.positions.Find(hero => hero?.position == position)?.heroName),
                trainer
            )
        );

        void Command(string key, ButtonColor color, bool isEnabled, Action action) =>
            Slanted(
                buttons,
                L(key),
                $"lu2-btn lu2-{key.ToLowerInvariant()} arena-lineup-command",
                color,
                action
            ).Enabled = isEnabled;
    }

    private void SaveSlot(int slot, string name)
    {
        // A refusal by the collection leaves both the stored text and the rows as they were.
        if (collection.Save(slot, currentLineup, name.Trim().Or(DefaultName(slot))))
            Persist();
    }

    private void Delete(int slot)
    {
        collection.slots[slot] = null;
        Persist();
    }

    private void Use(ArenaSavedLineup saved)
    {
        if (lineupApplied)
            return;
        // Raised before the callback runs, so that a second press meanwhile does nothing. It stays
        // up after a success, while the page closes, and drops after a refusal or an exception so
        // that the player can try again.
        lineupApplied = true;
        try
        {
            lineupApplied = onUseLineup?.Invoke(saved) == true;
        }
        catch
        {
            lineupApplied = false;
            throw;
        }
        if (lineupApplied)
            Exit();
        else
            Notify("LineupEmpty");
    }

    private void Persist()
    {
        ActiveLineupStore.Write(GetPrefsKey(), collection.Encode());
        RenderRows();
    }
}
