namespace Kestrova.LocalServer.Battles;

/// <summary>A trait on a unit: one that it was born with, or a buff that the client shows.</summary>
internal sealed class Status(Trait trait, Unit source)
{
    private HashSet<Trigger>? spent;

    public Trait Trait => trait;
    public Unit Source { get; set; } = source;

    /// <summary>0 for a trait that is no buff.</summary>
    public long BuffId { get; init; }
    public int Stacks { get; set; } = 1;
    public int StartedAt { get; set; }
    public int Shield { get; set; }

    public bool IsBuff => BuffId != 0;

    /// <summary>A buff that only shows a trait of its carrier, which holds the rules; it counts as no buff or debuff.</summary>
    public bool IsShown { get; init; }
    public int? ValidUntil => IsBuff && trait.Rounds > 0 ? StartedAt + trait.Rounds : null;

    /// <summary>False for a once-a-battle trigger that has fired before.</summary>
    public bool TryUse(Trigger trigger) => !trigger.Once || (spent ??= []).Add(trigger);
}
