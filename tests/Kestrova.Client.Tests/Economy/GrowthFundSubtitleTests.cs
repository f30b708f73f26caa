using System.Globalization;
using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.I18n;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Economy;

public sealed class GrowthFundSubtitleTests : ClientStateTest
{
    // Two chapters cleared, so the third is in play. The stage is counted within that chapter, whose dungeons carry
    // numbers that run on from the chapters before it; a stage is done once its last wave is reached. A number that
    // is not one of the chapter's own is read as already counted within it.
    [Theory]
    [InlineData(3, 4, 12, "3", true)]
    [InlineData(3, 4, 30, "4", true)]
    [InlineData(3, 1, 0, "0", true)]
    [InlineData(3, 0, 30, "0", true)]
    [InlineData(3, 99, 30, "all", true)]
    [InlineData(5, 1, 1, "all", true)]
    [InlineData(2, 9, 30, "0", true)]
    [InlineData(0, 0, 0, "none", true)]
    [InlineData(3, 4, 12, "3", false)]
    [InlineData(3, 4, 30, "4", false)]
    [InlineData(3, 0, 30, "0", false)]
    public void The_fund_counts_the_stages_cleared_in_the_chapter_in_play(
        int chapterNo,
        int stage,
        int waveNo,
        string done,
        bool isCampaignWide
    )
    {
        var third = CampaignMap.Chapters[2];
        var total = third.Dungeons.Length;
        var dungeonNo = isCampaignWide ? third.FirstDungeonNo + stage - 1 : stage;
        var progress = done == "none" ? null : new ProgressEntity(chapterNo, dungeonNo, waveNo);
        var stages = done switch
        {
            "all" => total,
            "none" => 0,
            _ => int.Parse(done, CultureInfo.InvariantCulture),
        };

        Assert.Equal(
            $"Total 600 Crystals · Ch.3 Progress: {stages}/{total} stages (Clear full chapter to unlock)",
            MallPage.FormatGrowthFundSubtitle(600, 2, progress)
        );
    }

    [Fact]
    public void Past_the_last_chapter_the_fund_names_the_chapters_cleared() =>
        Assert.Equal(
            $"Total 600 Crystals · Cleared Ch.{CampaignMap.Chapters.Count}",
            MallPage.FormatGrowthFundSubtitle(600, CampaignMap.Chapters.Count, new ProgressEntity(1, 1, 1))
        );
}

[Collection(nameof(GrowthFundLanguageTests))]
public sealed class GrowthFundLanguageTests
{
    // A table without the progress text, or with an empty one, falls back to the chapters cleared.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_progress_text_the_fund_names_the_chapters_cleared(string? progressText)
    {
        var table = LanguageHandler.Create("en");
        table.labelDic.Remove("MallFundSubProgressFmt");
        if (progressText is not null)
            table.labelDic["MallFundSubProgressFmt"] = progressText;
        try
        {
            Statik.languageHandler = table;
            Assert.Equal(
                "Total 600 Crystals · Cleared Ch.2",
                MallPage.FormatGrowthFundSubtitle(
                    600,
                    2,
                    new ProgressEntity(3, CampaignMap.Chapters[2].FirstDungeonNo, 5)
                )
            );
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
