using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Rules;
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Tests.Heroes;

public sealed class HeroSummaryTests : ClientStateTest
{
    // The bars show only while the hero has health left; each tint covers what is missing, health never below a
    // sliver of 4 %, and a full energy bar glows.
    [Theory]
    [InlineData(null, 1f, null)]
    [InlineData(0f, 0.5f, null)]
    [InlineData(0.01f, 1f, "96 0 glow")]
    [InlineData(0.5f, 0.99f, "50 1 -")]
    [InlineData(0.75f, null, "25 0 -")]
    public void The_bars_tint_what_is_missing_and_a_full_energy_bar_glows(float? health, float? energy, string? shown)
    {
        var summary = Drawn(
            new HeroEntity
            {
                heroName = "Wolf",
                remainingHealthRatio = health,
                remainingEnergyRatio = energy,
            }
        );
        var healthBar = summary.Find(className: "hp-health-bar");
        var energyBar = summary.Find(className: "hp-energy-bar");
        if (shown is null)
        {
            Assert.Null(healthBar);
            Assert.Null(energyBar);
            return;
        }
        Assert.Equal(
            shown,
            string.Join(
                ' ',
                Tint(healthBar!),
                Tint(energyBar!),
                energyBar!.Find(className: "hp-energy-glow") is null ? "-" : "glow"
            )
        );

        static string Tint(Element bar) =>
            FormattableString.Invariant($"{MathF.Round(bar.Find(className: "tint")!.Style.Width!.Value.Value, 2)}");
    }

    // The skills come as the archive gives them: the normal attack, the ultimate, then the passives, a tile each; a
    // hero that the archive does not know shows four blank tiles.
    [Fact]
    public void The_skills_row_follows_the_archive_and_falls_back_to_four_blanks()
    {
        var intro = HeroDataStatic.GetMonsterInfoByName("Wolf")!;
        string[] skills =
        [
            .. new[] { intro.normalAttack?.name, intro.ultimate?.name }
                .Concat((intro.passives ?? []).Select(passive => passive.name))
                .Where(name => !string.IsNullOrEmpty(name))
                .Select(name => name!),
        ];
        Assert.True(skills.Length >= 3);
        Assert.Equal(skills, HeroUi.SkillsOf("Wolf").Select(skill => skill.name));
        Assert.Equal(skills.Length, SkillTiles(Drawn(new HeroEntity { heroName = "Wolf" })).Count);
        Assert.Empty(HeroUi.SkillsOf("NoSuchHero"));
        Assert.Equal(4, SkillTiles(Drawn(new HeroEntity { heroName = "NoSuchHero" })).Count);

        static List<Element> SkillTiles(Element summary) =>
            summary.Find("heroPopupSkillsContainer")!.FindAll(className: "hp-tile");
    }

    // A hero lent for a battle has a talent button, with a dot while a tier it has unlocked is unchosen, and its first
    // talent raises one attribute by 12 %: 1 strength, 2 intellect, 3 agility. The player's own hero has neither. Any
    // hero shows its level, and its advancement's gem once it has advanced.
    [Theory]
    [InlineData(-5L, false, 1, "2", "dot", "50|25|8")]
    [InlineData(5L, true, 3, "3,1,2", "button", "50|28|7")]
    [InlineData(5L, true, 3, "1,1,2", "button", "56|25|7")]
    [InlineData(-5L, false, 0, "4", "dot", "50|25|7")]
    [InlineData(0L, false, 1, "1", "", "50|25|7")]
    public void A_lent_hero_has_its_talent_button_and_its_first_talents_boost(
        long heroId,
        bool useStaticGears,
        int elite,
        string talents,
        string button,
        string attributes
    )
    {
        var summary = Drawn(
            new HeroEntity
            {
                heroId = heroId,
                heroName = "Wolf",
                eliteLevel = elite,
                level = 12,
                talents = talents,
                strength = 50,
                agility = 25,
                intellect = 7,
                armor = 31,
                resistance = 32,
                resilience = 33,
            },
            useStaticGears: useStaticGears
        );
        var talent = summary.Find("arena-talent-button");
        Assert.Equal(
            button,
            talent is null ? ""
                : talent.HasClass("hp-talent-button-dot") && talent.Find(className: "hp-talent-red-dot") is not null
                    ? "dot"
                : talent.Find(className: "hp-talent-red-dot") is null ? "button"
                : "stray dot"
        );
        Assert.Equal(
            $"{attributes}|31|32|33",
            string.Join('|', summary.FindAll<Label>(className: "stats-value").Select(value => value.Text))
        );
        Assert.Equal(
            new[] { "Strength", "Agility", "Intellect", "Armor", "Resistance", "Resilience" }.Select(key => L(key)),
            summary.FindAll<Label>(className: "attribute-name").Select(name => name.Text)
        );
        var level = summary.Find(className: "hp-level-row")!;
        Assert.Equal("Lv.12", level.Find<Label>(className: "level-label")!.Text);
        Assert.Equal(elite > 0, level.Find(className: "hp-gem-icon") is not null);
    }

    // Worn gear comes first, then empty slots up to at least three tiles; a slot beyond what the hero has unlocked is
    // grey and locked, the others open.
    [Theory]
    [InlineData(2, 0, "open open locked")]
    [InlineData(5, 2, "gear gear open open open")]
    [InlineData(3, 3, "gear gear gear")]
    public void The_gear_row_fills_to_three_tiles_and_locks_the_slots_not_yet_unlocked(
        int slots,
        int worn,
        string shown
    )
    {
        var hero = new HeroEntity
        {
            heroName = "Wolf",
            gearSlotCnt = slots,
            gears = [.. Enumerable.Range(0, worn).Select(_ => new ItemEntity { itemName = "Sword", level = 1 })],
        };
        var tiles = Drawn(hero).Find("heroPopupGearsContainer")!.FindAll(className: "hp-tile");
        Assert.Equal(
            shown,
            string.Join(
                ' ',
                tiles.Select(tile =>
                    tile.HasClass("grayscale") && tile.Find(className: "hp-tile-lock") is not null ? "locked"
                    : tile.HasClass("grayscale") ? "grey"
                    : tile.Find(className: "hp-tile-plus") is not null ? "open"
                    : "gear"
                )
            )
        );
    }

    [Fact]
    public void Without_a_hero_the_summary_says_so_alone()
    {
        Element? shown = null;
        new HeroPopupPage { hero = null }.GenerateContent(content => shown = content);
        Assert.Equal([L("NoHero")], shown!.FindAll<Label>().Select(label => label.Text));
    }

    private static Element Drawn(HeroEntity hero, ResourceFactory? factory = null, bool useStaticGears = false)
    {
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = factory ?? new ResourceFactory();
        try
        {
            Element? shown = null;
            new HeroPopupPage { hero = hero, useStaticGears = useStaticGears }.GenerateContent(content =>
                shown = content
            );
            return shown!;
        }
        finally
        {
            Statik.resourceFactory = previous;
        }
    }
}
