/*
 * Builds a popup that sums up one hero: portrait, skills, attributes and gear, all drawn by Build
 * from the hero field. GenerateContent hands over a first build from the record as given and, for
 * a hero of the player's roster without static gears, also asks the server for newer figures. The
 * reply is written into that same record, and the shown tree is rebuilt in place only when a
 * compared figure or gear differs. Both hero and useStaticGears therefore have to be set before
 * the content is generated.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>A summary of one hero, over whichever page shows it.</summary>
public sealed class HeroPopupPage : PopupPage
{
    /// <summary>
    /// Raises one attribute of a lent hero for display only, so 100 is shown as 112; the record
    /// keeps its own value.
    /// </summary>
    private const float LentTalentBoost = 1.12f;

    public HeroEntity? hero;
    public bool useStaticGears;
    /// <summary>
    /// The tree built last, kept so that a later reply can find its parent and its place there.
    /// </summary>
    private Element? shownRoot;

    public HeroPopupPage() => isAnchored = true;

    public static Element CreateAttributeRow(string name, int value)
    {
        var row = new Element("attribute-row");
        Caption(row, name, "attribute-name");
        Caption(row, $"{value}", "stats-value");
        return row;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // The pattern also fails on a null hero, so the empty popup asks for nothing. Ids of zero
        // or below are skipped too; Build treats the negative ones as lent.
        if (hero is { heroId: > 0 } && !useStaticGears)
            WhenThePlayers(hero, AskForFreshFigures);
        callback(shownRoot = Build());
    }

    /// <summary>
    /// Acts only on a hero of the player's own roster, loading the roster first when it is not yet known. The server
    /// keeps figures only for the player's own heroes and refuses them for any other, such as a sample or another
    /// player's.
    /// </summary>
    private void WhenThePlayers(HeroEntity shown, Action<HeroEntity> act)
    {
        // With the roster known the answer is immediate, and a hero outside it is passed over
        // silently.
        if (Statik.user?.heroes is not null)
        {
            if (Statik.GetHeroById(shown.heroId) is not null)
                act(shown);
            return;
        }
        Statik.LoadUserHeroes(
            isBackground: true,
            callback: () =>
            {
                // The roster arrives later, so the popup may have closed or been given another
                // hero by then. The lookup can only be made here, once the heroes are loaded.
                if (this.IsAlive() && hero == shown && Statik.GetHeroById(shown.heroId) is not null)
                    act(shown);
            }
        );
    }

    /// <summary>
    /// The server's own figures for the hero, which gear levelled or changed from this panel alters. They are copied
    /// into the record that the panel was given, which the page below shares, so that the lineup counts them too.
    /// </summary>
    private void AskForFreshFigures(HeroEntity shown) =>
        Remote.Send(
            "/getHeroDetails.do",
            new Form { ["heroId"] = shown.heroId },
            isBackground: true,
            successCallback: reply =>
            {
                // The order matters: CarryFigures writes into the held record, so it comes last,
                // after a closed popup, a changed hero or a reply without a record has ended the
                // chain. It also ends here when the figures are the same, which spares a rebuild.
                if (
                    !this.IsAlive()
                    || hero != shown
                    || TakeRecord(reply) is not { } fresh
                    || !CarryFigures(fresh, shown)
                )
                    return;
                if (shownRoot?.Parent is { } parent)
                {
                    // The index is read before the removal, so that the new tree takes the same
                    // place among its siblings.
                    var index = parent.IndexOf(shownRoot);
                    shownRoot.RemoveFromParent();
                    parent.Insert(index, shownRoot = Build());
                }
                // Stands outside the parent test because the shared record has changed even if
                // this popup's tree is not attached.
                PageStack.GetLastPageOfParent<CombatPreparePage>()?.RefreshSide();
            },
            errorCallback: _ => { }
        );

    /// <summary>Copies what gear changes into the held record; true when anything differed.</summary>
    private static bool CarryFigures(HeroEntity from, HeroEntity to)
    {
        // Compared before the copy below, which would make both sides equal. Gear is matched in
        // order by item and level, so the same pieces in another order count as a change.
        var changed =
            (to.strength, to.agility, to.intellect, to.armor, to.resistance, to.resilience, to.combatPower)
                != (
                    from.strength,
                    from.agility,
                    from.intellect,
                    from.armor,
                    from.resistance,
                    from.resilience,
                    from.combatPower
                )
            || !to
                .gears.Select(gear => (gear.itemId, gear.level))
                .SequenceEqual(from.gears.Select(gear => (gear.itemId, gear.level)));
        (to.strength, to.agility, to.intellect, to.armor, to.resistance, to.resilience) = (
            from.strength,
            from.agility,
            from.intellect,
            from.armor,
            from.resistance,
            from.resilience
        );
        (to.combatPower, to.maxHealth, to.totalLevel, to.gears) = (
            from.combatPower,
            from.maxHealth,
            from.totalLevel,
            [.. from.gears]
        );
        return changed;
    }

    /// <summary>
    /// Makes a fresh tree from the current record and attaches it nowhere, so it can run again
    /// after a reply; without a hero it holds just a caption.
    /// </summary>
    private Element Build()
    {
        var root = Styled("combat-popup-container", ExplanationPopup.Sheet);
        if (hero is { } shown)
        {
            // Lent heroes get the talent button and the talent boost in their attributes.
            var isLent = useStaticGears || shown.heroId < 0;
            AddPortrait(UiKit.El(root, "left-container"), shown, isLent);
            var right = UiKit.El(root, "right-container");
            AddSkills(right.Add(new Element("skills-container") { Name = "heroPopupSkillsContainer" }), shown);
            // Zero matches none of the choices 1 to 3 in AddAttributes, so a hero that is not lent
            // shows its plain figures.
            AddAttributes(UiKit.El(right, "content-body well"), shown, isLent ? shown.GetTalentChoice(1) : 0);
            AddGear(right.Add(new Element("skills-container") { Name = "heroPopupGearsContainer" }), shown);
        }
        else
            Caption(root, L("NoHero"), "sub-title");
        return root;
    }

    private static void AddPortrait(Element column, HeroEntity hero, bool isLent)
    {
        // A missing or zero health ratio leaves out both bars, energy included.
        if (hero.remainingHealthRatio is > 0 and var health)
        {
            Bar("HealthBar", "hp-health-bar", UICenter.HealthRemainFrac(health, 1));
            var energy = Bar("EnergyBar", "hp-energy-bar", hero.remainingEnergyRatio ?? 1);
            // A missing energy ratio draws a full bar above but fails this comparison, so it gets
            // no glow.
            if (hero.remainingEnergyRatio >= 1)
                Picture(energy, "EnergyBarWhite", "hp-energy-glow");
        }
        column.Add(Figure(hero.heroName, "hero-popup-idle", hero.skinCode));
        Caption(column, NameOf(hero.heroName), "hero-name");
        var level = UiKit.El(column, "row-container hp-level-row");
        Caption(level, $"Lv.{hero.level}", "level-label");
        if (hero.eliteLevel > 0)
            level.Add(UICenter.GenerateQualityGemIcon(hero.eliteLevel)).AddClass("hp-gem-icon");
        TypeChips(column, hero.types, "all-types-container");
        if (!isLent)
            return;
        var talent = Slanted(
            column,
            L("Talent"),
            "hp-talent-button",
            ButtonColor.Green,
            () => Open<TalentPopupPage>(page => page.hero = hero)
        );
        talent.Name = "arena-talent-button";
        if (!hero.HasUnselectedTalent())
            return;
        talent.AddClass("hp-talent-button-dot");
        UiKit.Layer(talent, "red-dot hp-talent-red-dot");

        Element Bar(string picture, string barClass, float filled)
        {
            var bar = Picture(column, picture, "hp-bar " + barClass);
            // The tint covers the empty part, not the filled one: a ratio of 0.3 gives a tint 70
            // percent wide, and a ratio above 1 gives none.
            UiKit.Layer(bar, "tint").Style.Width = Length.Percent(Maths.Clamp01(1 - filled) * 100);
            return bar;
        }
    }

    private static Element Tile(Element row, Texture? picture = null, int? quality = null, int level = 0) =>
        UiKit.Put(row, UICenter.GenerateTile(picture, quality, level), "hp-tile");

    private static void AddSkills(Element row, HeroEntity hero)
    {
        var skills = SkillsOf(hero.heroName);
        foreach (var skill in skills)
            OnTap(
                Tile(row, Pictures.SelectSkillOrBuffPic(skill.name)),
                () => Open<SkillDetailsPopupPage>(page => page.skill = skill)
            );
        // Only a hero without any skills gets placeholders, four of them; one with two skills
        // keeps a row of two.
        while (skills.Count == 0 && row.ChildCount < 4)
            Tile(row, Pictures.SelectTexture2D("SkillDefault"));
    }

    /// <summary>
    /// The talent choices do not follow the order of the rows: 1 raises strength, 3 agility and 2
    /// intellect. With choice 3, an agility of 50 is shown as 56 and the other rows stay as they
    /// are.
    /// </summary>
    private static void AddAttributes(Element box, HeroEntity hero, int firstTalent)
    {
        box.Add(CreateAttributeRow(L("Strength"), Boosted(hero.strength, 1)));
        box.Add(CreateAttributeRow(L("Agility"), Boosted(hero.agility, 3)));
        box.Add(CreateAttributeRow(L("Intellect"), Boosted(hero.intellect, 2)));
        box.Add(CreateAttributeRow(L("Armor"), hero.armor));
        box.Add(CreateAttributeRow(L("Resistance"), hero.resistance));
        box.Add(CreateAttributeRow(L("Resilience"), hero.resilience));

        int Boosted(int value, int choice) => firstTalent == choice ? Maths.RoundToInt(value * LentTalentBoost) : value;
    }

    private void AddGear(Element row, HeroEntity wearer)
    {
        foreach (var gear in wearer.gears)
            OnTap(
                Tile(row, Pictures.SelectItemPic(gear.itemName), gear.qualityLevel, gear.level),
                () => GearSlots.OpenWorn(wearer, gear, useStaticGears)
            );
        // Goes through the slots after the worn gear. With 6 slots shown, 2 pieces worn and a
        // gearSlotCnt of 4, slots 2 and 3 get a plus while 4 and 5 are greyed and locked. Locked
        // tiles can be tapped too, and lead to the same OpenEmpty call.
        foreach (var slot in Enumerable.Range(0, GearSlots.Shown(wearer)).Skip(wearer.gears.Count))
        {
            var tile = OnTap(Tile(row), () => GearSlots.OpenEmpty(wearer, slot, useStaticGears));
            tile.SetClass("grayscale", slot >= wearer.gearSlotCnt);
            if (slot >= wearer.gearSlotCnt)
                Picture(tile, "IconLock", "hp-tile-lock");
            else
                Caption(tile, "+", "hp-tile-plus");
        }
    }
}
