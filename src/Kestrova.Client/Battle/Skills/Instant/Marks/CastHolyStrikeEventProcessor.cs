/*
 * Drops the hammer on the receiver and times the hit by the effect itself, so Perform needs no
 * separate constant for the blow. Without a receiver's model it ends at once.
 */
namespace Kestrova.Client.Battle;

/// <summary>A hammer of light falls on the target.</summary>
public sealed class CastHolyStrikeEventProcessor : StagedSkill
{
    public CastHolyStrikeEventProcessor() => Needs = ["HolyStrikeHammer"];

    protected override IEnumerator Perform(InstantShow show)
    {
        if (show.Cast.Receiver?.go is not { } target)
            yield break;
        InstantShow.ClippedSound("MusicGracefulWings", 1.2f, fade: 0.35f);
        var hammer = show.Spawn(Needs[0], target.Position).Scaled(0.2f).Hurried(show.Speed);
        // The earliest real start delay marks the blow: delays of 0, 0.4 and 0.6 give 0.4, and no
        // delay above 0.01 gives 0.5.
        var impact = hammer
            .Layers.Select(layer => layer.StartDelay.Max)
            .Where(delay => delay > 0.01f)
            .DefaultIfEmpty(0.5f)
            .Min();
        hammer.Dissolve(1, after: (impact + 0.8f) / show.Speed);
        yield return show.Paced(impact);
        show.Hit();
        yield return Wait.Seconds(0.35f);
    }
}
