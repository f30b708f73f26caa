using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class MeleeMovementTests : IDisposable
{
    private readonly float speed = Statik.animationSpeedFactor;

    public void Dispose() => Statik.animationSpeedFactor = speed;

    // A run lasts its length over the move speed times the playback speed, which counts as at least 0.01.
    [Theory]
    [InlineData(3, 9, 50, 0.06f)]
    [InlineData(1.5f, 6, 20, 0.2f)]
    [InlineData(0, 9, 50, 18)]
    [InlineData(-2, 1, 50, 2)]
    public void A_run_lasts_its_length_over_its_speed_at_a_playback_speed_of_at_least_a_hundredth(
        float playback,
        float length,
        float moveSpeed,
        float seconds
    )
    {
        Statik.animationSpeedFactor = playback;
        var model = new SceneObject("Runner") { Position = new Vector3(1, 0, 2) };

        Assert.Equal(seconds, MeleeMovement.SecondsTo(model, new Vector3(1, 0, 2 - length), moveSpeed), 4);
        model.DestroyNow();
    }
}
