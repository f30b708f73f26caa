namespace Kestrova.Client.Pages.Advancement;

/// <summary>One proposed advancement.</summary>
/// <param name="Peer">The consumed hero that shares a type.</param>
/// <param name="Relative">The consumed elite-1 hero of the same family, when the level asks for one.</param>
public sealed record HeroAutoAdvanceGroup(HeroEntity AdvanceHero, HeroEntity Peer, HeroEntity? Relative = null)
{
    public long[] ConsumedIds => Relative is null ? [Peer.heroId] : [Peer.heroId, Relative.heroId];

    internal AdvanceCost Cost => AdvanceCost.From(AdvanceHero.eliteLevel);
}
