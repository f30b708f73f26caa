/*
 * Restyles a template that the base class loads under its second name: OnVfxReady shrinks, tints
 * and spins the instance, while Merge touches the count alone.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Golden armour that circles its carrier. It looks the same for any number of charges.</summary>
public sealed class BallastBuffEffect(int charges) : VFXBuffEffect("BallastBuffEffect", "ArmorUpEffect")
{
    private static readonly Color Gold = new(0.95f, 0.71f, 0.25f);

    public int chargeCnt { get; private set; } = Math.Max(charges, 1);

    public override void Merge(AbstractBuffEffect value)
    {
        // The newer count replaces the old one: 3 merged with a newer 2 gives 2, not 5.
        if (value is BallastBuffEffect newer)
            chargeCnt = newer.chargeCnt;
    }

    protected override void OnVfxReady(SceneObject instance)
    {
        instance.LocalScale *= 0.6f;
        Statik.SetRendererColor(instance, Gold);
        instance.TweenSpin(new Vector3(0, 360, 0), 8).WithEase(Ease.Linear).WithLoops(Tween.Forever);
    }
}
