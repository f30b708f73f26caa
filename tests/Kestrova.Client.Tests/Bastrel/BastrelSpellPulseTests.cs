using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The rings that mark where a spell, a splash or an upgrade lands.</summary>
public sealed class BastrelSpellPulseTests
{
    [Fact]
    public void A_ring_grows_from_15_percent_fades_in_then_out_over_0_55_s_and_the_pool_reuses_its_oldest()
    {
        var field = new WarField();
        var material = new Material();
        var pulses = new BastrelSpellPulses(field, () => material);
        try
        {
            var tint = new Color(0.2f, 0.6f, 1, 0.8f);
            pulses.Spawn(new Vector3(3, 5, -1), 2, tint);
            var ring = pulses.Pulses[0].go!;
            Assert.Equal(new Vector3(3, 0.06f, -1), ring.Position);
            Assert.Equal(0.3f, ring.LocalScale.X, 4);

            // Half way through its life: half way out, past its fade-in, at half its alpha.
            field.BattleTime += 0.275f;
            pulses.Step();
            Assert.Equal(0.3f + 0.5f * 1.7f, ring.LocalScale.X, 4);
            Assert.Equal(0.5f * 0.8f, pulses.Pulses[0].material!.Color.A, 4);
            // A tenth into it the fade-in is still rising: smoothstep of 0.1 / 0.14.
            field.BattleTime -= 0.22f;
            pulses.Step();
            var c = 0.1f / 0.14f;
            Assert.Equal(0.9f * c * c * (3 - 2 * c) * 0.8f, pulses.Pulses[0].material!.Color.A, 4);
            field.BattleTime += 0.5f;
            pulses.Step();
            Assert.False(ring.Active);

            // A small ring off the view is not made; a wide one always is.
            field.Seen = false;
            pulses.Spawn(Vector3.Zero, 4.7f, tint);
            Assert.Single(pulses.Pulses);
            pulses.Spawn(Vector3.Zero, 4.8f, tint);
            Assert.Equal(2, pulses.Pulses.Count);

            field.Seen = true;
            for (var i = 0; i < BastrelSpellPulses.PoolSize; i++)
                pulses.Spawn(new Vector3(i, 0, 0), 1, tint);
            Assert.Equal(24, pulses.Pulses.Count);
            // The 25th and 26th rings take the places of the first two.
            Assert.Equal((22f, 23f), (pulses.Pulses[0].go!.Position.X, pulses.Pulses[1].go!.Position.X));
        }
        finally
        {
            pulses.Clear();
            field.UnitRoot.DestroyNow();
        }
    }
}
