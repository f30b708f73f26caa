using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The frost cavern's own words, as the level on show reads them: its units' names and its steps.</summary>
public sealed class ShowcaseFrostTextTests : ClientStateTest
{
    [Fact]
    public void The_cavern_names_its_units_its_goals_and_the_captains_advice_in_its_own_words()
    {
        Statik.languageHandler = LanguageHandler.Create("cn");
        ShowcaseStage.Current.Take(MmoTestPage.FROST_CAST, MmoTestPage.FROST_TEXTS);
        try
        {
            var cast = MmoTestPage.FROST_CAST;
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
        }
        finally
        {
            ShowcaseStage.Current.Take(ShowcaseAldernCast.Cast, "");
            Statik.languageHandler = null!;
        }
    }
}
