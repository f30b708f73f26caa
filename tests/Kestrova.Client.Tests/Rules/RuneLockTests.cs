using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class RuneLockTests
{
    /// <summary>The first chapter has five dungeons and the others six, so dungeons 15 and 20 are not the fifth of theirs.</summary>
    [Fact]
    public void A_rune_slot_names_the_stage_that_opens_it_by_the_chapters_own_lengths() =>
        Assert.Equal(
            [(2, 5), (3, 4), (4, 3)],
            Enumerable.Range(1, RuneConfig.MAX_SLOTS).Select(RuneConfig.GetSlotUnlockChapterAndStage)
        );
}
