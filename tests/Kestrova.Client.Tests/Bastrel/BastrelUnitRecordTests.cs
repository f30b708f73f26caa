using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The page's record of a unit as it is first made and as later reports change it.</summary>
public sealed class BastrelUnitRecordTests
{
    [Fact]
    public void A_new_record_faces_the_enemy_from_where_the_server_put_it_and_never_holds_a_negative_seat_or_kind()
    {
        var page = new BastrelBattlePage();
        page.unitRecords.UpsertUnit(1, 1, 0, 10, 10, 0, 0, 40, 8, -3, -1, -1, -2);
        page.unitRecords.UpsertUnit(2, 1, 1, 10, 10, 0, 0, 140, 8, 7, -1, -1, 3);
        var (mine, theirs) = (page.views[1], page.views[2]);
        Assert.Equal((0, 0, 90f), (mine.seat, mine.catalogId, mine.yaw));
        Assert.Equal((3, 7, -90f), (theirs.seat, theirs.catalogId, theirs.yaw));
        Assert.Equal(mine.ServerWorld, mine.renderPos);

        // A later report without a seat or a kind keeps the ones known.
        page.unitRecords.UpsertUnit(2, 1, 1, 9, 0, 0, 0, 139, 8, -1, -1, -1, -1);
        Assert.Equal((3, 7, 9, 10), (theirs.seat, theirs.catalogId, theirs.health, theirs.maxHealth));

        // Before anything is drawn: no colour painted, no clip, none fading out, played at speed 1, not mid-swing.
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

    [Fact]
    public void A_building_never_gets_a_motion_track()
    {
        var page = new BastrelBattlePage();
        page.war.clocks.hasFrameServerMs = true;
        for (var x = 40; x < 44; x++)
            page.unitRecords.UpsertUnit(9, 3, 0, 10, 10, 0, 0, x, 8, -1, -1, -1, 0);
        Assert.False(page.views[9].motion.HasSample);
        page.unitRecords.UpsertUnit(10, 1, 0, 10, 10, 1, 0, 40, 8, -1, -1, -1, 0);
        page.unitRecords.UpsertUnit(10, 1, 0, 10, 10, 1, 0, 41, 8, -1, -1, -1, 0);
        Assert.True(page.views[10].motion.HasSample);
    }
}
