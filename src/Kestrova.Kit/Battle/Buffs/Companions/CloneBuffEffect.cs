/*
 * Keeps one slot per charge and fills each with a clone a little later, under an anchor at the
 * unit's home spot. SyncCloneCount adds or trims slots; a delayed call or RevealNext then runs
 * Reveal, which loads the model and places it. A slot can be trimmed or popped while its timer or
 * load is pending, so both steps check that it is still in the list.
 */
using Kestrova.Engine.Animation;

namespace Kestrova.Kit.Battle;

/// <summary>A shadow clone for each charge, in a ring around the unit's home spot.</summary>
public sealed class CloneBuffEffect(CombatHero carrierHero, int charges) : AbstractBuffEffect("CloneBuff")
{
    private readonly List<Slot> slots = [];
    private SceneObject? anchor;

    public int chargeCnt { get; private set; } = charges;

    /// <summary>
    /// The floor of 0.5 keeps fades short in slow battles: the 0.25 second fade-out takes at most
    /// 0.5 seconds.
    /// </summary>
    private static float Pace => MathF.Max(Statik.animationSpeedFactor, 0.5f);

    private string CloneModel => (carrierHero.staticHero.heroName is { Length: > 0 } hero ? hero : "Bunny") + "Clone";

    public override void Load(SceneObject go)
    {
        base.Load(go);
        // A second Load keeps the first anchor and the clones under it.
        anchor ??= carrierHero.MakeHomeAnchor(go, "CloneRingAnchor");
        SyncCloneCount(chargeCnt);
    }

    public override void Merge(AbstractBuffEffect value)
    {
        if (value is CloneBuffEffect newer)
            SyncCloneCount(chargeCnt = newer.chargeCnt);
    }

    public override void Unload()
    {
        base.Unload();
        SyncCloneCount(0);
        anchor.IfAlive()?.Destroy();
    }

    /// <summary>Shows the clone that has waited longest, ahead of its time.</summary>
    public void RevealNext() => Reveal(slots.Find(slot => slot.IsPending));

    /// <summary>Takes the last clone on show out of the ring, for a skill to send off. The charge count stays.</summary>
    public SceneObject? PopClone()
    {
        if (slots.FindLast(slot => slot.Clone.IsAlive()) is not { } last)
            return null;
        // Charges do not drop with the slot, so the next sync fills the gap: with 3 charges and
        // one clone popped, a Merge that brings 3 adds one slot.
        slots.Remove(last);
        return BuffQueries.Detach(last.Clone!);
    }

    private void SyncCloneCount(int target)
    {
        // Without a carrier model the target counts as 0. Slots go from the end, and one still
        // pending has no clone to fade.
        while (slots.Count > (carrierGO is null ? 0 : target))
        {
            if (slots[^1].Clone.IfAlive() is { } clone)
                CloneVisualFade.FadeOutAndDestroy(BuffQueries.Detach(clone), 0.25f / Pace);
            slots.RemoveAt(slots.Count - 1);
        }
        while (carrierGO is not null && slots.Count < target)
        {
            // Slots stand 60 degrees apart by their index, so the third is at 120, give or take
            // 0.25 radians (about 14 degrees). Six fill the circle.
            var slot = new Slot(slots.Count * 60 * Maths.DegToRad + Rng.Range(-0.25f, 0.25f));
            slots.Add(slot);

            // During the ultimate its hits reveal the clones; the timer is only the safety net then.
            SingletonComponent.asyncPlayer.DelayedCall(
                ShadowCloneDamageBridge.UltActive(carrierHero.combat) ? 3 : 0.35f,
                () => Reveal(slot)
            );
        }
    }

    private void Reveal(Slot? slot)
    {
        // The timer and RevealNext can both reach the same slot; whichever comes second finds it
        // no longer pending.
        if (slot is not { IsPending: true } || !slots.Contains(slot))
            return;
        slot.IsPending = false;
        WithTemplate(
            CloneModel,
            (template, _) =>
            {
                // The template may arrive after the buff has ended or the slot has gone, and a
                // clone made then would have no slot to remove it.
                if (!anchor.IsAlive() || !slots.Contains(slot))
                    return;
                var clone = slot.Clone = template.Copy(anchor);
                (clone.LocalPosition, clone.LocalRotation) = (
                    new Vector3(MathF.Cos(slot.Angle), 0, MathF.Sin(slot.Angle)),
                    Quaternion.Identity
                );
                clone.Get<Animator>()?.Speed = Statik.animationSpeedFactor;
                CloneVisualFade.FadeIn(clone, 0.28f / Pace);
            }
        );
    }

    private sealed class Slot(float angle)
    {
        public float Angle => angle;
        public bool IsPending { get; set; } = true;
        public SceneObject? Clone { get; set; }
    }
}
