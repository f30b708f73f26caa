using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

// The popups over the battle: the card of the selected unit and of one of its effects, kept current while the battle
// runs and greyed out when the unit goes; the damage table of every seat; the settings. At most one of each is open,
// and each one's open instance is its own Current.
public sealed partial class BastrelBattlePage
{
    private static readonly Color NoSeatColor = new(0, 0, 0, 0);

    internal static bool AnyBattlePopupOpen =>
        BastrelUnitPopupPage.Current is not null
        || BastrelBuffDetailPopupPage.Current is not null
        || BastrelStatsPopupPage.Current is not null
        || BastrelSettingsPopupPage.Current is not null;

    /// <summary>Writes the selected unit into a status popup; nothing when the unit is not on the field.</summary>
    internal void FillUnitPopup(BastrelStatusPopupPage popup)
    {
        if (!views.TryGetValue(selectedUnitId, out var view))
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
        popup.mine = view.owner == myTeam;
        (popup.health, popup.maxHealth) = (view.health, view.maxHealth);
        popup.buffs.Clear();
        if (focusBuffUnitId != selectedUnitId)
            return;
        foreach (var (type, stacks, remaining) in focusBuffs)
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
    internal void OpenBuffDetailPopup(int preselectBuffTypeId)
    {
        if (!views.ContainsKey(selectedUnitId) || !catalog.Ready)
            return;
        if (BastrelBuffDetailPopupPage.Current is { } open)
        {
            open.preselectTypeId = preselectBuffTypeId;
            FillUnitPopup(open);
            open.RefreshContent();
            return;
        }
        CloseWarPickers();
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelBuffDetailPopupPage>();
        popup.preselectTypeId = preselectBuffTypeId;
        FillUnitPopup(popup);
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    internal void RefreshBuffDetailPopup()
    {
        if (BastrelBuffDetailPopupPage.Current is not { } open)
            return;
        if (selectedUnitId == 0 || !views.ContainsKey(selectedUnitId))
        {
            MarkBuffDetailPopupGone();
            return;
        }
        FillUnitPopup(open);
        open.RefreshContent();
    }

    internal void RefreshUnitPopup()
    {
        if (BastrelUnitPopupPage.Current is not { } open || !views.ContainsKey(selectedUnitId))
            return;
        FillUnitPopup(open);
        open.RefreshContent();
    }

    /// <summary>The selected unit has gone: an open card keeps its name and portrait and shows it gone.</summary>
    internal void MarkPopupUnitGone()
    {
        MarkBuffDetailPopupGone();
        if (BastrelUnitPopupPage.Current is not { unitGone: false } open)
            return;
        (open.health, open.unitGone) = (0, true);
        open.buffs.Clear();
        open.RefreshContent();
    }

    internal void MarkBuffDetailPopupGone()
    {
        if (BastrelBuffDetailPopupPage.Current is not { unitGone: false } open)
            return;
        open.unitGone = true;
        open.buffs.Clear();
        open.RefreshContent();
    }

    /// <summary>The damage table as it stands now: not refreshed while it is open.</summary>
    internal void OpenStatsPopup()
    {
        CloseWarPickers();
        if (BastrelStatsPopupPage.Current is not null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelStatsPopupPage>();
        popup.rows.Clear();
        var multiTeam = IsMultiTeamMatch;
        foreach (var (seat, catalogId, damage, count) in battleStats)
        {
            var row = catalog.Of(catalogId);
            var name =
                row is null ? "#" + Numbers.Of(catalogId)
                : row.unitName is "" or "—" ? BastrelCatalogLocalization.BuildingName(row.buildingName)
                : BastrelCatalogLocalization.UnitName(row.unitName);
            bool? friendly = seatTeam.TryGetValue(seat, out var team) ? team == myTeam : null;
            var color =
                multiTeam && friendly is not null
                    ? BastrelFactionColors.ColorFor(team, seat, myTeam, mySeat, IsWatchMode, seatTeam)
                    : NoSeatColor;
            popup.rows.Add(new(seat, catalogId, damage, count, name, !IsWatchMode && seat == mySeat, friendly, color));
        }
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    internal void OpenSettingsPopup()
    {
        CloseWarPickers();
        if (BastrelSettingsPopupPage.Current is not null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<BastrelSettingsPopupPage>();
        popup.LanguageChanged = RefreshLanguageLabels;
        SingletonComponent.navigator.LoadAndRecrodPage(popup);
    }

    /// <summary>Closes every popup the battle may have opened: on load, on exit and when the page goes.</summary>
    internal void CleanBattlePopups()
    {
        resultBanner.ClosePopup();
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
