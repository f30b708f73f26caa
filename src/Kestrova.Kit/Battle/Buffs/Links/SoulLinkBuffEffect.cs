namespace Kestrova.Kit.Battle;

/// <summary>
/// Linked allies form a chain of beams: each draws one to the ally before it, and the chain closes over any who drop
/// out. A unit with nobody before it only drops its beam: the visual lives on, to link again later.
/// </summary>
public sealed class SoulLinkBuffEffect(CombatHero carrier) : AbstractBuffEffect(BuffName)
{
    internal const string BuffName = "SoulLinkBuff";

    private SoulLinkBeamUpdater? beam;

    /// <summary>The partner that a beam is being loaded for.</summary>
    private CombatHero? pendingTarget;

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

    /// <summary>Whether the beam to this partner is shown or on its way.</summary>
    public bool HasBeamTo(CombatHero? partner) =>
        partner is not null && (pendingTarget == partner || beam.IfAlive()?.Target == partner);

    /// <summary>
    /// The ally just before this unit among the linked units of its side, in the order in which their models were
    /// made; none for the first of them.
    /// </summary>
    private CombatHero? FindPartner()
    {
        if (!carrier.Carries(BuffName) || carrier.combat is not { } combat)
            return null;
        var own = carrier.go!.Id;
        CombatHero? partner = null;
        foreach (var ally in combat.combatHeroDict.Values)
        {
            if (
                ally.isFacingCamera == carrier.isFacingCamera
                && ally.Carries(BuffName)
                && ally.go!.Id < own
                && (partner is null || ally.go.Id > partner.go!.Id)
            )
                partner = ally;
        }
        return partner;
    }

    private void SpawnBeam()
    {
        var partner = FindPartner();
        if (HasBeamTo(partner))
            return;
        DropBeam();
        if (partner is null)
            return;
        pendingTarget = partner;
        BattleAssets.Load(
            "ElecLoopWhiteSmall",
            template =>
            {
                // A later look at the chain may have asked for another partner meanwhile.
                if (IsUnloaded || pendingTarget != partner)
                    return;
                pendingTarget = null;
                if (!carrier.Carries(BuffName) || !partner.Carries(BuffName) || beam.IsAlive())
                    return;
                var effect = CombatVfx.Own(template.Copy());
                Statik.ScaleParticleDensity(effect, 2);
                beam = effect.Add<SoulLinkBeamUpdater>();
                beam.Init(carrier, partner, onBroken: SpawnBeam);
            },
            onFailed: () =>
            {
                if (pendingTarget == partner)
                    pendingTarget = null;
            }
        );
    }

    /// <summary>Takes the beam away, and nothing more: the visual itself stays loaded.</summary>
    private void DropBeam()
    {
        pendingTarget = null;
        beam.IfAlive()?.Owner.DestroyNow();
        beam = null;
    }
}
