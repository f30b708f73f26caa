using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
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
        var none = await game.Read(() => Statik.languageHandler.GetLabel("NoBuffDescriptionAvailable"));
        for (var index = 0; index < Buffs.Length; index++)
        {
            var buff = Buffs[index];
            var target = buff.IsDebuff ? ".debuff-element" : ".buff-element";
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
            await game.TapAt(0.5f, 0.05f);
            await game.WaitForGone(".buff-details-name");
        }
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
        var labels = await game.Read(() =>
            new[] { "Strength", "Agility", "Intellect", "CritRate", "DodgeRate", "Armor", "Resistance", "Resilience" }
                .Concat(["Damage", "Heal"])
                .Select(key => Statik.languageHandler.GetLabel(key)!)
                .ToArray()
        );
        string[] figures = ["120", "0", "0", "12.5 %", "0.0 %", "0", "0", "0", "1234", "41"];
        Assert.Equal(
            labels.Zip(figures, (label, figure) => new[] { label, figure }).SelectMany(pair => pair),
            await game.Texts(".unit-details")
        );
        await game.Do(() => Stage.WriteFiguresInvariantly());
        // A hero that the archive knows shows a slot for each of its skills, one it does not know four empty ones.
        Assert.Equal(
            await game.Read(() =>
            {
                var intro = HeroDataStatic.GetMonsterInfoByName("DragonFire")!;
                return new[] { intro.normalAttack, intro.ultimate }.Concat(intro.passives).OfType<Skill>().Count();
            }),
            await game.Count(".unit-details >> .unit-slot")
        );
        // A living unit keeps a sliver of its health bar.
        Assert.Equal(0.04f, await game.Read(() => Eyes.FindAll(".health-bar")[0] is UnitBar bar ? bar.Fraction : -1));

        await game.Tap(".buff-element");
        await game.WaitFor(".buff-details-name");
        Assert.Equal(
            ["AnimaBuff"],
            await game.Read(() =>
                Eyes.FindAll(".buff-element-selected").Select(icon => ((BuffIcon)icon).Buff.name!).ToArray()
            )
        );
        // The chosen icon, tapped again, puts its buff away; another one shows its own.
        await game.Tap(".buff-element-selected");
        await game.WaitFor(".unit-details");
        Assert.False(await game.Sees(".buff-details-name"));
        await game.Tap(".buff-element", index: 1);
        await game.WaitFor(".buff-details-name");
        await game.Tap(".debuff-element");
        await game.WaitFor(".debuff-element.buff-element-selected");
        Assert.Equal(1, await game.Count(".buff-element-selected"));
        // A tap inside the card leaves it as it is.
        await game.Tap(".hero-name");
        Assert.True(await game.Sees(".buff-details-name"));
        await game.TapAt(0.5f, 0.05f);
        await game.WaitFor(".unit-details");
        Assert.False(await game.Sees(".buff-details-name"));
        Assert.Equal(0, await game.Count(".buff-element-selected"));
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
        // Made outside a battle, it keeps no tallies, so it shows no damage or heal.
        string[] none = ["0", "0", "0", "0.0 %", "0.0 %", "0", "0", "0"];
        Assert.Equal(
            labels.Zip(none, (label, figure) => new[] { label, figure }).SelectMany(pair => pair),
            await game.Texts(".unit-details")
        );
        Assert.Equal(4, await game.Count(".unit-details >> .unit-slot"));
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
                popup.combatHeroUnit.isDead = isDead;
            });
            await game.WaitFor(".buff-element");
            await game.Do(() =>
                ((UnitInfoPopupPage)Stage.CurrentPage!).combatHeroUnit!.UpdateUnitPanel(
                    JsonNode.Parse("""{"health": 500, "maxHealth": 1000, "energy": 10, "maxEnergy": 100}""")!
                )
            );
            await game.Play(0.1f);
            Assert.Equal(0.5f, await game.Read(() => ((UnitBar)Eyes.FindAll(".health-bar")[0]).Fraction));
            Assert.Equal(0.1f, await game.Read(() => ((UnitBar)Eyes.FindAll(".energy-bar")[0]).Fraction));
            // The fallen keep the buffs that they fell with.
            Assert.Equal(isDead ? Buffs.Length : 0, await game.Count(".buff-element"));
            await game.TapAt(0.5f, 0.05f);
            await game.WaitForGone(".combat-popup-container");
        }
    }

    private static CombatHero Unit()
    {
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        battle.playProcessor = holder.Add<PlayProcessor>();
        battle.playProcessor.roundNum = Round;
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
