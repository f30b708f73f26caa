/*
 * Checks how choosing a weapon changes the page's skills, worn weapon, bag and switch bar. Most
 * tests build a page inside InChinese, which sets the shared language handler the expected names
 * depend on, then call BuildSkillData and switch by ApplyWeaponArchetype, by Equip or by a click
 * on a pill. The archetype number ties it together: 0 is the bow, 1 the fire staff and 2 the
 * claymore, in the armoury array and in the pills' names alike. A switch writes into skills that
 * already exist, so the list has to be built before it.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>What the showcase's weapon switch puts on the skill wheel and on its own bar, in the game's Chinese.</summary>
public sealed class ShowcaseArchetypeTests : ClientStateTest
{
    // For each archetype, the seven skills' names, damage and icons.
    [Theory]
    [InlineData(
        0,
        "长弓射击 冰霜后跃 穿心狙击 箭雨点选 致命箭雨 贯穿箭 多重箭",
        "46 105 240 185 205 160 135",
        "T6_2H_BOW SPELL_FROSTSHOT T6_2H_BOW SPELL_RAINOFARROWS SPELL_RAINOFARROWS SPELL_MULTISHOT SPELL_MULTISHOT"
    )]
    [InlineData(
        1,
        "火焰弹 烈焰新星 炎爆术 陨星点选 烈焰风暴 火墙冲击 龙息喷射",
        "54 125 275 215 230 175 150",
        "T7_2H_FIRESTAFF SPELL_FIREBOLT SPELL_PYROBLAST SPELL_FIRESTORM SPELL_FIRESTORM SPELL_PYROBLAST SPELL_FIREBOLT"
    )]
    [InlineData(
        2,
        "巨剑重劈 钢铁意志 阿瓦隆冲锋 圣光裁决 剑刃风暴 破甲剑气 横扫千军",
        "72 145 310 225 240 195 170",
        "T8_2H_CLAYMORE SPELL_IRONWILL SPELL_ELDERVALECHARGE T8_ARTEFACT_2H_CLAYMORE_ELDERVALE SPELL_SUNDERARMOR"
            + " SPELL_SUNDERARMOR SPELL_ELDERVALECHARGE"
    )]
    public void A_weapon_switch_renames_and_reskins_the_seven_skills(
        int archetype,
        string names,
        string damage,
        string icons
    ) =>
        InChinese(page =>
        {
            page.BuildSkillData();
            // Copied into a list before the switch, because a lazy query would read the skills
            // only at the assert and compare the new values with themselves. Range and cooldown
            // are left out, as the basic attack's may change.
            var untouched = page.skills.Select(skill => (skill.kind, skill.radius, skill.cost, skill.vfx)).ToList();

            page.ApplyWeaponArchetype(archetype, toast: false);

            var seven = page.skills.Take(7).ToList();
            Assert.Equal(names, string.Join(' ', seven.Select(skill => skill.name)));
            Assert.Equal(damage, string.Join(' ', seven.Select(skill => skill.damage)));
            Assert.Equal(icons, string.Join(' ', seven.Select(skill => skill.icon.Replace("Aldern/Icon/", ""))));
            Assert.Equal(untouched, page.skills.Select(skill => (skill.kind, skill.radius, skill.cost, skill.vfx)));
        });

    /// <summary>
    /// The base attack has range 6.5 and cooldown 0.55, the same as the staff's, so it is the bow
    /// and claymore rows that show new values being written. The last two rows show the number
    /// being clamped: 5 acts as 2, and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 7.2f, 0.5f)]
    [InlineData(1, 6.5f, 0.55f)]
    [InlineData(2, 3.6f, 0.52f)]
    // A number past either end picks the weapon at that end.
    [InlineData(5, 3.6f, 0.52f)]
    [InlineData(-1, 7.2f, 0.5f)]
    public void The_basic_attack_takes_the_archetype_s_range_and_cooldown(int archetype, float range, float cooldown) =>
        InChinese(page =>
        {
            page.BuildSkillData();

            page.ApplyWeaponArchetype(archetype, toast: false);

            Assert.Equal((range, cooldown), (page.skills[0].range, page.skills[0].cooldown));
        });

    [Fact]
    public void The_switch_bar_names_the_three_weapons_and_shows_the_power_of_the_plain_worn_set() =>
        InChinese(page =>
        {
            var parent = new Element();

            page.BuildWeaponSwitchBar(parent);

            // The number in a pill's name is its archetype, so this order must match that of the
            // armoury.
            Assert.Equal(
                ["T6 大师长弓", "T7 炼狱法杖", "T8 阿瓦隆剑"],
                Enumerable
                    .Range(0, 3)
                    .Select(i => parent.Find("WeaponPill" + i)!.Find<Label>(className: "mmo-weapon-label")!.Text)
            );
            // The weapon counts for half of the total and the other two slots together for the
            // other half: with the bow's 1100 and 1000 for the rest, 550 + 500 = 1050.
            Assert.Equal("综合 IP 1050", parent.Find<Label>(className: "mmo-ip-badge")!.Text);
            Assert.Equal("装备即技能 · 武器流派", parent.Find<Label>(className: "mmo-weapon-title")!.Text);
        });

    [Fact]
    public void Each_archetype_keeps_its_own_weapon_so_an_enhancement_outlasts_a_switch_away_and_back() =>
        InChinese(page =>
        {
            // The armoury is read only after a switch, which leaves it filled. No skills are built
            // here, as the weapons change hands without them.
            page.ApplyWeaponArchetype(1, toast: false);
            var staff = page.archetypeWeapons![1];
            staff.plus = 2;

            page.ApplyWeaponArchetype(0, toast: false);
            page.ApplyWeaponArchetype(1, toast: false);

            // The same object must come back, not an equal one: a staff made anew on the second
            // switch would have lost its enhancement.
            Assert.Same(staff, page.archetypeWeapons[1]);
            Assert.Equal(2, page.archetypeWeapons[1].plus);
        });

    // A fire staff picked up and worn gives way to the school's own staff, enhancement and all: the one picked up is
    // neither worn nor carried, and the bow worn before goes to the bag.
    [Fact]
    public void A_dropped_weapon_worn_gives_way_to_its_school_s_own_and_the_bow_goes_to_the_bag() =>
        InChinese(page =>
        {
            page.BuildSkillData();
            page.ResetItems();
            // After ResetItems the bow is worn and the armoury is filled, so both can be taken
            // here without a switch.
            var (bow, staff) = (page.eqWeapon!, page.archetypeWeapons![1]);
            staff.plus = 2;
            var dropped = ShowcaseItems.MakeWeapon();
            // Put in the bag first, as a picked-up item would be, so that the test can tell
            // whether wearing it takes it out.
            page.bag.Add(dropped);

            page.Equip(dropped);

            Assert.Same(staff, page.eqWeapon);
            Assert.Same(staff, page.archetypeWeapons[1]);
            // The bag must hold the bow and nothing else, which rules out both the dropped staff
            // and the school's own one being left there.
            Assert.Equal([bow], page.bag);
        });

    // Only a weapon of an archetype switches, and only on the showcase page: the frost page has no archetypes.
    [Theory]
    [InlineData(false, "staff", "火焰弹")]
    [InlineData(false, "frost staff", "普攻")]
    [InlineData(true, "staff", "普攻")]
    public void Wearing_a_weapon_switches_to_its_archetype_only_on_the_showcase_page(
        bool frost,
        string weapon,
        string basicAttack
    ) =>
        InChinese(
            page =>
            {
                page.BuildSkillData();
                // The fire staff belongs to archetype 1, while the frost staff belongs to none and
                // so is worn as the very item passed in.
                var item = weapon == "staff" ? ShowcaseItems.MakeWeapon() : ShowcaseItems.MakeFrostWeapon();

                page.Equip(item);

                // A weapon of a school is worn as that school's own one.
                Assert.Same(basicAttack == "火焰弹" ? page.archetypeWeapons![1] : item, page.eqWeapon);
                // The base name 普攻 means that no switch took place; 火焰弹 is the name archetype 1
                // gives the first skill.
                Assert.Equal(basicAttack, page.skills[0].name);
            },
            frost ? new MmoTestPage() : null
        );

    // With no more than six skills a switch touches none of them.
    [Fact]
    public void A_switch_leaves_a_list_of_six_skills_as_it_is() =>
        InChinese(page =>
        {
            page.BuildSkillData();
            // Takes away the seventh skill, 蜂群, leaving six. The names then stay the base ones,
            // yet the weapon worn still becomes the claymore.
            page.skills.RemoveAt(6);

            page.ApplyWeaponArchetype(2, toast: false);

            Assert.Equal(
                "普攻 震荡（自身） 点杀 陨石 暴风雪 冲击波",
                string.Join(' ', page.skills.Select(skill => skill.name))
            );
            Assert.Same(page.archetypeWeapons![2], page.eqWeapon);
        });

    // A school armoury short of its three weapons is made anew; a switch with a toast asked for while the player is
    // not in the level says nothing and counts nothing toward the equipment step.
    [Fact]
    public void A_short_armoury_is_made_anew_and_a_toast_without_a_player_counts_nothing() =>
        InChinese(page =>
        {
            page.BuildSkillData();
            // With one weapon in the array, index 2 would lie past its end, so the switch has to
            // refill the armoury before it picks from it.
            page.world.archetypeWeapons = [ShowcaseItems.MakeBowWeapon()];
            // The step is entered before the switch, so that a counted switch would show in
            // stepCount.
            page.world.story.Enter(Step.Equip);

            page.ApplyWeaponArchetype(2, toast: true);

            Assert.Equal(3, page.archetypeWeapons!.Length);
            Assert.Equal("T8_2H_CLAYMORE", page.eqWeapon?.uniqueName);
            Assert.Equal(0, page.world.story.stepCount);
        });

    // Each pill shows its weapon's icon, and is a pill of the sheet, which marks it when it is pressed.
    [Fact]
    public void Each_pill_of_the_switch_bar_shows_its_weapon_s_icon() =>
        InChinese(page =>
        {
            string[] keys = ["Aldern/Icon/T6_2H_BOW", "Aldern/Icon/T7_2H_FIRESTAFF", "Aldern/Icon/T8_2H_CLAYMORE"];
            // ToList runs the assignments now. Left lazy, the icons would not be in place when the
            // bar is built, and each pass over the query would make new textures that the pills do
            // not hold.
            var pictures = keys.Select(key => page.icons[key] = new Texture(4, 4)).ToList();
            var parent = new Element();

            page.BuildWeaponSwitchBar(parent);

            for (var i = 0; i < 3; i++)
            {
                var pill = parent.Find("WeaponPill" + i)!;
                Assert.True(pill.HasClass("mmo-weapon-pill"));
                Assert.Same(pictures[i], pill.Children[0].Style.BackgroundImage?.Texture);
            }
        });

    // Before any switch, as the frost page keeps it: the wheel's seven skills, built afresh each time.
    [Fact]
    public void The_wheel_holds_the_seven_base_skills_with_their_icons_and_aiming_flags() =>
        InChinese(page =>
        {
            page.BuildSkillData();
            // The second call must replace the list and not add to it, or the names below would
            // come to fourteen.
            page.BuildSkillData();

            Assert.Equal(
                "普攻 震荡（自身） 点杀 陨石 暴风雪 冲击波 蜂群",
                string.Join(' ', page.skills.Select(skill => skill.name))
            );
            Assert.Equal(
                "Item/Small/InvokersOrb Skill/Small/EarthSunder Skill/Small/ChainLightning Skill/Small/Meteorite"
                    + " Skill/Small/Blizzard Skill/Small/IceLance Skill/Small/BatSwarm",
                string.Join(' ', page.skills.Select(skill => skill.icon))
            );
            Assert.Equal("42 95 230 175 190 150 120", string.Join(' ', page.skills.Select(skill => skill.damage)));
            // Index pairs each skill with its position, so this says that the basic attack alone
            // repeats while held; the next line says that the meteor alone is aimed by a tap.
            Assert.Equal([0], page.skills.Index().Where(s => s.Item.holdRepeat).Select(s => s.Index));
            Assert.Equal([3], page.skills.Index().Where(s => s.Item.tapAim).Select(s => s.Index));
            // Kind, cooldown, range, radius (a cone's half angle), mana, colour, effect and sound of each.
            Assert.Equal(
                [
                    "Target 0.55 6.5 0 0 (0.95 0.8 0.3 1) Projectile/SkelvaneProjHoly MusicWindSwoosh",
                    "Instant 6 4 4 40 (0.95 0.55 0.2 1) ARPG_GroundSlams_Radial_Shockwave MusicHammerOfJustice",
                    "Target 3.5 7 0 35 (0.85 0.3 0.85 1) Hit/LightningStrike MusicThunderStrike",
                    "Point 6 7 2.6 60 (0.95 0.4 0.25 1) FireMeteorRain MusicMeteorite",
                    "Point 7 7 2.6 60 (0.55 0.8 1 1) Icicle_Rain MusicEnergizePulse",
                    "Line 4 8.5 1.2 45 (0.3 0.75 0.95 1) Projectile/Slash_Wave_Frost MusicEnergizePulse",
                    "Cone 5 6 40 40 (0.55 0.9 0.45 1) AOECone_Nature MusicWindSwoosh",
                ],
                page.skills.Select(s =>
                    FormattableString.Invariant(
                        $"{s.kind} {s.cooldown} {s.range} {s.radius} {s.cost} ({s.color.R} {s.color.G} {s.color.B} {s.color.A}) {s.vfx} {s.sfx}"
                    )
                )
            );
        });

    // The bow, staff and claymore have an item power of 1100, 1250 and 1400; armour and accessory count 1000 unworn.
    [Theory]
    [InlineData(0, 1050)]
    [InlineData(1, 1125)]
    [InlineData(2, 1200)]
    public void A_tap_on_a_pill_wears_its_weapon_out_of_the_bag_and_the_bar_marks_the_pill_and_shows_the_new_power(
        int archetype,
        int power
    ) =>
        InChinese(page =>
        {
            // The bar is built before any switch, so the checks below also show that its existing
            // pills and badge are brought up to date.
            var parent = new Element();
            page.BuildWeaponSwitchBar(parent);
            // Starts from the opposite end: 2 for the bow and 0 for the claymore. For the staff 2
            // - 1 = 1, so there the tap falls on the weapon already worn and must still clear it
            // from the bag.
            page.ApplyWeaponArchetype(2 - archetype, toast: false);
            var weapon = page.archetypeWeapons![archetype];
            page.bag.Add(weapon);

            parent.Find("WeaponPill" + archetype)!.Click();

            Assert.Same(weapon, page.eqWeapon);
            Assert.DoesNotContain(weapon, page.bag);
            // Half the weapon's power plus 500 for the unworn slots: the staff gives 625 + 500 =
            // 1125, the claymore 700 + 500 = 1200.
            Assert.Equal($"综合 IP {power}", parent.Find<Label>(className: "mmo-ip-badge")!.Text);
            // All three pills are checked, so a mark left behind on the weapon worn before the tap
            // would fail as well.
            for (var i = 0; i < 3; i++)
            {
                var pill = parent.Find("WeaponPill" + i)!;
                var (width, border, background) =
                    i == archetype
                        ? (3f, new Color(1, 0.84f, 0.36f, 1), new Color(0.32f, 0.24f, 0.08f, 0.96f))
                        : (1.5f, new Color(0.35f, 0.4f, 0.48f, 1), new Color(0.08f, 0.1f, 0.15f, 0.9f));
                Assert.Equal(
                    (i == archetype, width, border, background),
                    (
                        pill.HasClass("mmo-pill-current"),
                        pill.Style.BorderTopWidth,
                        pill.Style.BorderLeftColor,
                        pill.Style.BackgroundColor
                    )
                );
            }
        });

    // The name goes on the button's first label that is neither its cooldown nor a tap or drag plate; the skill's icon
    // covers the button's first child, where it is loaded.
    [Fact]
    public void A_switch_writes_each_skill_s_new_name_on_its_button_and_leaves_the_plates()
    {
        InChinese(page =>
        {
            // Only the claymore's icon is loaded. The first skill uses it, while the second wants
            // one that is missing, which gives the test both cases.
            var sword = page.icons["Aldern/Icon/T8_2H_CLAYMORE"] = new Texture(4, 4);
            page.BuildSkillData();
            // The buttons must hang on the skills before the switch, hence the ToList at the end.
            // Their children stand in the order the asserts index: 0 the picture, 1 the cooldown,
            // 2 the tap or drag plate, 3 the name.
            var buttons = page
                .skills.Take(7)
                .Select(skill =>
                {
                    skill.btn = new Element();
                    skill.btn.Add(new Element());
                    // The label is set on the skill as well as on the button. It comes before the
                    // name, so a switch that simply took the first label would overwrite it.
                    skill.btn.Add(skill.cdLabel = new Label("0.5"));
                    skill.btn.Add(new Label(skill.tapAim ? "点选" : "拖放"));
                    skill.btn.Add(new Label(skill.name));
                    return skill.btn;
                })
                .ToList();

            page.ApplyWeaponArchetype(2, toast: false);

            Assert.Equal(
                "巨剑重劈 钢铁意志 阿瓦隆冲锋 圣光裁决 剑刃风暴 破甲剑气 横扫千军",
                string.Join(' ', buttons.Select(button => ((Label)button[3]).Text))
            );
            Assert.All(buttons, button => Assert.Equal("0.5", ((Label)button[1]).Text));
            Assert.All(buttons, button => Assert.Contains(((Label)button[2]).Text, new[] { "点选", "拖放" }));
            Assert.Equal(
                (sword, BackgroundSize.Cover),
                (buttons[0][0].Style.BackgroundImage?.Texture, buttons[0][0].Style.BackgroundSize)
            );
            // A skill whose icon is not loaded gets its new name all the same, but no picture.
            Assert.Null(buttons[1][0].Style.BackgroundImage);
        });
    }

    /// <summary>
    /// Tiers are open at both ends: 2 and above share one name and colour, as do 0 and below, so 3
    /// reads like 2 and -1 like 0.
    /// </summary>
    [Theory]
    [InlineData(3, "卓越", 0.85f, 0.5f, 1)]
    [InlineData(2, "卓越", 0.85f, 0.5f, 1)]
    [InlineData(1, "精良", 0.45f, 0.7f, 1)]
    [InlineData(0, "普通", 1, 1, 1)]
    [InlineData(-1, "普通", 1, 1, 1)]
    public void An_item_s_quality_is_named_and_coloured_by_its_tier(
        int quality,
        string name,
        float r,
        float g,
        float b
    ) =>
        InChinese(_ =>
            Assert.Equal(
                (name, new Color(r, g, b, 1)),
                (ShowcaseArmoury.QualityName(quality), ShowcaseArmoury.QualityColor(quality))
            )
        );

    /// <summary>
    /// Runs a check with the Chinese texts in force. The default page is made after the handler is
    /// set, whereas a page passed in has been constructed by the caller before it.
    /// </summary>
    private static void InChinese(Action<MmoAldernPage> check, MmoAldernPage? page = null)
    {
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            check(page ?? new MmoAldernPage());
        }
        finally
        {
            // The handler is static and would outlive the test, so it is cleared even when an
            // assert throws. It ends as null whatever it held before, so a call nested in another
            // would leave the outer check without a language.
            Statik.languageHandler = null!;
        }
    }
}
