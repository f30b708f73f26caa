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

    /// <summary>A caster that an earlier cast left at the front keeps the home and the turn of its first run.</summary>
    [Fact]
    public void A_home_once_noted_is_kept_wherever_the_hero_stands_later()
    {
        var model = new SceneObject("Runner")
        {
            Position = new Vector3(1, 0, 2),
            LocalEulerAngles = new Vector3(0, 30, 0),
        };
        var hero = new CombatHero { go = model };
        hero.RememberHome();
        (model.Position, model.LocalEulerAngles) = (new Vector3(4, 0, -3), new Vector3(0, 200, 0));
        hero.RememberHome();

        Assert.Equal(new Vector3(1, 0, 2), hero.originalPosition);
        Assert.Equal(30, hero.originalEulerAngleY!.Value, 3);
        model.DestroyNow();
    }
}
