/*
 * Opens the popup of a battle unit over a hero made by hand and compares the texts, icons, bars
 * and scroll places on the page with what that hero should give. Unit builds a new hero for each
 * popup, with a small battle of its own that supplies the round, and fills its buff list from the
 * Buffs table. Tests that need a special state change the hero in the callback of Open, and later
 * changes reach the popup through UpdateUnitPanel or RefreshContent. A tap near the top of the
 * screen falls outside the card: it puts away a chosen buff first and closes the popup only when
 * none is chosen. The game is shared, so every test closes its popup at the end.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>What the popup of a unit in battle shows of its buffs and its figures, read as it is drawn.</summary>
public sealed class UnitInfoJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>The battle's round while the popup shows.</summary>
    private const long Round = 3;

    /// <summary>The buffs of the unit, in the order of its buff list, and the line that each says about its end.</summary>
    private static readonly (string Name, bool IsDebuff, long? ValidUntil, long? Length, string? Expiry)[] Buffs =
    [
        ("AnimaBuff", false, Round, null, "Expires next round"),
        ("AlacrityBuff", false, Round + 1, null, "Expires in: 2 rounds"),
        ("AftershockShieldBuff", false, Round + 2, 4, "Expires in: 3 rounds, total length:4"),
        ("ThornsBuff", false, null, 2, null),
        ("ArcDebuff", true, Round - 1, 1, "Expires next round, total length:1"),
    ];

    [Fact]
    public async Task Each_buff_names_its_kind_the_rounds_it_still_lasts_and_its_description_or_that_it_has_none()
    {
        var game = shared.Game.As();
        await game.Open<UnitInfoPopupPage>(popup => popup.combatHeroUnit = Unit());
        await game.WaitFor(".buff-element");
        // The text expected in place of a description for a buff that has none.
        var none = await game.Read(() => Statik.languageHandler.GetLabel("NoBuffDescriptionAvailable"));
        for (var index = 0; index < Buffs.Length; index++)
        {
            var buff = Buffs[index];
            var target = buff.IsDebuff ? ".debuff-element" : ".buff-element";
            // The tap needs the icon's place among those of its own kind, so only the buffs before
            // it are counted: AlacrityBuff is 1 and ThornsBuff 3. The table has a single debuff,
            // whose place is 0.
            var within = buff.IsDebuff ? 0 : Buffs.Take(index).Count(other => !other.IsDebuff);
            await game.Tap(target, index: within);
            await game.WaitFor(".buff-details-name");
            var key = buff.Name;
            var texts = await game.Read(() =>
                new[]
                {
                    Statik.languageHandler.GetBuffNameLabel(key),
                    Statik.languageHandler.HasBuffDesc(key) ? Statik.languageHandler.GetBuffDescLabel(key) : none,
                }
            );
            // The rounds left count the current one: in round 3, an end in round 4 gives 4 - 3 + 1
            // = 2 rounds. An end in round 3, or already past in round 2, reads as the next round.
            // Without an end there is no line at all, even if a length is known, as for
            // ThornsBuff.
            string[] expected =
            [
                texts[0],
                buff.IsDebuff ? "Debuff" : "Buff",
                .. buff.Expiry is null ? [] : new[] { buff.Expiry },
                texts[1],
            ];
            Assert.Equal(expected, await game.Texts(".unit-right"));
            if (index == 0)
                await game.Picture("UnitInfoPopupPage-expiry");
            // Puts the buff away and leaves the popup open for the next one. Waiting for it to go
            // keeps the next round from reading the old details.
            await game.TapAt(0.5f, 0.05f);
            await game.WaitForGone(".buff-details-name");
        }
        // These two make sure that the table holds both cases, a buff with a description and one
        // without, so that the loop has tested each.
        Assert.NotNull(await game.Read(() => Statik.languageHandler.GetBuffDescLabel("AnimaBuff")));
        Assert.False(await game.Read(() => Statik.languageHandler.HasBuffDesc("ThornsBuff")));
        await game.Back();
    }

    [Fact]
    public async Task The_hero_details_show_its_figures_and_a_tap_outside_puts_away_a_buff_before_the_popup()
    {
        var game = shared.Game.As();
        // The rates keep their point also on a device that writes decimal commas.
        await game.Do(() => Stage.WriteFiguresWithDecimalCommas());
        await game.Open<UnitInfoPopupPage>(popup => popup.combatHeroUnit = Unit());
        await game.WaitFor(".unit-details");
        // The labels stand in the order in which they are drawn. Damage and Heal must stay last,
        // because the colour check takes the last two values and the stranger's check further down
        // leaves them out.
        var labels = await game.Read(() =>
            new[] { "Strength", "Agility", "Intellect", "CritRate", "DodgeRate", "Armor", "Resistance", "Resilience" }
                .Concat(["Damage", "Heal"])
                .Select(key => Statik.languageHandler.GetLabel(key)!)
                .ToArray()
        );
        // Unit sets only strength and the critical rate, so the other stats are zero. The rate
        // 0.125 is shown as a percentage with one decimal, and the tallies 1234.5 and 40.6 as
        // whole numbers.
        string[] figures = ["120", "0", "0", "12.5 %", "0.0 %", "0", "0", "0", "1234", "41"];
        Assert.Equal(
            labels.Zip(figures, (label, figure) => new[] { label, figure }).SelectMany(pair => pair),
            await game.Texts(".unit-details")
        );
        // Put back as soon as the figures are read, because the tests after this one use the same
        // game.
        await game.Do(() => Stage.WriteFiguresInvariantly());
        // The damage dealt is drawn in red, the healing in green.
        Assert.Equal(
            "red green",
            await game.Read(() =>
                string.Join(
                    " ",
                    Eyes.FindAll(".unit-details >> .text-bold")
                        .TakeLast(2)
                        .Select(value => value.Computed.Color)
                        .Select(colour =>
                            colour.R > colour.G * 2 ? "red"
                            : colour.G > colour.R * 1.5f ? "green"
                            : "other"
                        )
                )
            )
        );
        // A hero that the archive knows shows a slot for each of its skills, one it does not know four empty ones.
        Assert.Equal(
            await game.Read(() =>
            {
                // The expected number comes from the archive and not from a constant. OfType drops
                // the skills that are null, so a hero without an ultimate would have one slot
                // fewer.
                var intro = HeroDataStatic.GetMonsterInfoByName("DragonFire")!;
                return new[] { intro.normalAttack, intro.ultimate }.Concat(intro.passives).OfType<Skill>().Count();
            }),
            await game.Count(".unit-details >> .unit-slot")
        );
        // A living unit keeps a sliver of its health bar.
        Assert.Equal(0.04f, await game.Read(() => Eyes.FindAll(".health-bar")[0] is UnitBar bar ? bar.Fraction : -1));

        await game.Tap(".buff-element");
        await game.WaitFor(".buff-details-name");
        // The check mark is a child of the icon it covers, so its parent tells which buff is
        // chosen.
        Assert.Equal(
            ["AnimaBuff"],
            await game.Read(() =>
                Eyes.FindAll(".icon-checked-overlay").Select(mark => ((BuffIcon)mark.Parent!).Buff.name!).ToArray()
            )
        );
        // The chosen icon, tapped again, puts its buff away; another one shows its own.
        await game.Tap(".icon-checked-overlay");
        // The figures and the details of a buff take turns in the same place, so the figures
        // coming back means that the buff was put away.
        await game.WaitFor(".unit-details");
        Assert.False(await game.Sees(".buff-details-name"));
        await game.Tap(".buff-element", index: 1);
        await game.WaitFor(".buff-details-name");
        await game.Tap(".debuff-element");
        // The details of the buff chosen before are still in sight, so waiting for their name
        // would prove nothing. The mark on the debuff's icon shows that the tap has worked.
        await game.WaitFor(".debuff-element >> .icon-checked-overlay");
        // The two lists share one choice: choosing a debuff takes the mark off the buff.
        Assert.Equal(1, await game.Count(".icon-checked-overlay"));
        // A tap inside the card leaves it as it is.
        await game.Tap(".hero-name");
        Assert.True(await game.Sees(".buff-details-name"));
        // The first tap outside only puts the buff away and brings the figures back. The second
        // one, below, closes the popup.
        await game.TapAt(0.5f, 0.05f);
        await game.WaitFor(".unit-details");
        Assert.False(await game.Sees(".buff-details-name"));
        Assert.Equal(0, await game.Count(".icon-checked-overlay"));
        await game.TapAt(0.5f, 0.05f);
        await game.WaitForGone(".combat-popup-container");

        // A unit that the archive does not know, as a battle of a newer release may send.
        game.Tolerate("Missing asset: Stranger");
        game.Tolerate("Missing text: HeroStranger");
        await game.Open<UnitInfoPopupPage>(popup =>
            popup.combatHeroUnit = new CombatHero
            {
                name = "Stranger",
                staticHero = new HeroEntity { heroName = "Stranger" },
            }
        );
        await game.WaitFor(".unit-details");
        // It stays above the popups opened after it.
        Assert.True(
            await game.Read(() => Stage.CurrentPage is UnitInfoPopupPage { isPinned: true, isPinnedByDefault: true })
        );
        // Made outside a battle, it keeps no tallies, so it shows no damage or heal.
        string[] none = ["0", "0", "0", "0.0 %", "0.0 %", "0", "0", "0"];
        // There are ten labels but only eight figures here, and Zip stops at the shorter, so
        // Damage and Heal are not expected.
        Assert.Equal(
            labels.Zip(none, (label, figure) => new[] { label, figure }).SelectMany(pair => pair),
            await game.Texts(".unit-details")
        );
        Assert.Equal(4, await game.Count(".unit-details >> .unit-slot"));
        // This hero is given no eliteLevel. The one from Unit has eliteLevel 1 and shows one gem.
        Assert.Equal(0, await game.Count(".unit-gem"));
        // Neither health nor its maximum is set, so the bar must be empty, without the sliver of a
        // living unit and without a failed division. The -1 stands for an element that is no
        // UnitBar and can match no fraction.
        Assert.Equal(0.0f, await game.Read(() => Eyes.FindAll(".health-bar")[0] is UnitBar bar ? bar.Fraction : -1));
        await game.TapAt(0.5f, 0.05f);
        await game.WaitForGone(".combat-popup-container");
    }

    [Fact]
    public async Task A_record_of_the_unit_redraws_its_bars_and_buffs_unless_it_has_fallen()
    {
        var game = shared.Game.As();
        foreach (var isDead in new[] { false, true })
        {
            await game.Open<UnitInfoPopupPage>(popup =>
            {
                popup.combatHeroUnit = Unit();
                // Set before the popup is shown, so that the record below meets a unit that has
                // already fallen.
                popup.combatHeroUnit.isDead = isDead;
            });
            await game.WaitFor(".buff-element");
            // The record names no buffs, so a living unit loses all of its own. The count for the
            // fallen is the whole table, because a debuff's icon matches .buff-element too.
            await game.Do(() =>
                ((UnitInfoPopupPage)Stage.CurrentPage!).combatHeroUnit!.UpdateUnitPanel(
                    JsonNode.Parse("""{"health": 500, "maxHealth": 1000, "energy": 10, "maxEnergy": 100}""")!
                )
            );
            await game.Play(0.1f);
            // The bars follow the record in both rounds, 500 of 1000 and 10 of 100. Only the buffs
            // depend on whether the unit has fallen.
            Assert.Equal(0.5f, await game.Read(() => ((UnitBar)Eyes.FindAll(".health-bar")[0]).Fraction));
            Assert.Equal(0.1f, await game.Read(() => ((UnitBar)Eyes.FindAll(".energy-bar")[0]).Fraction));
            // The fallen keep the buffs that they fell with.
            Assert.Equal(isDead ? Buffs.Length : 0, await game.Count(".buff-element"));
            await game.TapAt(0.5f, 0.05f);
            await game.WaitForGone(".combat-popup-container");
        }
    }

    // Opened from a buff's icon on the unit's panel, the popup shows that buff with its icon chosen, and a later
    // record of the same buff keeps it chosen, with the record's charges on its icon.
    [Fact]
    public async Task Opened_at_a_buff_it_shows_that_buff_chosen_and_a_new_record_of_it_keeps_it_chosen()
    {
        var game = shared.Game.As();
        await game.Open<UnitInfoPopupPage>(popup =>
        {
            popup.combatHeroUnit = Unit();
            // The second buff of the table, AlacrityBuff, which Unit gives the id 2. The copy
            // added below has the same name and the id 9, so the name alone does not tell which
            // icon is chosen.
            popup.selectedBuff = popup.combatHeroUnit.buffList[1];
            // Another of the same buff, from another caster, is another icon.
            popup.combatHeroUnit.buffList.Add(new CombatBuff("AlacrityBuff") { id = 9 });
        });
        await game.WaitFor(".buff-details-name");
        Assert.Equal(["AlacrityBuff"], await game.Read(Chosen));

        await game.Do(() =>
        {
            var popup = (UnitInfoPopupPage)Stage.CurrentPage!;
            var unit = popup.combatHeroUnit!;
            // Every buff is replaced by a new object, as a record would do. The copies keep the
            // name, the id and the kind, so the popup can find its choice again only by these. The
            // one with the id 2 also gets three charges.
            List<CombatBuff> fresh =
            [
                .. unit.buffList.Select(buff => new CombatBuff(buff.name)
                {
                    id = buff.id,
                    isDebuff = buff.isDebuff,
                    chargeCnt = buff.id == 2 ? 3 : null,
                }),
            ];
            unit.buffList.Clear();
            unit.buffList.AddRange(fresh);
            popup.RefreshContent();
        });
        await game.Play(0.1f);
        // A single name also shows that the second AlacrityBuff did not get a mark.
        Assert.Equal(["AlacrityBuff"], await game.Read(Chosen));
        Assert.True(
            await game.Read(() =>
                ((UnitInfoPopupPage)Stage.CurrentPage!).selectedBuff
                == ((UnitInfoPopupPage)Stage.CurrentPage!).combatHeroUnit!.buffList[1]
            )
        );
        // The chosen icon wears the check mark over its charges.
        await game.Picture("UnitInfoPopupPage-buff-chosen");
        // Only the chosen buff has charges, so the other icons write nothing.
        Assert.Equal(["✓", "3"], await game.Texts(".unit-buffs"));
        // The first tap puts the buff away, the second closes the popup.
        await game.TapAt(0.5f, 0.05f);
        await game.TapAt(0.5f, 0.05f);
        await game.WaitForGone(".combat-popup-container");

        static string[] Chosen() =>
            [.. Eyes.FindAll(".icon-checked-overlay").Select(mark => ((BuffIcon)mark.Parent!).Buff.name!)];
    }

    // A buff list that runs past its rows scrolls; when a record makes it grow, it shows its first buff again, and the
    // debuff list stays where the player left it.
    [Fact]
    public async Task A_buff_list_that_grows_past_its_rows_goes_back_to_its_first_buff()
    {
        var game = shared.Game.As();
        await game.Open<UnitInfoPopupPage>(popup =>
        {
            popup.combatHeroUnit = Unit();
            // With those of the table this makes 34 buffs and 31 debuffs, enough for both lists to
            // run past their rows.
            AddBuffs(popup.combatHeroUnit, 30);
        });
        await game.WaitFor(".buff-element");
        // The lists must be laid out before their furthest offset can be read below.
        await game.Play(0.1f);
        var scrolled = await game.Read(() =>
        {
            var (buffs, debuffs) = Lists();
            buffs.Offset = buffs.MaxOffset;
            debuffs.Offset = debuffs.MaxOffset;
            return (buffs.Offset.Y, debuffs.Offset.Y);
        });
        // If either list had stayed at its start, the checks after the refresh would pass without
        // showing anything.
        Assert.True(scrolled.Item1 > 0 && scrolled.Item2 > 0, $"The lists did not scroll: {scrolled}.");

        await game.Do(() =>
        {
            var popup = (UnitInfoPopupPage)Stage.CurrentPage!;
            // Both lists grow by ten, yet only the buff list is to go back to its start.
            AddBuffs(popup.combatHeroUnit!, 10);
            popup.RefreshContent();
        });
        await game.Play(0.2f);

        var (first, debuffsAt) = await game.Read(() =>
        {
            var (buffs, debuffs) = Lists();
            // The icon's place is measured from the top of the visible part. In a list still
            // scrolled down, the first icon would lie above it, with a negative value.
            var icon = buffs.Viewport.WorldToLocal(buffs.ContentContainer[0].WorldBounds);
            return (icon.Y, debuffs.Offset.Y);
        });
        Assert.InRange(first, 0, 20);
        Assert.Equal(scrolled.Item2, debuffsAt);
        await game.TapAt(0.5f, 0.05f);
        await game.WaitForGone(".combat-popup-container");

        // Takes the buff list as the first of the two on the page and the debuff list as the
        // second, and fails with a clear message if there are not exactly two.
        static (ScrollView Buffs, ScrollView Debuffs) Lists() =>
            Eyes.FindAll(".unit-buffs-scroll").Cast<ScrollView>().ToArray() is [var buffs, var debuffs]
                ? (buffs, debuffs)
                : throw new InvalidOperationException("The popup has not two buff lists.");

        static void AddBuffs(CombatHero unit, int pairs)
        {
            // New ids go on from the highest in use, so each buff stays distinct over both calls:
            // the first pair gets 6 and 7, and after 30 pairs the next call starts at 66.
            var id = unit.buffList.Max(buff => buff.id);
            for (var pair = 0; pair < pairs; pair++)
            {
                unit.buffList.Add(new CombatBuff("ThornsBuff") { id = ++id });
                unit.buffList.Add(new CombatBuff("ArcDebuff") { id = ++id, isDebuff = true });
            }
        }
    }

    // A full energy bar glows and fades every half second; below full it stays dark.
    [Fact]
    public async Task A_full_energy_bar_blinks_every_half_second_and_stops_when_energy_is_spent()
    {
        var game = shared.Game.As();
        await game.Open<UnitInfoPopupPage>(popup =>
        {
            popup.combatHeroUnit = Unit();
            // Equal to the maxEnergy that Unit sets, so the bar is exactly full.
            popup.combatHeroUnit.energy = 100;
        });
        await game.WaitFor(".unit-details");
        var lit = new List<bool>();
        for (var step = 0; step < 8; step++)
        {
            // Eight looks a quarter of a second apart cover two seconds, which is two full turns
            // of lit and dark.
            await game.Play(0.25f);
            lit.Add(await game.Sees(".energy-bar >> .bar-glow-lit"));
        }
        Assert.Equal(1f, await game.Read(() => ((UnitBar)Eyes.FindAll(".energy-bar")[0]).Fraction));
        // Two quarter seconds lit, two dark, in turn.
        Assert.Equal(4, lit.Count(isLit => isLit));
        // The two looks within one half second must agree, as in lit, lit, dark, dark.
        Assert.All(lit.Chunk(2), pair => Assert.Equal(pair[0], pair[1]));
        Assert.False(await game.Sees(".health-bar >> .bar-glow-lit"));
        // It swells to 0.9 and fades out again.
        var opacities = await game.Read(() =>
            Enumerable
                .Range(0, 60)
                .Select(_ =>
                {
                    // One frame is run for each reading, 60 in all or two seconds, so that the
                    // whole rise and fall of the glow is seen and not just its ends.
                    Stage.Host.Run(1 / 30f);
                    return Eyes.FindAll(".energy-bar >> .bar-glow")[0].Computed.Opacity;
                })
                .ToArray()
        );
        Assert.InRange(opacities.Max(), 0.8f, 0.9f);
        Assert.InRange(opacities.Min(), 0f, 0.1f);

        // One short of full is enough to stop the glow.
        await game.Do(() =>
            ((UnitInfoPopupPage)Stage.CurrentPage!).combatHeroUnit!.UpdateUnitPanel(
                JsonNode.Parse("""{"energy": 99, "maxEnergy": 100}""")!
            )
        );
        // One second covers a lit and a dark half, so a glow that went on would be caught in one
        // of the looks.
        for (var step = 0; step < 4; step++)
        {
            await game.Play(0.25f);
            Assert.False(await game.Sees(".energy-bar >> .bar-glow-lit"));
        }
        await game.TapAt(0.5f, 0.05f);
        await game.WaitForGone(".combat-popup-container");
    }

    // The card names the hero with its level and quality; its skills and gear open their own popups over it, the
    // gear's without the controls to change it.
    [Fact]
    public async Task The_card_shows_the_heros_level_and_opens_its_skills_and_gear()
    {
        var game = shared.Game.As();
        await game.Open<UnitInfoPopupPage>(popup =>
        {
            popup.combatHeroUnit = Unit();
            popup.combatHeroUnit.staticHero.gears =
            [
                new ItemEntity
                {
                    itemName = "GauntletsOfStrength",
                    level = 3,
                    qualityLevel = 2,
                },
            ];
            // Gives the first buff a giver, whose picture is looked for at the end of this test.
            popup.combatHeroUnit.buffList[0].buffCreator = new CombatHero { name = "IceMage" };
        });
        await game.WaitFor(".unit-details");
        Assert.Equal(["Lv.50"], await game.Texts(".unit-level-row"));
        Assert.Equal(1, await game.Count(".unit-level-row >> .unit-gem"));
        // Its name, and a picture and a name for each of its types.
        var (name, types, typeNames) = await game.Read(() =>
        {
            // The expected types come from the archive, with the picture of each found under
            // "Type" and the type's name.
            var intro = HeroDataStatic.GetMonsterInfoByName("DragonFire")!;
            return (
                Statik.languageHandler.GetHeroNameLabel("DragonFire"),
                intro.types.Select(type => Statik.resourceFactory.SelectTexture2D("Type" + type)?.Name).ToArray(),
                intro.types.Select(type => Statik.languageHandler.GetLabel(type)).ToArray()
            );
        });
        Assert.Equal([name], await game.Texts(".hero-name"));
        // Without any types, the two comparisons below would only compare empty lists.
        Assert.NotEmpty(types);
        Assert.Equal(typeNames, await game.Texts(".all-types-container"));
        Assert.Equal(
            types,
            await game.Read(() =>
                Eyes.FindAll(".all-types-container >> .common-icon")
                    .Select(icon => icon.Style.BackgroundImage?.Texture?.Name)
                    .ToArray()
            )
        );

        // This taps the first slot. Going back from the skill's popup returns to the unit's, which
        // the tap on the gear needs.
        await game.Tap(".unit-details >> .unit-slot");
        await game.WaitFor<SkillDetailsPopupPage>();
        Assert.True(await game.Read(() => ((SkillDetailsPopupPage)Stage.CurrentPage!).isPinned));
        await game.Back();
        await game.Tap(".unit-gear");
        await game.WaitFor<GearDetailsPopupPage>();
        // On any other page the result is the default tuple, whose missing item name fails the
        // comparison instead of throwing.
        Assert.Equal(
            (false, true, "GauntletsOfStrength"),
            await game.Read(() =>
                Stage.CurrentPage is GearDetailsPopupPage gear
                    ? (gear.isShowControl, gear.isPinned, gear.item!.itemName)
                    : default
            )
        );
        await game.Back();

        // The buff's giver is pictured beside its name.
        await game.Tap(".buff-element");
        await game.WaitFor(".buff-details-name");
        // The header may hold more than one slot. The giver's is the last.
        Assert.Equal(
            await game.Read(() => Statik.resourceFactory.SelectTexture2D("IceMage")?.Name),
            await game.Read(() =>
                Eyes.FindAll(".buff-details-header >> .unit-slot")
                    .Select(slot => slot.Style.BackgroundImage?.Texture?.Name)
                    .Last()
            )
        );
        await game.TapAt(0.5f, 0.05f);
        await game.TapAt(0.5f, 0.05f);
        await game.WaitForGone(".combat-popup-container");
    }

    /// <summary>
    /// Makes a new hero on each call, so that a test can change its stats and buffs without
    /// touching another's. It needs a battle with a play processor, because the popup works out
    /// from the round there how long each buff still lasts.
    /// </summary>
    private static CombatHero Unit()
    {
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        battle.playProcessor = holder.Add<PlayProcessor>();
        battle.playProcessor.roundNum = Round;
        // One health of 1000 is a share of 0.001, well under the 0.04 that the bar keeps for a
        // living unit, so the hero tests that lower limit. Energy starts below full so that its
        // bar does not glow.
        var unit = new CombatHero
        {
            name = "DragonFire",
            maxHealth = 1000,
            health = 1,
            maxEnergy = 100,
            energy = 40,
            strength = 120,
            critRate = 0.125,
            combat = battle,
            staticHero = new HeroEntity
            {
                heroId = 31245,
                heroName = "DragonFire",
                level = 50,
                eliteLevel = 1,
            },
        };
        // Halves go to the even whole number, the rest to the nearest.
        unit.ResetStats();
        (unit.damageCombatStats.sum, unit.healCombatStats.sum) = (1234.5, 40.6);
        // The ids run from 1 to 5 in the order of the table. The test with a chosen buff relies on
        // AlacrityBuff having the id 2, so a new row belongs after it or that test must change
        // too.
        long id = 1;
        foreach (var (name, isDebuff, validUntil, length, _) in Buffs)
            unit.buffList.Add(
                new CombatBuff(name)
                {
                    id = id++,
                    isDebuff = isDebuff,
                    startedAt = 1,
                    validUntil = validUntil,
                    buffLength = length,
                }
            );
        return unit;
    }
}
