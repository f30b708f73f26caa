/*
 * Raises a gate from the unit that created the aura, fits it to a fixed width and alters its
 * materials. From then on a SideField on the gate watches the buff, and not this effect's
 * unloading, decides when it ends. Its callback picks between the charge and the collapse.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// A gate of energy before the caster's side. When the aura ends, the gate charges into the enemy if it has shield
/// left, and else collapses.
/// </summary>
public sealed class QuantumBarrierBuffEffect(CombatHero carrier) : AbstractBuffEffect(BuffName)
{
    private const string BuffName = "QuantumBarrierAuraBuff";
    private const float GateWidth = 4.2f;
    private const string RefractionKeyword = "USE_REFRACTION";
    private const string PatternTexture = "_PatternTex";

    public override void Load(SceneObject go)
    {
        base.Load(go);
        // Other carriers of the aura stop here, so they add no gates of their own. So does a unit
        // whose buff or its creator is not found.
        if (carrier.FindBuff(BuffName)?.buffCreator?.id != carrier.id)
            return;
        BattleAssets.Load(
            "ShieldGate2",
            template =>
            {
                // Checked when the template arrives, since the unit or the battle may be gone by
                // then.
                if (carrier.go is not null && carrier.combat.IsAlive())
                    Raise(template, carrier.combat, carrier.isFacingCamera);
            }
        );
    }

    private static void Raise(SceneObject template, Combat combat, bool side)
    {
        var (home, enemy) = (combat.TeamPosition(side), combat.TeamPosition(!side));
        // The height difference is dropped first. Sides less than 0.01 apart give no usable
        // direction, so forward stands in.
        var ahead =
            (enemy - home).WithY(0) is var across && across.LengthSquared() > 0.0001f
                ? across.Normalized
                : Vector3.Forward;
        var place = home + ahead * (side ? 2.6f : 4.2f) + Vector3.Up;
        var gate = BattleAssets.Place(template, place, Quaternion.LookRotation(ahead));

        var shift = Vector3.Zero;
        if (gate.GetInChildren<MeshRenderer>() is { Mesh: { } mesh } pane)
        {
            // The width in the world, with the template's scale included: a pane 6 wide is scaled
            // by 4.2 / 6 = 0.7. One of almost no width keeps its size, which avoids dividing by
            // zero.
            var width = mesh.Bounds.Size.X * pane.Owner.WorldScale.X;
            gate.LocalScale *= width > 0.001f ? GateWidth / width : 1;
            // Done after scaling, because scaling about the pivot moves the pane's centre. The
            // shift is kept so that the charge also brings the pane's centre, not the pivot, to
            // its target.
            gate.Position += shift = place - pane.Bounds.Center;
        }

        ClearTheGlass(gate);
        var watcher = gate.Add<SideField>();
        watcher.Watch(
            combat,
            side,
            BuffName,
            () =>
            {
                // The buff is already gone here, so the last value seen has to serve. It starts at
                // 1, so an aura that never gave a shield value ends in a charge.
                if (watcher.LastShieldAmount > 0)
                    Charge(gate, enemy.WithY(place.Y) + shift);
                else
                    gate.TweenScale(0, BattlePace.Scaled(0.3f)).WithEase(Ease.InBack).OnComplete(() => gate.Destroy());
            }
        );
    }

    /// <summary>The gate's own material copies see nothing through them and repeat their pattern four times as often; they go with the gate.</summary>
    private static void ClearTheGlass(SceneObject gate)
    {
        var copies = gate.GetAllInChildren<Renderer>()
            .Where(renderer => renderer.Enabled)
            .Select(r => r.Material)
            .ToList();
        foreach (var copy in copies)
        {
            copy.DisableKeyword(RefractionKeyword);
            copy.SetFloat("_RefractionScale", 0);
            copy.SetTextureScale(PatternTexture, copy.GetTextureScale(PatternTexture) * 4);
        }
        gate.Add<ClonedMaterialCleaner>().Init(copies);
    }

    private static void Charge(SceneObject gate, Vector3 target) =>
        gate.TweenPosition(target, BattlePace.Scaled(0.35f))
            .WithEase(Ease.InCubic)
            .OnComplete(() =>
            {
                BattleAssets.ShowAt("BlueElectricBall", target, seconds: 3);
                gate.Destroy();
            });
}
