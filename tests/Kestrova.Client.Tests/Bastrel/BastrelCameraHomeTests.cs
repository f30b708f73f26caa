using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Where the first snapshot of a battle puts the camera.</summary>
[Collection("BastrelCamera")]
public sealed class BastrelCameraHomeTests : ClientStateTest
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void The_first_snapshot_takes_the_camera_to_my_end_once_and_team_0_stays_where_the_load_put_it(
        int myTeam,
        float endOfTeam1
    )
    {
        var page = new BastrelBattlePage();
        page.war.myTeam = myTeam;
        BastrelCamera.MoveTo(0, 0);

        ((IFrameIntakeHost)page).HomeCamera();
        Assert.Equal(endOfTeam1 * BastrelCamera.PanLimitX(), BastrelCamera.PanX, 3);
        Assert.True(page.cameraHomed);

        // The player has looked elsewhere since: later snapshots leave the camera where it is.
        BastrelCamera.MoveTo(-3, 0);
        ((IFrameIntakeHost)page).HomeCamera();
        Assert.Equal(-3, BastrelCamera.PanX, 3);
    }
}
