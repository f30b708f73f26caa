/*
 * Lays the beam anew in each late update, after checking that both units still carry the link
 * buff.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Stretches a beam between two units' chests, and ends it when either leaves the link.</summary>
internal sealed class SoulLinkBeamUpdater : Component
{
    private const float YOffset = 0.8f;
    private const float TemplateLength = 12;

    private CombatHero? source;
    private Action? broken;

    public CombatHero? Target { get; private set; }

    public void Init(CombatHero from, CombatHero to, Action onBroken)
    {
        (source, Target, broken) = (from, to, onBroken);
        Stretch();
    }

    protected override void OnLateUpdate()
    {
        if (!source.Carries(SoulLinkBuffEffect.BuffName) || !Target.Carries(SoulLinkBuffEffect.BuffName))
        {
            // The beam must be gone before the callback: SoulLinkBuffEffect looks for a partner
            // there, and a living beam would count as its link.
            Owner.DestroyNow();
            broken?.Invoke();
            return;
        }
        Stretch();
    }

    private void Stretch()
    {
        // Both units need a model here, so callers check Carries first.
        var (from, to) = (source!.go!.Position, Target!.go!.Position);
        Owner.Position = from + Vector3.Up * YOffset;
        Owner.LookAt(to + Vector3.Up * YOffset);
        // Only the length is stretched: units 6 apart give 6 / 12 = 0.5.
        Owner.LocalScale = new Vector3(1, 1, Vector3.Distance(from, to) / TemplateLength);
    }
}
