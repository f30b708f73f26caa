using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The page's record of a unit before any report has changed it.</summary>
public sealed class BastrelUnitRecordTests
{
    [Fact]
    public void A_new_record_has_no_colour_painted_no_clip_none_fading_out_and_is_not_mid_swing()
    {
        var fresh = new UnitView();
        Assert.Equal(
            (-1, -1, -1, 1f, 1f, -10f, -10f),
            (
                fresh.factionColorSlot,
                fresh.vatClipIndex,
                fresh.vatPrevClipIndex,
                fresh.vatAnimSpeed,
                fresh.scale,
                fresh.attackStartedAt,
                fresh.vatAttackSeenAt
            )
        );
    }
}
