/*
 * Builds the grid of tiles from which materials are tapped into or out of the shared
 * MaterialSelection. The constructor adds the hero, then the wildcards, then the other heroes in
 * batches, with the eligible ones first. Taps change the selection's picks and call onChanged.
 * This class does not call RefreshOverlays itself, so the owner has to do so after a change,
 * including one made elsewhere, such as in FormulaRow.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

/// <summary>The hero being advanced, the wildcards, the heroes that fit and, greyed, those that do not.</summary>
internal sealed class MaterialList : ScrollView
{
    private const string Checked = "icon-checked-overlay";
    private const string Barred = "icon-disabled-overlay";
    private const string Locked = "icon-checked-lock";

    /// <summary>
    /// Keyed by tile. Count is the number owned and may exceed the length of Pool, which holds only
    /// as many placeholders as one advancement can use.
    /// </summary>
    private readonly Dictionary<Element, (HeroEntity[] Pool, int Count, Label Label)> wildcardTiles = [];
    private readonly MaterialSelection selection;
    private readonly Action onChanged;
    private bool unlockHeroPending;

    public MaterialList(MaterialSelection selection, Action onReset, Action onChanged)
    {
        (this.selection, this.onChanged) = (selection, onChanged);
        UICenter.ScrollViewStandardEnrich(this, isElastic: true, isPullToRefresh: false);
        AddClass("icon-scroll-view");
        ContentContainer.AddClass("icon-content-container");

        var hero = selection.Hero;
        // This tile has to be the first child, because Materials skips exactly one.
        var first = Add(HeroTile(hero, onReset));
        first.AddClass("same-hero");
        UiKit.AddIconOverlay(first, Checked);
        // Filtering a range, rather than listing the two tiers, gives one tile per tier: if
        // PeerLevel is 1 and a relative is needed too, tier 1 still appears once.
        foreach (
            var tier in Enumerable
                .Range(0, 10)
                .Where(tier => tier == selection.Rule.PeerLevel || tier == 1 && selection.Rule.NeedsRelative)
        )
            AddWildcard(tier);

        // The lookup keeps this order within both of its groups, and the final sort by id settles
        // ties between otherwise equal heroes.
        var others = (Statik.user?.heroes ?? [])
            .Where(other => other.heroId != hero.heroId)
            .OrderByDescending(other => other.eliteLevel)
            .ThenBy(other => other.heroName, StringComparer.Ordinal)
            .ThenByDescending(other => other.level)
            .ThenBy(other => other.heroId)
            .ToLookup(other => selection.Matches(other) && !other.isNecromance);
        var eligibleCount = others[true].Count();
        // OrderBy is stable and false sorts before true. Eligible heroes therefore run unlocked
        // before locked, then same root name before others, and keep the earlier order by elite
        // level, name and level within each group.
        List<HeroEntity> all =
        [
            .. others[true].OrderBy(other => other.isLocked).ThenBy(other => other.rootHeroName != hero.rootHeroName),
            .. others[false],
        ];
        foreach (var rootless in all.Where(other => string.IsNullOrEmpty(other.rootHeroName)))
            Log.Error("hero has no root name !!!:" + rootless.heroName);
        // Fixed at construction and independent of the batches below. Locked heroes count too,
        // since Matches does not look at the lock.
        HasMaterial = eligibleCount > 0 || wildcardTiles.Count > 0;
        // Comparing the index with eligibleCount works only because the eligible heroes fill the
        // front of the list.
        UICenter.BuildInBatches(
            this,
            all.Count,
            index => AddHero(all[index], index < eligibleCount),
            firstBatch: 28,
            perFrame: 14
        );
    }

    public bool HasMaterial { get; }

    /// <summary>The first tile that a tap would add to the selection.</summary>
    public Element? FirstFreeTile => Materials.FirstOrDefault(tile => tile.Enabled && OverlayOf(tile) is null);

    private IEnumerable<Element> Materials => ContentContainer.Children.Skip(1);

    public static Element HeroTile(HeroEntity hero, Action onTap)
    {
        var tile = UICenter.GenerateHeroSmallerIcon(hero);
        tile.AddClass("advance-grid-tile");
        // OverlayOf reads the hero back from here, and AddHero clears it on tiles that cannot be
        // used.
        tile.UserData = hero;
        UICenter.LongPressElementShowHero(tile, hero);
        return tile.OnClick(onTap);
    }

    public void RefreshOverlays()
    {
        // With 5 wildcards owned and 1 of the pool picked, the label shows 4.
        foreach (var (pool, count, label) in wildcardTiles.Values)
            label.Text = $"{count - pool.Count(selection.Picks.Contains)}";
        foreach (var tile in Materials)
            RefreshOverlay(tile);
    }

    private void RefreshOverlay(Element tile)
    {
        UiKit.RemoveIconOverlay(tile);
        if (OverlayOf(tile) is { } overlay)
            UiKit.AddIconOverlay(tile, overlay);
    }

    /// <summary>
    /// The order of the arms matters. A locked hero shows the lock before anything else, and a
    /// picked one is tested before HasRoomFor, which is false for it once the selection is complete
    /// and would show it as barred. A null result means the tile is free to pick.
    /// </summary>
    private string? OverlayOf(Element tile) =>
        tile.UserData switch
        {
            not HeroEntity => Barred,
            HeroEntity { isLocked: true } => Locked,
            HeroEntity hero
                when (wildcardTiles.TryGetValue(tile, out var wildcard) ? wildcard.Pool : [hero]).Any(
                    selection.Picks.Contains
                ) => Checked,
            HeroEntity hero => selection.HasRoomFor(hero) ? null : Barred,
        };

    private void AddHero(HeroEntity hero, bool isEligible)
    {
        // Declared ahead of its value because the tap handler captures it; the handler runs only
        // on a tap, when the real tile has been assigned.
        Element tile = null!;
        tile = Add(isEligible ? HeroTile(hero, () => TapHero(tile, hero)) : UICenter.GenerateHeroSmallerIcon(hero));
        tile.AddClass("advance-grid-tile");
        tile.SetClass(
            "same-hero",
            isEligible && hero.eliteLevel == 1 && hero.rootHeroName == selection.Hero.rootHeroName
        );
        (tile.Enabled, tile.UserData) = (isEligible, isEligible ? hero : null);
        // Later batches may arrive after picks were made, so each tile sets its own overlay.
        // UserData has to be assigned first, as the overlay depends on it.
        RefreshOverlay(tile);
    }

    private void AddWildcard(int tier)
    {
        var count = Statik.GetItemCount(AdvanceRule.Wildcard(tier));
        if (count == 0)
            return;
        // Each placeholder needs its own number so that it can be picked separately. With 5 owned
        // and 2 materials needed, the pool holds numbers 1 and 2. It cannot be empty, because a
        // count of 0 has already returned.
        HeroEntity[] pool =
        [
            .. Enumerable
                .Range(1, Math.Min(count, selection.Rule.MaterialCount))
                .Select(number => selection.Placeholder(tier, number)),
        ];
        var tile = Add(
            QualityIcon(Statik.resourceFactory.SelectItemPic(AdvanceRule.Wildcard(tier)), 0, tier, isSmall: true)
        );
        tile.AddClass("advance-grid-tile");
        tile.AddClass("advance-wildcard");
        // One placeholder can stand for the whole pool in OverlayOf, since they differ only in id
        // and HasRoomFor does not look at that.
        tile.UserData = pool[0];
        var corner = tile.Find<Element>("BottomRightContainer")!;
        UICenter.Show(corner.Parent);
        wildcardTiles[tile] = (pool, count, Caption(corner, $"{count}", "icon-label"));
        // A tap offers the first unpicked placeholder. If all are picked, or there is no room, the
        // most recently picked one of this pool is taken back instead.
        tile.OnClick(() =>
            Toggle(Array.Find(pool, spare => !selection.Picks.Contains(spare)), selection.Picks.FindLast(pool.Contains))
        );
    }

    private void TapHero(Element tile, HeroEntity hero)
    {
        if (hero.isLocked)
            Confirm(L("UnlockHero"), L("HeroLockedUnlockConfirm"), () => Unlock(tile, hero));
        else if (selection.Picks.Contains(hero))
            Toggle(null, hero);
        else
            Toggle(hero, null);
    }

    /// <summary>
    /// Adds the first hero if there is room, otherwise removes the second. The toast appears when
    /// neither was possible, and onChanged runs in all three cases.
    /// </summary>
    private void Toggle(HeroEntity? toAdd, HeroEntity? toRemoveOtherwise)
    {
        if (toAdd is not null && selection.HasRoomFor(toAdd))
            selection.Picks.Add(toAdd);
        else if (toRemoveOtherwise is null || !selection.Picks.Remove(toRemoveOtherwise))
            Utils.ShowToast(L("ConsumablesEnough"));
        onChanged();
    }

    private void Unlock(Element tile, HeroEntity hero)
    {
        // One unlock request at a time for the whole list. Success, abort and error each clear the
        // flag; a path that left it set would block further unlocking from this list.
        if (unlockHeroPending)
            return;
        unlockHeroPending = true;
        Remote.Send(
            "/unlockHero.do",
            new Form { ["heroId"] = hero.heroId },
            actionElement: tile,
            successCallback: _ => Unlocked(),
            onAborted: () => unlockHeroPending = false,
            errorCallback: error =>
            {
                unlockHeroPending = false;
                ReportFailure(error);
            }
        );

        void Unlocked()
        {
            (unlockHeroPending, hero.isLocked) = (false, false);
            UICenter.UpdateHeroLockIcon(tile, isLocked: false);
            Stale<HeroListPage>();
            Stale<HeroDetailsPage>();
            // The picks may have changed while the request was under way, so room is checked again
            // before the unlocked hero is added.
            if (!selection.Picks.Contains(hero) && selection.HasRoomFor(hero))
                selection.Picks.Add(hero);
            onChanged();
        }
    }
}
