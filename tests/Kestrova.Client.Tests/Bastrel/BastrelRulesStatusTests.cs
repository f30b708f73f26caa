using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Bastrel;

// The rules panel's status line says whether the battle waits while the rules are read, in the table's words, or in
// the Chinese ones where the table has none.
public sealed class BastrelRulesStatusTests : ClientStateTest
{
    [Theory]
    [InlineData("BastrelRulesStatusPauseFail", true, "Bot Match · Pause Unavailable")]
    [InlineData("BastrelRulesStatusPauseFail", false, "人机对战 · 暂停未生效（战斗继续）")]
    [InlineData("BastrelRulesStatusPaused", false, "人机对战 · 已暂停")]
    [InlineData("BastrelRulesStatusPausing", false, "人机对战 · 暂停中")]
    [InlineData("BastrelRulesStatusPvp", false, "真人对战 · 战斗继续")]
    [InlineData("BastrelRulesStatusWatch", false, "观战模式 · 战斗继续")]
    public void The_status_line_speaks_the_tables_words_or_the_Chinese_ones(string key, bool isInTable, string shown)
    {
        var before = Statik.languageHandler;
        try
        {
            var english = LanguageHandler.Create("en");
            if (!isInTable)
                english.labelDic.Remove(key);
            Statik.languageHandler = english;
            var panel = new BastrelRulesPanel(() => { }, () => key);
            panel.Build(new Element());

            panel.RefreshStatus();

            Assert.Equal(shown, panel.StatusText);
        }
        finally
        {
            Statik.languageHandler = before;
        }
    }

    // The rules take 0.72 of the table's width, at most 1140 at the table's scale, and 560 of its height.
    [Theory]
    [InlineData(1000, 1, 720, 560)]
    [InlineData(3000, 1, 1140, 560)]
    [InlineData(3000, 1.5f, 1710, 840)]
    public void The_rules_take_most_of_the_tables_width_up_to_their_own(float width, float scale, float w, float h)
    {
        var (shownWidth, shownHeight) = BastrelRulesPanel.Size(width, scale);
        Assert.Equal((w, h), (MathF.Round(shownWidth, 2), MathF.Round(shownHeight, 2)));
    }
}
