namespace Kestrova.Kit.Battle;

/// <summary>Goes to the row of the first listed target, faces that target and strikes them all.</summary>
public class CastEnergyRipEventProcessor : CastMeleeAttackOnRowEventProcessor
{
    public CastEnergyRipEventProcessor() => (State, CastSound, MoveSpeed) = ("Cast", "MusicEnergyRip", 20);

    protected override void PreCast(CastContext cast, Action onComplete)
    {
        if (cast.Receivers is not [{ go: { } target } first, ..])
        {
            onComplete();
            return;
        }
        Approach(
            cast with
            {
                Receiver = first,
            },
            () =>
            {
                if (!cast.IsOver)
                    cast.Model.FaceLevel(target.Position);
                onComplete();
            }
        );
    }
}
