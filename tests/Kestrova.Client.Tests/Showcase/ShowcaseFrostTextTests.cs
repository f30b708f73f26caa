/*
 * Reads the frost level's wording through the same lookups the page uses and compares it with the
 * Chinese text a player sees. Casts and step lists hold keys, which MmoAldernPage.T turns into
 * words, and Tf does so with a value filled in. Both depend on shared static state, the language
 * handler and the cast and texts taken by ShowcaseStage.Current. Every check therefore runs inside
 * InTheFrostLevelInChinese, which sets that state first and resets it afterwards.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The frost cavern's own words, as the level on show reads them: its units' names and its steps.</summary>
public sealed class ShowcaseFrostTextTests : ClientStateTest
{
    /// <summary>
    /// Three lists are checked by position, so a key moved within the cast or the steps fails just
    /// as a changed word does.
    /// </summary>
    [Fact]
    public void The_cavern_names_its_units_its_goals_and_the_captains_advice_in_its_own_words()
    {
        InTheFrostLevelInChinese(() =>
        {
            var cast = MmoTestPage.FROST_CAST;
            // The order here must match the expected names below, since the two lists are compared
            // item by item.
            MobDef[] units =
            [
                cast.npc,
                cast.player,
                cast.wolf,
                cast.mage,
                cast.golem,
                cast.elite,
                cast.boss,
                cast.spiderling,
            ];

            Assert.Equal(
                [
                    "守卫长 雷恩",
                    "奇迹精灵",
                    "冰原狼",
                    "寒冰法师",
                    "冰霜巨像",
                    "【精英】守门巨像",
                    "【100倍】冰霜魔蛛",
                    "冰蛛幼崽",
                ],
                units.Select(unit => MmoAldernPage.T(unit.name))
            );
            // The first entry is empty and the goals start at index 1, so an entry put in or taken
            // out shifts each goal after it.
            Assert.Equal(
                [
                    "",
                    "前往冰晶祭坛祈福",
                    "清除狼谷的冰原狼",
                    "击败遗迹的寒冰法师",
                    "穿上新获得的装备",
                    "击败守门巨像",
                    "进入魔窟",
                    "击败【100倍】冰霜魔蛛",
                    "展示关完成 · 自由探索",
                ],
                ShowcaseSteps.STEP_TEXT.Select(MmoAldernPage.T)
            );
            // Only the first eight hints are compared, index for index with the goals above: the
            // hint at 1 tells how to reach the altar that goal 1 names. A hint beyond them can
            // change without failing here.
            Assert.Equal(
                [
                    "",
                    "走到营地右边发光的冰晶旁，点「祈福」",
                    "轻点技能 = 快速释放；按住拖动 = 瞄准，拖到右上红圈 = 取消",
                    "法师会在你脚下放冰环 —— 看到红圈立刻走开",
                    "先捡起紫色光柱里的装备，再点右上「背包」穿戴",
                    "巨像蓄力时：圆圈是践踏，直线是冲锋 —— 往侧面躲",
                    "门边的第二座祭坛已经点亮，进魔窟前记得祈福",
                    "半血会召唤幼崽；残血放冰霜新星 —— 看到大红圈就远离它",
                ],
                ShowcaseSteps.STEP_HINT.Take(8).Select(MmoAldernPage.T)
            );
        });
    }

    // The wheel's seven skills in their order, the fire button first: name, aim, cooldown, reach, size, damage, mana,
    // effect, sound, icon, how it is pressed, and its colour.
    [Fact]
    public void The_cavern_fills_its_wheel_with_seven_skills_each_to_its_own_figures()
    {
        InTheFrostLevelInChinese(() =>
        {
            // The page is never shown; BuildSkillData alone fills page.skills. It is called inside
            // the helper because the names are compared as stored, without a call to T, and must
            // already be in Chinese.
            var page = new MmoTestPage();
            page.BuildSkillData();

            // Each skill is flattened into one line so that a failure shows the whole skill. The
            // invariant format keeps 0.55 from becoming 0,55 on a machine with another culture. In
            // the press column holdRepeat is asked before tapAim, so a skill with both would read
            // "hold", and one with neither reads "-".
            Assert.Equal(
                [
                    "普攻 Target 0.55 6.5 0 42 0 Projectile/SkelvaneProjHoly MusicWindSwoosh Item/Small/InvokersOrb hold #F2CC4DFF",
                    "震荡（自身） Instant 6 4 4 95 40 ARPG_GroundSlams_Radial_Shockwave MusicHammerOfJustice Skill/Small/EarthSunder - #F28C33FF",
                    "点杀 Target 3.5 7 0 230 35 Hit/LightningStrike MusicThunderStrike Skill/Small/ChainLightning - #D94DD9FF",
                    "陨石 Point 6 7 2.6 175 60 FireMeteorRain MusicMeteorite Skill/Small/Meteorite tap #F26640FF",
                    "暴风雪 Point 7 7 2.6 190 60 Icicle_Rain MusicEnergizePulse Skill/Small/Blizzard - #8CCCFFFF",
                    "冲击波 Line 4 8.5 1.2 150 45 Projectile/Slash_Wave_Frost MusicEnergizePulse Skill/Small/IceLance - #4DBFF2FF",
                    "蜂群 Cone 5 6 40 120 40 AOECone_Nature MusicWindSwoosh Skill/Small/BatSwarm - #8CE673FF",
                ],
                page.skills.Select(skill =>
                    FormattableString.Invariant(
                        $"{skill.name} {skill.kind} {skill.cooldown} {skill.range} {skill.radius} {skill.damage} {skill.cost} {skill.vfx} {skill.sfx} {skill.icon} {(skill.holdRepeat ? "hold" : skill.tapAim ? "tap" : "-")} {skill.color}"
                    )
                )
            );
            // A skill just built has no cooldown pending, so readyAt starts at 0 for all seven.
            Assert.All(page.skills, skill => Assert.Equal(0, skill.readyAt));
        });
    }

    // What the wheel's buttons say, and the words of putting a skill away and of choosing a target.
    [Fact]
    public void The_controls_and_the_targeting_speak_the_levels_own_words()
    {
        InTheFrostLevelInChinese(() =>
        {
            // Expected words and lookups are paired by position. The locked line goes through two
            // lookups: T gives the wolf's name, then Tf sets it into the sentence.
            Assert.Equal(
                [
                    "自动\nOFF",
                    "自动\nON",
                    "切换\n目标",
                    "取消",
                    "已收起",
                    "附近没有目标",
                    "超出范围 · 点绿圈里面",
                    "锁定：冰原狼",
                    "取消锁定，回到自动",
                ],
                [
                    MmoAldernPage.T("MmoAutoOff"),
                    MmoAldernPage.T("MmoAutoOn"),
                    MmoAldernPage.T("MmoCycleTarget"),
                    MmoAldernPage.T("MmoCancel"),
                    MmoAldernPage.T("MmoPutAway"),
                    MmoAldernPage.T("MmoNoTargetNear"),
                    MmoAldernPage.T("MmoOutOfRange"),
                    MmoAldernPage.Tf("MmoLocked", MmoAldernPage.T(MmoTestPage.FROST_CAST.wolf.name)),
                    MmoAldernPage.T("MmoUnlocked"),
                ]
            );
        });
    }

    /// <summary>Runs a check with the frost level's cast and words taken and the game in Chinese, then puts both back.</summary>
    private static void InTheFrostLevelInChinese(Action check)
    {
        // Language and stage are both set before the check runs, as the lookups inside it read
        // them at the time of the call.
        Statik.languageHandler = LanguageHandler.Create("cn");
        ShowcaseStage.Current.Take(MmoTestPage.FROST_CAST, MmoTestPage.FROST_TEXTS);
        try
        {
            check();
        }
        finally
        {
            // The finally block runs even when an assertion throws, so a failed check does not
            // leave the frost words to later tests. It sets fixed values, the Aldern cast and no
            // language handler, and does not remember what was there before.
            ShowcaseStage.Current.Take(ShowcaseAldernCast.Cast, "");
            Statik.languageHandler = null!;
        }
    }
}
