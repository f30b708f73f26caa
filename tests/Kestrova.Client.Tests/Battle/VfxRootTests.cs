using Kestrova.Engine.Particles;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class VfxRootTests : ClientStateTest
{
    [Fact]
    public void Telemetry_hears_of_at_most_thirty_two_broken_effects()
    {
        var page = new CombatPage();
        CombatVfx.BeginBattle(page);
        try
        {
            for (var effect = 0; effect < 40; effect++)
            {
                var broken = new SceneObject($"Broken{effect}");
                new SceneObject("Layer", broken).Add<ParticleRenderer>();
                CombatVfx.Own(broken);
            }
            Assert.Equal(32, Probes.Count(probe => (string?)probe["event"] == "vfx_material_anomaly"));
        }
        finally
        {
            CombatVfx.EndBattle(page);
            GameLoop.Step(0.01f);
        }
    }
}
