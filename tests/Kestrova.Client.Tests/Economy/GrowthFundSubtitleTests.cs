using System.Globalization;
using Kestrova.Client.Pages.Economy;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Economy;

public sealed class GrowthFundSubtitleTests : ClientStateTest
{
    // Two chapters cleared, so the third is in play. The stage is counted within that chapter, whose dungeons carry
    // numbers that run on from the chapters before it; a stage is done once its last wave is reached.
    [Theory]
    [InlineData(3, 4, 12, "3")]
    [InlineData(3, 4, 30, "4")]
    [InlineData(3, 1, 0, "0")]
    [InlineData(3, 0, 30, "0")]
    [InlineData(3, 99, 30, "all")]
    [InlineData(5, 1, 1, "all")]
    [InlineData(2, 9, 30, "0")]
    [InlineData(0, 0, 0, "none")]
    public void The_fund_counts_the_stages_cleared_in_the_chapter_in_play(
        int chapterNo,
        int stage,
        int waveNo,
        string done
    )
    {
        var third = CampaignMap.Chapters[2];
        var total = third.Dungeons.Length;
        var progress = done == "none" ? null : new ProgressEntity(chapterNo, third.FirstDungeonNo + stage - 1, waveNo);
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
