/*
 * Checks how a chapter's progress, together with that of the chapters before it, decides its state
 * on the map. Each case is written as text, turned into the JSON records that StatesOf reads, and
 * its answer is folded back into one letter per chapter.
 */
using Kestrova.Client.Pages.Campaign;
using State = Kestrova.Client.Pages.Campaign.ChapterMapPage.ChapterState;

namespace Kestrova.Client.Tests.Campaign;

[Collection(nameof(ChapterMapStateTests))]
public sealed class ChapterMapStateTests
{
    // Each chapter as "done of volume"; a volume below 1 never counts as done.
    [Theory]
    [InlineData("6/6 6/6 2/6 0/6", "CCUL")]
    [InlineData("6/6 0/6 6/6 6/6", "CULL")]
    [InlineData("6/6 3/3 7/6", "CCC")]
    [InlineData("0/0 6/6", "UL")]
    [InlineData("5/6", "U")]
    public void Chapters_before_the_first_unfinished_one_are_completed_and_every_one_after_it_locked(
        string chapters,
        string expected
    )
    {
        var records = chapters
            .Split(' ')
            .Select(chapter => chapter.Split('/').Select(int.Parse).ToArray())
            .Select(n => new JsonObject { ["completedCnt"] = n[0], ["volume"] = n[1] })
            .ToList();

        // In "6/6 0/6 6/6 6/6" the second chapter is unfinished, so the last two are locked
        // although they are full: CULL.
        var states = ChapterMapPage.StatesOf(records);

        Assert.Equal(
            expected,
            string.Concat(
                states.Select(state =>
                    state switch
                    {
                        State.Completed => 'C',
                        State.Current => 'U',
                        _ => 'L',
                    }
                )
            )
        );
    }
}
