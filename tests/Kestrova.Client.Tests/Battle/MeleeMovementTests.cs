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

    /// <summary>A melee caster stops 2.2 in front of its receiver, on the side away from the receiver's own.</summary>
    [Theory]
    [InlineData(true, -0.2f)]
    [InlineData(false, 4.2f)]
    public void A_melee_stop_lies_on_the_far_side_of_the_receiver_from_its_own_team(bool receiverFacesCamera, float z)
    {
        var model = new SceneObject("Target") { Position = new Vector3(1.5f, 0.5f, 2) };
        var receiver = new CombatHero { go = model, isFacingCamera = receiverFacesCamera };

        var stop = MeleeMovement.InFrontOf(receiver, Statik.meleeAttackDistance);

        Assert.Equal(new Vector3(1.5f, 0.5f, z), stop, (a, b) => Vector3.Distance(a, b) < 0.001f);
        model.DestroyNow();
    }

    private sealed class RowStrike : CastMeleeAttackOnRowEventProcessor
    {
        public Vector3 StopFor(CastContext cast, CombatHero? receiver) => GenerateEndPosition(cast, receiver);
    }

    /// <summary>A row strike stops 2.2 in front of the first slot of its receiver's row, slots 3 to 5 being the back row.</summary>
    [Theory]
    [InlineData(false, 0, 3.2f)]
    [InlineData(false, 2, 3.2f)]
    [InlineData(false, 3, 5.6f)]
    [InlineData(false, 5, 5.6f)]
    [InlineData(false, -1, 3.2f)]
    [InlineData(true, 4, -0.8f)]
    [InlineData(true, 1, 2.5f)]
    public void A_row_strike_stops_before_the_first_slot_of_its_receivers_row(
        bool casterFacesCamera,
        int receiverSlot,
        float z
    )
    {
        var battle = new Combat();
        var caster = new CombatHero { isFacingCamera = casterFacesCamera };
        var receiver = receiverSlot < 0 ? null : new CombatHero { posInTeam = receiverSlot };
        var play = new EventPlay(battle, new Queue<System.Text.Json.Nodes.JsonNode>(), isNested: false, null);
        var cast = new CastContext(caster, receiver, new System.Text.Json.Nodes.JsonObject(), play);

        var stop = new RowStrike().StopFor(cast, receiver);

        Assert.Equal(new Vector3(0, 0, z), stop, (a, b) => Vector3.Distance(a, b) < 0.001f);
    }
}
