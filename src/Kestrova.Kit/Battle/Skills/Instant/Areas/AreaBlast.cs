namespace Kestrova.Kit.Battle;

/// <summary>One large effect on a side's formation point, with a timed hit and end. Times are divided by the speed.</summary>
public class AreaBlast : StagedSkill
{
    private readonly float hitAt;
    private readonly float endAt;

    public AreaBlast(string effect, float hitAt, float endAt) =>
        (Needs, this.hitAt, this.endAt) = ([effect], hitAt, endAt);

    /// <summary>Null keeps the template's.</summary>
    public Vector3? Scale { get; init; }

    public bool IsOnOwnSide { get; init; }
    public bool FacesAway { get; init; }
    public string? PlacingSound { get; init; }
    public string? HitSound { get; init; }
    public (float Seconds, float Intensity)? Shake { get; init; }

    /// <summary>Null removes the effect at the end.</summary>
    public Action<StagedEffect, InstantShow>? OwnLife { get; init; }

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = IsOnOwnSide ? show.Cast.OwnSide : show.OpposingSide;
        var effect = show.Spawn(Needs[0], place, FacesAway ? show.Towards(show.Face(place)) : null);
        effect.Sized(Scale ?? effect.Root.LocalScale);
        OwnLife?.Invoke(effect, show);
        InstantShow.Sound(PlacingSound);
        yield return show.Paced(hitAt);

        if (Shake is var (seconds, intensity))
            InstantShow.Shake(seconds, intensity);
        InstantShow.Sound(HitSound);
        show.Hit();
        if (endAt > hitAt)
            yield return show.Paced(endAt - hitAt);
        if (OwnLife is null)
            effect.Remove();
    }
}
