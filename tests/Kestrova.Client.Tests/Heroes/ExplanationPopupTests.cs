/*
 * Checks what the hero popups explain: type traits, attributes, bonds and the pictures beside
 * them. Each test builds a page, passes it to Drawn, which generates the content without a screen,
 * and then finds labels and marks in the result by class name. Expected texts come from the same
 * language table the pages use, so rewording a row does not break a test. Some tests replace
 * shared static state, such as the language handler, a table row or the installed pictures, and
 * restore it in a finally block so that a failed assertion does not leak into other tests.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Rules;
using Kestrova.Kit.Ui;
using Kestrova.Rules;
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Tests.Heroes;

public sealed class ExplanationPopupTests : ClientStateTest
{
    // Every hero of a type has these traits, in this order; a trait with a description of its own shows it after it.
    [Theory]
    [InlineData("Beast", "AnimalInstinct KillerInstinct")]
    [InlineData("Bug", "Exoskeleton AncientSpecies")]
    [InlineData("Demon", "DemonicSacrificeBuff")]
    [InlineData("Dragon", "DragonSkin DragonBlood")]
    [InlineData("Electric", "Blitz")]
    [InlineData("Elemental", "StrengthOfTitanBuff BleedingDamagDeductionBuff")]
    [InlineData("Fire", "CritIgniteBuff")]
    [InlineData("Flying", "ChildOfTheSky")]
    [InlineData("Grass", "Photosynthesis AnimaBuff")]
    [InlineData("Humanoid", "WisdomCurseBuff FortitudeBuff ResourcefulBuff")]
    [InlineData("Ice", "IcyOnDamageBuff IceCritEnhancementBuff")]
    [InlineData("Mech", "SiliconBased OverCharged")]
    [InlineData("Poison", "Envenomed ToxicSkin")]
    [InlineData("Psychic", "PsychicAttack")]
    [InlineData("Rock", "RockSkin")]
    [InlineData("Undead", "WillOfTheUndeadBuff RiseOfTheDeadBuff")]
    [InlineData("Water", "BlessOfWater")]
    [InlineData("humanoid", "")]
    [InlineData("Normal", "")]
    public void A_types_popup_lists_its_traits_in_order(string type, string traits)
    {
        var shown = Drawn(new GenericHeroTypeIntroPage { type = type });
        Assert.Equal(L(type), shown.Find<Label>(className: "common-title")!.Text);
        var lines = shown.FindAll<Label>(className: "intro-text").Select(label => label.Text).ToList();
        // Removing empty entries turns "" into no keys at all; a plain split would give one empty
        // key and expect one line.
        var keys = traits.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The counts are compared first because Zip stops at the shorter list and would let a
        // missing or extra line pass.
        Assert.Equal(keys.Length, lines.Count);
        Assert.Equal(keys.Length, shown.FindAll<Label>(className: "intro-dash").Count(dash => dash.Text == "-"));
        foreach (var (key, line) in keys.Zip(lines))
        {
            // The start is checked for every trait, the full text only where the table has a "Des"
            // row, so a trait without one still has its name and place checked.
            Assert.StartsWith(L(key), line);
            if (Statik.languageHandler.ContainKey(key + "Des"))
                Assert.Equal($"{L(key)}: {L(key + "Des")}", line);
        }
    }

    [Fact]
    public void A_trait_without_a_description_row_is_named_alone()
    {
        // This is the language handler's own table, not a copy made here, so the removal is what
        // the page sees; the row is saved first to be put back.
        var rows = Statik.languageHandler.labelDic;
        var description = rows["RockSkinDes"];
        rows.Remove("RockSkinDes");
        try
        {
            var shown = Drawn(new GenericHeroTypeIntroPage { type = "Rock" });
            // Without the row the line is the bare name, with no colon and no missing key after
            // it.
            Assert.Equal([L("RockSkin")], shown.FindAll<Label>(className: "intro-text").Select(label => label.Text));
        }
        finally
        {
            rows["RockSkinDes"] = description;
        }
    }

    // A Chinese reader sees the type named as a family; every other reader sees its bare name.
    [Theory]
    [InlineData("cn", true)]
    [InlineData("tw", true)]
    [InlineData("en", false)]
    public void A_types_title_is_named_as_a_family_to_chinese_readers(string language, bool isFamily)
    {
        var previous = Statik.languageHandler;
        try
        {
            // The two Chinese handlers are constructed directly, and any other language goes
            // through the factory method.
            Statik.languageHandler = language switch
            {
                "cn" => new CNLanguageHandler(),
                "tw" => new TWLanguageHandler(),
                _ => LanguageHandler.Create(language),
            };
            var title = Drawn(new GenericHeroTypeIntroPage { type = "Beast" }).Find<Label>(className: "common-title")!;
            // L is evaluated while the swapped handler is still in place, so the expected name is
            // in the language under test.
            Assert.Equal(L("Beast") + (isFamily ? "系" : ""), title.Text);
        }
        finally
        {
            Statik.languageHandler = previous;
        }
    }

    // Each attribute gives its rates as a share of itself and its half point, with two decimals; defences count six
    // times over against a thousand. Without a hero the title has no figure and no line any rate.
    [Theory]
    [InlineData("Agility", 600, "Agility:600", "50.00% 42.86%")]
    [InlineData("Agility", 0, "Agility:0", "0.00% 0.00%")]
    [InlineData("Intellect", 800, "Intellect:800", "50.00%")]
    [InlineData("Armor", 1000, "Armor:1000", "85.71%")]
    [InlineData("Resistance", 500, "Resistance:500", "75.00%")]
    [InlineData("Resilience", 250, "Resilience:250", "60.00% 60.00%")]
    [InlineData("Resilience", null, "Resilience", "")]
    public void An_attribute_popup_shows_the_heroes_figure_and_the_rates_that_follow(
        string attribute,
        int? value,
        string title,
        string rates
    )
    {
        // Only the attribute asked about has a figure, so that a line reading another one shows nothing.
        var hero = value is { } figure
            ? new HeroEntity
            {
                agility = attribute == "Agility" ? figure : 0,
                intellect = attribute == "Intellect" ? figure : 0,
                armor = attribute == "Armor" ? figure : 0,
                resistance = attribute == "Resistance" ? figure : 0,
                resilience = attribute == "Resilience" ? figure : 0,
            }
            : null;
        // Resilience falls to the last arm, so a new attribute in the rows above needs an arm of
        // its own or it would draw the resilience page.
        AttributeIntroPage page = attribute switch
        {
            "Agility" => new AgilityIntroPage { hero = hero },
            "Intellect" => new IntellectIntroPage { hero = hero },
            "Armor" => new ArmorIntroPage { hero = hero },
            "Resistance" => new ResistanceIntroPage { hero = hero },
            _ => new ResilienceIntroPage { hero = hero },
        };
        var shown = Drawn(page);
        // The rows write the title with the attribute's key, which is replaced by its translated
        // name: "Agility:600" becomes that name followed by ":600". Without a hero only the name
        // is left.
        Assert.Equal(title.Replace(attribute, L(attribute)), shown.Find<Label>(className: "common-title")!.Text);
        var texts = shown.FindAll<Label>(className: "intro-text").Select(label => label.Text).ToList();
        // Rates are gathered over all lines in the order shown. Intellect 800 gives 800 / 1600 =
        // 50%, resistance 500 gives 3000 / 4000 = 75%, and resilience 250 gives 1500 / 2500 = 60%
        // on two occasions. With no hero nothing matches and the joined text is empty, as the row
        // expects.
        Assert.Equal(
            rates,
            string.Join(
                ' ',
                texts.SelectMany(text => System.Text.RegularExpressions.Regex.Matches(text, @"\d+\.\d\d%"))
            )
        );
        // A line that has a percent sign must also carry the blue colour tag; when no line has
        // one, as without a hero, this passes with nothing to check.
        Assert.All(texts.Where(text => text.Contains('%')), text => Assert.Contains("<color=#0000FFFF>", text));
    }

    [Fact]
    public void Strength_tells_the_health_it_gives_after_a_plus()
    {
        // Strength and maximum health are set apart from each other, so the figure shown can be
        // traced to maxHealth and not to a sum worked out from the 40 strength.
        var lines = Drawn(
                new StrengthIntroPage
                {
                    hero = new HeroEntity { strength = 40, maxHealth = 1234.5f },
                }
            )
            .FindAll<Label>(className: "intro-text")
            .Select(label => label.Text)
            .ToList();
        // The whole list is compared, so there are exactly two lines, and the health stands on a
        // new row inside the second one, with its plus sign inside the coloured part.
        Assert.Equal(
            [L("StrengthDes0"), $"{L("StrengthDes1")}\n{UICenter.ApplyColor($"+{L("MaxHealth")}:1234.5", Color.Blue)}"],
            lines
        );
    }

    // A member bond shows a member fielded in an earlier form by that form, and a missing one by its last form; short
    // of its threshold it says how many it lacks, muted.
    [Fact]
    public void A_bond_short_of_its_members_names_who_is_fielded_and_what_it_lacks()
    {
        // The bond is picked from the real configuration by shape: two lines or more, so that one
        // is missing; two forms or more in the first, so that its earliest and last forms differ;
        // and not all-or-nothing, which is worded differently.
        var bond = BondConfig.Bonds.First(bond =>
            bond.lines is { Length: >= 2 } lines && lines[0].Length >= 2 && !bond.combo
        );
        var lines = bond.lines!;
        var shown = Drawn(new BondIntroPage { def = bond, lineup = [new HeroEntity { heroName = lines[0][0] }] });

        var status = shown.Find<Label>(className: "bond-intro-status")!;
        // One hero is fielded and counts for one line, so the bond lacks its threshold less one.
        Assert.Equal(L("BondTagNeed", bond.threshold - 1), status.Text);
        Assert.True(status.HasClass("bond-intro-muted"));
        Assert.Contains(shown.FindAll<Label>(), label => label.Text == L("BondNeedCount", bond.threshold));
        Assert.Contains(shown.FindAll<Label>(), label => label.Text == L("BondMembersTitle"));
        // The first line appears under the form that is fielded, lines[0][0], and the rest under
        // their last form, in the order the bond lists them.
        Assert.Equal(
            [
                (NameOf(lines[0][0]), L("BondMemberIn"), true),
                .. lines.Skip(1).Select(line => (NameOf(line[^1]), L("BondMemberOut"), false)),
            ],
            Members(shown)
        );
    }

    // An all-or-nothing bond asks for all of its members while one is missing, and once all are fielded is simply on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bond_of_all_or_nothing_asks_for_all_and_is_then_on(bool isComplete)
    {
        // Only the key is borrowed from a configured member bond; lines and threshold are fixed
        // here so that the counts do not depend on the configuration.
        var bond = new BondDef
        {
            key = BondConfig.Bonds.First(bond => bond.lines is not null).key,
            lines =
            [
                ["Wolf"],
                ["Sakura"],
            ],
            threshold = 2,
            combo = true,
        };
        var shown = Drawn(
            new BondIntroPage
            {
                def = bond,
                lineup = isComplete
                    ? [new HeroEntity { heroName = "Wolf" }, new HeroEntity { heroName = "Sakura" }]
                    : [new HeroEntity { heroName = "Wolf" }],
            }
        );

        var status = shown.Find<Label>(className: "bond-intro-status")!;
        // With Wolf alone, one of two is missing and the status asks for 1.
        Assert.Equal(isComplete ? L("BondActive") : L("BondTagNeed", 1), status.Text);
        // All is true when no label carries the "need all" text, so that text has to be there
        // while the bond is incomplete and gone once it is on.
        Assert.Equal(isComplete, shown.FindAll<Label>().All(label => label.Text != L("BondNeedAll")));
    }

    // A type bond lists only the fielded heroes of its type; once it has enough it counts its layers and says what it
    // does now, in the accent.
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void A_type_bond_lists_its_fielded_heroes_and_its_state(int beasts, bool isActive)
    {
        // The key comes from a configured type bond because the effect text is looked up by it, as
        // Bond{key}Now; type, threshold and layer size are set here to give known numbers.
        var bond = new BondDef
        {
            key = BondConfig.Bonds.First(bond => bond.type is not null).key,
            type = "Beast",
            threshold = 3,
            perLayer = 5,
        };
        // Sakura is of another type and is there to be left out: she must neither count towards
        // the bond nor appear among its members.
        List<HeroEntity> lineup =
        [
            .. Enumerable.Range(0, beasts).Select(_ => new HeroEntity { heroName = "Wolf", types = ["Beast"] }),
            new HeroEntity { heroName = "Sakura", types = ["Fire"] },
        ];
        var shown = Drawn(new BondIntroPage { def = bond, lineup = lineup });

        var status = shown.Find<Label>(className: "bond-intro-status")!;
        // Two beasts of three lack 1. Four are past the threshold and make 4 layers, since each
        // fielded beast is a layer and not only those beyond the third.
        Assert.Equal(isActive ? L("BondTagActiveLayers", beasts) : L("BondTagNeed", 3 - beasts), status.Text);
        Assert.True(status.HasClass(isActive ? "bond-intro-accent" : "bond-intro-muted"));
        var texts = shown.FindAll<Label>().Select(label => label.Text).ToList();
        // Single demands exactly one label with this text. When active, the effect is layers times
        // perLayer, so 4 beasts give 4 * 5 = 20; otherwise the label states the need for 3 of the
        // type.
        var effect = shown
            .FindAll<Label>()
            .Single(label =>
                label.Text
                == (
                    isActive
                        ? L("BondNowPrefix") + L($"Bond{bond.key}Now", beasts * 5)
                        : L("BondNeedType", 3, L("Beast"))
                )
            );
        Assert.True(effect.HasClass(isActive ? "bond-intro-accent" : "bond-intro-muted"));
        // The opposite class is checked as well, because a label holding both would pass the line
        // above.
        Assert.False(effect.HasClass(isActive ? "bond-intro-muted" : "bond-intro-accent"));
        Assert.Contains(L("BondMembersTypeTitle"), texts);
        // The same hero fielded several times is listed once for each copy, not merged by name.
        Assert.Equal(Enumerable.Repeat((NameOf("Wolf"), L("BondMemberIn"), true), beasts), Members(shown));
    }

    // A popup's picture keeps its proportions at the height it stands at, 200 in an explanation and 300 for a skill, so
    // that one of 128 by 96 is 266 and 400 wide. Resilience shows the rune shield. A member bond shows the last form of its first member, a type bond
    // its type's badge.
    [Fact]
    public void A_popups_picture_keeps_its_proportions_and_shows_what_it_explains()
    {
        var pictures = new Pictures();
        Catalogue.Install(pictures);
        AddressableManager.ClearExistsCache();
        try
        {
            // The first line needs two forms, otherwise its last form would also be its first and
            // the check could not tell them apart.
            var members = BondConfig.Bonds.First(bond => bond.lines is { } lines && lines[0].Length >= 2);
            var types = BondConfig.Bonds.First(bond => bond.type is not null);
            // Widths follow from 128 / 96: 200 * 4 / 3 = 266.67, cut to 266, and 300 * 4 / 3 =
            // 400.
            Assert.Equal(
                [
                    ($"Image/Hero/Small/{members.lines![0][^1]}", 266),
                    ($"Image/Icon/Type/Small/{types.type}", 266),
                    ("Image/Icon/Stats/Armor", 266),
                    ("Image/Icon/rune-r-shield", 266),
                    ("Image/Skill/Small/Bite", 400),
                ],
                new (PopupPage Page, string Picture)[]
                {
                    (new BondIntroPage { def = members }, "intro-picture"),
                    (new BondIntroPage { def = types }, "intro-picture"),
                    (new ArmorIntroPage(), "intro-picture"),
                    (new ResilienceIntroPage(), "intro-picture"),
                    (
                        new SkillDetailsPopupPage
                        {
                            skill = new Skill { name = "Bite" },
                            outerContainer = new(),
                        },
                        "skill-detail-img"
                    ),
                }.Select(popup => Illustration(Drawn(popup.Page).Find(className: popup.Picture)!))
            );
        }
        finally
        {
            Catalogue.Uninstall(pictures);
            AddressableManager.ClearExistsCache();
        }

        static (string, int) Illustration(Element shown) =>
            (shown.Style.BackgroundImage!.Texture!.Name, (int)shown.Style.Width!.Value.Value);
    }

    /// <summary>
    /// Claims to have any picture and nothing of another kind, and gives each one the same size and
    /// its own request as name.
    /// </summary>
    private sealed class Pictures : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind) => new Texture(128, 96, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>
    /// Reads the member rows in the order shown. A ring counts as on only with the "on" class and
    /// without the "off" one, so a ring wearing both is reported as off.
    /// </summary>
    private static List<(string Name, string State, bool IsOn)> Members(Element shown) =>
        [
            .. shown
                .FindAll(className: "bond-intro-member")
                .Select(member =>
                    (
                        member.Find<Label>(className: "bond-intro-member-name")!.Text,
                        member.Find<Label>(className: "bond-intro-member-state")!.Text,
                        member.Find(className: "bond-intro-ring")!.HasClass("bond-intro-ring-on")
                            && !member.Find(className: "bond-intro-ring")!.HasClass("bond-intro-ring-off")
                    )
                ),
        ];

    /// <summary>
    /// Generates a page's content with a fresh resource factory and returns its root. The page must
    /// call back before GenerateContent returns, or the result is null. Callers inspect the tree
    /// after the earlier factory is back, so whatever they read has to be settled during the
    /// drawing.
    /// </summary>
    private static Element Drawn(PopupPage page)
    {
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            Element? shown = null;
            page.GenerateContent(content => shown = content);
            return shown!;
        }
        finally
        {
            Statik.resourceFactory = previous;
        }
    }
}
