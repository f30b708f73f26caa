/*
 * Makes a SoulChainBind rig when the template arrives; unloading only tells the rig to let go, so
 * the chains can withdraw instead of vanishing.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Chains that rise from the ground and hold the unit.</summary>
public sealed class SoulChainBuffEffect(CombatHero carrier) : AbstractBuffEffect("SoulChainDebuff")
{
    private SoulChainBind? bind;

    public override void Load(SceneObject go)
    {
        base.Load(go);
        WithTemplate(
            "SoulChainBind",
            (template, _) =>
            {
                // The debuff may have ended during loading, and a rig made then would miss its
                // LetGo.
                if (!carrier.Carries(effectName!))
                    return;
                bind = CombatVfx.Own(template.Copy()).Add<SoulChainBind>();
                bind.Init(carrier);
            }
        );
    }

    public override void Unload()
    {
        base.Unload();
        bind.IfAlive()?.LetGo();
    }
}
