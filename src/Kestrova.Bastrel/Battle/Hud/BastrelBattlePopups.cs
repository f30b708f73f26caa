using Kestrova.Bastrel.Pages;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the popups over the battle need of the war page besides the war model.</summary>
internal interface IBattlePopupsHost
{
    /// <summary>The unit selected on the field; 0 for none.</summary>
    int SelectedUnitId { get; }

    bool IsWatchMode { get; }

    bool IsMultiTeamMatch { get; }

    /// <summary>Build mode and every picker give way to a popup.</summary>
    void CloseWarPickers();

    /// <summary>The battle writes its own texts again in the language just chosen.</summary>
    void RefreshLanguageLabels();

    void CloseResultPopup();
}

/// <summary>
/// The popups over the battle: the card of the selected unit and of one of its effects, kept current while the battle
/// runs and greyed out when the unit goes; the damage table of every seat; the settings. At most one of each is open,
/// and each one's open instance is its own Current, so the popups keep nothing here.
/// </summary>
internal sealed class BastrelBattlePopups(
    IBattlePopupsHost host,
    BastrelWar war,
    BastrelCatalogTable catalog,
    Dictionary<int, UnitView> views
)
{
    internal static bool AnyBattlePopupOpen =>
        BastrelUnitPopupPage.Current is not null
        || BastrelBuffDetailPopupPage.Current is not null
        || BastrelStatsPopupPage.Current is not null
        || BastrelSettingsPopupPage.Current is not null;

    private static readonly Color NoSeatColor = new(0, 0, 0, 0);

    /// <summary>Writes the selected unit into a status popup; nothing when the unit is not on the field.</summary>
    public void FillUnitPopup(BastrelStatusPopupPage popup)
    {
        if (!views.TryGetValue(host.SelectedUnitId, out var view))
            return;
        var row = view.catalogId >= 1 ? catalog.Of(view.catalogId) : null;
        popup.unitGone = false;
        popup.unitName = row is not null ? RowDisplayName(view, row) : NameOf(view.typeId);
        popup.portrait = WarBuildingArt(row, !view.IsBuilding);
        if (row is null)
        {
            popup.subtitle = "";
            popup.details = StatsOf(view.typeId);
        }
        else
        {
            popup.subtitle = BastrelWire.IsBarrack(view.typeId)
                ? Label("BastrelTrains")
                    + BastrelCatalogLocalization.UnitName(row.unitName)
                    + (view.trainPct < 1 ? "" : "  " + Numbers.Of(view.trainPct) + "%")
                : "";
            popup.details = BastrelClientRules.RichSkills(BastrelCatalogLocalization.Skills(row.skills)) ?? "";
        }
        popup.mine = view.owner == war.myTeam;
        (popup.health, popup.maxHealth) = (view.health, view.maxHealth);
        popup.buffs.Clear();
        if (war.focusBuffUnitId != host.SelectedUnitId)
            return;
        foreach (var (type, stacks, remaining) in war.focusBuffs)
            if (catalog.BuffOf(type) is { } buff)
                popup.buffs.Add(
                    new(
                        buff.id,
                        BastrelCatalogLocalization.BuffName(buff.name),
                        BastrelCatalogLocalization.BuffDesc(buff.name, buff.desc),
                        buff.debuff,
                        stacks,
                        remaining
                    )
                );
    }

    /// <summary>Opens the card of one effect of the selected unit, or switches the open card to it.</summary>
    public void OpenBuffDetailPopup(int preselectBuffTypeId)
    {
        if (!views.ContainsKey(host.SelectedUnitId) || !catalog.Ready)
            return;
        if (BastrelBuffDetailPopupPage.Current is { } open)
        {
            open.preselectTypeId = preselectBuffTypeId;
            FillUnitPopup(open);
            open.RefreshContent();
            return;
        }
        host.CloseWarPickers();
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelBuffDetailPopupPage>();
        popup.preselectTypeId = preselectBuffTypeId;
        FillUnitPopup(popup);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    public void RefreshBuffDetailPopup()
    {
        if (BastrelBuffDetailPopupPage.Current is not { } open)
            return;
        if (host.SelectedUnitId == 0 || !views.ContainsKey(host.SelectedUnitId))
        {
            MarkBuffDetailPopupGone();
            return;
        }
        FillUnitPopup(open);
        open.RefreshContent();
    }

    public void RefreshUnitPopup()
    {
        if (BastrelUnitPopupPage.Current is not { } open || !views.ContainsKey(host.SelectedUnitId))
            return;
        FillUnitPopup(open);
        open.RefreshContent();
    }

    /// <summary>The selected unit has gone: an open card keeps its name and portrait and shows it gone.</summary>
    public void MarkPopupUnitGone()
    {
        MarkBuffDetailPopupGone();
        if (BastrelUnitPopupPage.Current is not { unitGone: false } open)
            return;
        (open.health, open.unitGone) = (0, true);
        open.buffs.Clear();
        open.RefreshContent();
    }

    public void MarkBuffDetailPopupGone()
    {
        if (BastrelBuffDetailPopupPage.Current is not { unitGone: false } open)
            return;
        open.unitGone = true;
        open.buffs.Clear();
        open.RefreshContent();
    }

    /// <summary>The damage table as it stands now: not refreshed while it is open.</summary>
    public void OpenStatsPopup()
    {
        host.CloseWarPickers();
        if (BastrelStatsPopupPage.Current is not null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelStatsPopupPage>();
        popup.rows.Clear();
        var multiTeam = host.IsMultiTeamMatch;
        foreach (var (seat, catalogId, damage, count) in war.battleStats)
        {
            var row = catalog.Of(catalogId);
            var name =
                row is null ? "#" + Numbers.Of(catalogId)
                : row.unitName is "" or "—" ? BastrelCatalogLocalization.BuildingName(row.buildingName)
                : BastrelCatalogLocalization.UnitName(row.unitName);
            bool? friendly = war.seatTeam.TryGetValue(seat, out var team) ? team == war.myTeam : null;
            var color =
                multiTeam && friendly is not null
                    ? BastrelFactionColors.ColorFor(team, seat, war.myTeam, war.mySeat, host.IsWatchMode, war.seatTeam)
                    : NoSeatColor;
            popup.rows.Add(
                new(seat, catalogId, damage, count, name, !host.IsWatchMode && seat == war.mySeat, friendly, color)
            );
        }
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    public void OpenSettingsPopup()
    {
        host.CloseWarPickers();
        if (BastrelSettingsPopupPage.Current is not null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelSettingsPopupPage>();
        popup.LanguageChanged = host.RefreshLanguageLabels;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>Closes every popup the battle may have opened: on load, on exit and when the page goes.</summary>
    public void CleanBattlePopups()
    {
        host.CloseResultPopup();
        CloseWarPopups();
    }

    /// <summary>
    /// Closes the unit and buff cards, the damage table and the settings: at the war's end, so that its result stands
    /// alone over the field, and when the player leaves.
    /// </summary>
    public static void CloseWarPopups()
    {
        foreach (
            var popup in (PopupPage?[])
                [
                    BastrelUnitPopupPage.Current,
                    BastrelBuffDetailPopupPage.Current,
                    BastrelStatsPopupPage.Current,
                    BastrelSettingsPopupPage.Current,
                ]
        )
            if (popup is not null)
                BastrelPopupPlacement.Close(popup);
    }
}
