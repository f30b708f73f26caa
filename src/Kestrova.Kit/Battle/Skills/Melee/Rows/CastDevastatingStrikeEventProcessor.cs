namespace Kestrova.Kit.Battle;

/// <summary>A blow from where the caster stands, which flashes over the whole opposing side.</summary>
public sealed class CastDevastatingStrikeEventProcessor : StagedSkill
{
    private const string Blow = "DevastatingStrikeEffect";

    public CastDevastatingStrikeEventProcessor() => (State, Needs) = ("Attack", [Blow]);

    protected override IEnumerator Perform(InstantShow show)
    {
        var blow = show.Spawn(Blow, show.OpposingSide).Sized(2);
        yield return show.Paced(0.2f);
        InstantShow.Shake(0.2f, 2);
        InstantShow.Sound("MusicSteadyStrike");
        show.Hit();
        yield return show.Paced(0.05f);
        blow.Remove();
    }
}
