/*
 * Draws each hero family as a row of cards and lets the player claim rewards for one hero, a
 * complete family or everything at once. Init builds the elements, fills them from what
 * ManualManager already knows, then starts a load that calls Refresh again when it reports back.
 * Refresh recomputes the totals and the filtered family list, and the pooled list calls BindFamily
 * with indexes into that list. Filtering and claiming both end in Refresh, which needs the labels
 * and the pool that BuildUI creates.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The hero codex: every family as a row of cards, with the rewards for collecting them.</summary>
public sealed class HeroManualListPage : SceneUIPage
{
    private const float RowHeight = 352;
    private const float RingWidth = 15;

    /// <summary>
    /// Worked out once, when the type is initialised, so HeroDataStatic must be filled by then.
    /// Members keep the order of their evolve set, and the code below treats the first one as the
    /// family's root.
    /// </summary>
    private static readonly List<List<HeroIntro>> Families =
    [
        .. HeroDataStatic.Roster.FirstForms.Select(root =>
            HeroDataStatic
                .GetEvolveSetByName(root.name)!
                .Select(name => HeroDataStatic.GetMonsterInfoByName(name)!)
                .ToList()
        ),
    ];

    /// <summary>
    /// The rows now on show. BindFamily's index points into this list, not into Families.
    /// </summary>
    private List<List<HeroIntro>> shownFamilies = [];
    /// <summary>
    /// Null means that no filter is set.
    /// </summary>
    private string? typeFilter;
    /// <summary>
    /// Runs from 0 to 1. It is kept in a field because the ring is painted later, in its Draw
    /// callback.
    /// </summary>
    private float collectedFraction;
    private Element ring = null!;
    private Label percentLabel = null!,
        gotLabel = null!,
        familiesGotLabel = null!;
    private Button claimAllButton = null!;
    private PooledList pool = null!;

    public HeroManualListPage() => ParchmentHeader.SetUp(uiContent, Color.Bytes(228, 210, 165));

    private static List<HeroIntro> Archive => HeroDataStatic.heroIntros;

    public override IEnumerator Init(Action? onComplete)
    {
        BuildUI();
        Refresh();
        onComplete?.Invoke();
        // Comes after the first Refresh and onComplete, so the page can appear before the load has
        // been answered.
        ManualManager.LoadHeroManual(Refresh, force: true);
        yield break;
    }

    /// <summary>
    /// The number is the one-based place in the archive, padded to three digits: index 0 gives
    /// No.001 and index 41 gives No.042. Reordering the archive would renumber the heroes.
    /// </summary>
    private static string NumberOf(HeroIntro hero) => $"No.{Archive.IndexOf(hero) + 1:000}";

    private void BuildUI()
    {
        var header = new ParchmentHeader(uiContent);
        header.Sheets.Add("Codex");
        var row = UiKit.El(header, "hl-row mn2-head-row");
        ring = UiKit.El(row, "mn2-ring");
        ring.Draw += DrawCollectionRing;
        percentLabel = Caption(ring, "", "mn2-percent");
        var counts = UiKit.El(row, "mn2-counts");
        gotLabel = Counter("MN2Caption", Archive.Count);
        familiesGotLabel = Counter("MN2Families", Families.Count);

        var actions = UiKit.El(row, "mn2-actions");
        claimAllButton = actions.Add(new Button(L("ManualClaimAll"), null, "btn mn2-action"));
        UiKit.Tap(claimAllButton, () => Claim(null, null, claimAllButton));
        // Types carried by the most heroes come first. A hero with two types counts once under
        // both.
        var typeIds = Archive
            .SelectMany(hero => hero.types)
            .CountBy(type => type)
            .OrderByDescending(type => type.Value)
            .Select(type => type.Key);
        UiKit.Put(actions, new TypeFilterButton(typeIds, FilterBy), "mn2-action").Show(typeFilter);

        var root = uiContent.contentElement = Styled("mn2-page flex-grow", ParchmentHeader.Sheet, "Codex");
        var scroll = header.AddList(uiContent, root, "mn2-body");
        pool = PooledList.Column(scroll, (_, _) => RowHeight, BindFamily, 20, UiKit.El(scroll, "mn2-list"));

        // The total is written once, here; the returned label is the part that Refresh rewrites.
        Label Counter(string captionKey, int total)
        {
            var line = UiKit.El(counts, "mn2-count-row");
            Caption(line, L(captionKey), "mn2-caption");
            var count = Caption(line, "", "mn2-owned");
            Caption(line, $"/ {total}", "mn2-total");
            return count;
        }
    }

    private void Refresh()
    {
        var owned = Archive.Count(hero => ManualManager.IsHeroOwned(hero.name));
        // The divisor is at least 1, so an empty archive gives 0 instead of a division by zero.
        // With 30 of 120 owned the fraction is 0.25 and the label reads 25%.
        collectedFraction = owned / (float)Math.Max(1, Archive.Count);
        (percentLabel.Text, gotLabel.Text) = ($"{Maths.RoundToInt(collectedFraction * 100)}%", $"{owned}");
        // Counts over the full list, so the header totals stay the same whatever filter is set.
        familiesGotLabel.Text = $"{Families.Count(ManualManager.IsFamilyFullOwned)}";
        ring.Repaint();
        claimAllButton.Enabled = ManualManager.HeroReadyCount > 0;
        claimAllButton.SetClass("mn2-claim-all-off", !claimAllButton.Enabled);
        ManualManager.SetPersistentRedDot(claimAllButton, claimAllButton.Enabled);
        // One matching member keeps the whole family, so a filtered row can still hold cards of
        // other types.
        shownFamilies = Families.FindAll(family =>
            typeFilter is null || family.Exists(hero => hero.types.Contains(typeFilter))
        );
        // Set after the list is replaced, so that rows are bound against the new families.
        pool.SetCount(shownFamilies.Count);
    }

    private void FilterBy(string? type)
    {
        typeFilter = type;
        Refresh();
        // The old offset could lie beyond the end of a shorter filtered list, so the view returns
        // to the top.
        pool.Scroll.Offset = Vector2.Zero;
    }

    /// <summary>
    /// Pass a hero name for one hero, a root name for a family's set bonus, or null for both to
    /// claim everything.
    /// </summary>
    private void Claim(string? heroName, string? familyRootName, Element pressed) =>
        ManualManager.ClaimHeroReward(
            heroName,
            familyRootName,
            claimAll: (heroName ?? familyRootName) is null,
            _ => Refresh(),
            pressed
        );

    private void DrawCollectionRing(Painter painter) => DrawRing(painter, ring.ContentRect, collectedFraction);

    /// <summary>A pale full circle, and over it the share collected, clockwise from the top.</summary>
    internal static void DrawRing(Painter painter, Rect area, float share)
    {
        // A stroke spreads half its width to either side of the radius. In a 100 by 100 area the
        // radius is 42.5, and 42.5 + 7.5 puts the outer edge exactly at 50.
        var radius = (Math.Min(area.Width, area.Height) - RingWidth) / 2;
        painter.LineWidth = RingWidth;
        Arc(Color.Bytes(214, 193, 156), 1);
        Arc(Color.Bytes(200, 138, 42), share);

        void Arc(Color color, float part)
        {
            // Skips an area too small to hold the stroke, and a share of zero.
            if (radius <= 0 || part <= 0)
                return;
            painter.StrokeColor = color;
            painter.BeginPath();
            // Angles are in degrees and -90 is the top. A share of 0.25 ends at 0, on the right,
            // and a share of 1 ends at 270, a full turn.
            painter.Arc(area.Center, radius, -90, part * 360 - 90);
            painter.Stroke();
        }
    }

    private void BindFamily(Element cell, int index)
    {
        var family = shownFamilies[index];
        var owned = family.Count(hero => ManualManager.IsHeroOwned(hero.name));
        var row = UiKit.El(cell, "mn2-fm", owned == family.Count ? "mn2-fm-full" : null);
        var info = UiKit.El(row, "mn2-info");
        Caption(info, NumberOf(family[0]), "mn2-fm-no");
        Caption(info, $"{owned} / {family.Count}", "mn2-fm-cnt");
        // The bonus needs the whole family owned and something still unclaimed. The badge replaces
        // it once claimed, and an incomplete family shows neither.
        if (owned == family.Count && ManualManager.HasFamilyUnclaimed(family))
        {
            var bonus = info.Add(new Button(L("ManualSetBonus"), null, "btn mn2-fm-bonus-btn"));
            ManualManager.SetPersistentRedDot(bonus, true, -6, -6);
            UiKit.Tap(bonus, () => Claim(null, family[0].name, bonus));
        }
        else if (owned == family.Count && ManualManager.IsFamilyClaimed(family))
            Caption(info, L("ManualClaimed"), "badge badge-green");
        foreach (var hero in family)
        {
            // An arrow goes before each card but the first, so it sits between two stages.
            if (hero != family[0])
                UiKit.Layer(row, "mn2-arrow");
            AddCard(row, hero);
        }
    }

    private void AddCard(Element row, HeroIntro hero)
    {
        var state = ManualManager.GetHeroState(hero.name);
        var card = UiKit.Btn(row, "codex-card mn2-card", $"codex-card-state-{state}");
        ManualManager.SetHeroPortrait(UiKit.Layer(card, "codex-card-pic"), hero.name, state, 0.65f);
        Caption(card, NumberOf(hero), "mn2-card-no");
        if (state > 0)
        {
            var types = UiKit.Layer(card, "mn2-card-types");
            // OfType drops the types for which no texture was found, so a missing icon leaves no
            // empty picture.
            foreach (var icon in hero.types.Select(type => Pictures.SelectTexture2D("Type" + type)).OfType<Texture>())
                Picture(
                    types,
                    state == ManualEntry.Seen ? ManualManager.GetGrayscaleTexture(icon) : icon,
                    "mn2-card-type"
                );
        }
        UiKit.FitTextSize(Caption(card, state == 0 ? "? ? ?" : NameOf(hero.name), "codex-card-name"), 27, 15, 4);
        ManualManager.SetPersistentRedDot(card, ManualManager.HasHeroUnclaimed(hero.name));
        // The tap tries three things in order: an unseen hero gives a toast, a waiting reward is
        // claimed, and otherwise the details open. The state is the one from when the card was
        // bound, while the reward is looked up at the tap.
        UiKit.Tap(
            card,
            () =>
            {
                if (state == 0)
                    Utils.ShowToastAndLog(L("ManualHeroUnseen"));
                else if (ManualManager.HasHeroUnclaimed(hero.name))
                    Claim(hero.name, null, card);
                else
                    Open<HeroManualDetailsPage>(page => page.SetHero(hero.name), isReinit: true);
            }
        );
    }
}
