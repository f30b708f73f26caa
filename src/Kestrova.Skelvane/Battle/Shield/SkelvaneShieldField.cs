using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The force field of a shielded duellist: a glassy sphere around the body that rings where a blow strikes it. It
/// stands on a child of the model while the unit holds a shield, and goes when the shield is spent.
/// </summary>
public sealed class SkelvaneShieldField : Component
{
    public const string FIELD_VFX = "SkelvaneShieldEffect";
    public const string RIPPLE_VFX = "ResonantScreamRing";
    private const string HolderName = "SkelvaneShieldField";
    private const float FIELD_SCALE = 0.9f;
    private const float RIPPLE_SCALE = 0.35f;

    private SceneObject? sphere;

    /// <summary>The holder's scale before its first pulse, to which every pulse returns.</summary>
    public Vector3? RestingScale { get; set; }

    /// <summary>Puts the field on a model, or takes it away, to match whether the unit holds a shield.</summary>
    public static void Match(SceneObject? model, bool isShielded)
    {
        if (model is null)
            return;
        var holder = model.Child(HolderName);
        if (!isShielded)
        {
            holder?.Destroy();
            return;
        }
        if (holder is not null)
            return;
        holder = new SceneObject(HolderName, model)
        {
            LocalPosition = model.InverseTransformPoint(SkelvaneStatik.ModelCenter(model)),
        };
        holder.Add<SkelvaneShieldField>().Raise(model);
    }

    /// <summary>A ring on the field at a point, facing along the normal, of a size and for a time.</summary>
    public void Ripple(Vector3 point, Vector3 normal, float size, float seconds)
    {
        var rotation =
            normal.LengthSquared() > 0.0001f ? Quaternion.LookRotation(normal, Vector3.UnitY) : Quaternion.Identity;
        Statik.resourceFactory.SelectPrefab(
            RIPPLE_VFX,
            template =>
            {
                if (!Owner.IsAlive())
                    return;
                var ring = CombatVfx.Own(template.Copy(point, rotation));
                ring.LocalScale *= RIPPLE_SCALE * size;
                ring.TweenScale(ring.LocalScale * 1.6f, seconds).WithEase(Ease.OutQuad).BoundTo(ring);
                Statik.FadeOutParticlesAndStop(ring, seconds);
            }
        );
    }

    private void Raise(SceneObject model) =>
        Statik.resourceFactory.SelectPrefab(
            FIELD_VFX,
            template =>
            {
                if (!Owner.IsAlive() || sphere.IsAlive())
                    return;
                sphere = template.Copy(Owner);
                sphere.LocalPosition = Vector3.Zero;
                var worldX = model.WorldScale.X;
                sphere.LocalScale *= FIELD_SCALE / (worldX > 0.0001f ? worldX : 1);
            }
        );
}
