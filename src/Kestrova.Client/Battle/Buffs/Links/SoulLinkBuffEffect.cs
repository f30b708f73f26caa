namespace Kestrova.Client.Battle;

/// <summary>Linked allies form a chain of beams: each draws one to the ally before it, and the chain closes over any who drop out.</summary>
public sealed class SoulLinkBuffEffect(CombatHero carrier) : AbstractBuffEffect(BuffName)
{
    internal const string BuffName = "SoulLinkBuff";

    private SoulLinkBeamUpdater? beam;

    public override void Load(SceneObject go)
    {
        base.Load(go);
        SpawnBeam();
    }

    public override void Merge(AbstractBuffEffect value) => SpawnBeam();

    /// <summary>The beam follows the unit's model by itself; the chain is only looked at again.</summary>
    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        if (!IsUnloaded && newGo is not null)
            SpawnBeam();
    }

    public override void Unload()
    {
        base.Unload();
        DropBeam();
    }

    private CombatHero? FindPartner() =>
        carrier.Carries(BuffName)
            ? carrier
                .combat?.combatHeroDict.Values.Where(ally =>
                    ally.isFacingCamera == carrier.isFacingCamera && ally.id < carrier.id && ally.Carries(BuffName)
                )
                .MaxBy(ally => ally.id)
            : null;

    private void SpawnBeam() =>
        WithTemplate(
            "ElecLoopWhiteSmall",
            (template, _) =>
            {
                var partner = FindPartner();
                if (beam.IfAlive()?.Target == partner)
                    return;
                DropBeam();
                if (partner is null)
                    return;
                var effect = CombatVfx.Own(template.Copy());
                Statik.ScaleParticleDensity(effect, 2);
                beam = effect.Add<SoulLinkBeamUpdater>();
                beam.Init(carrier, partner, onBroken: SpawnBeam);
            }
        );

    private void DropBeam()
    {
        beam.IfAlive()?.Owner.DestroyNow();
        beam = null;
    }
}
