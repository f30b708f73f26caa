namespace Kestrova.Rules.Skelvane;

/// <summary>
/// One thing a Skelvane skill, talent or ultimate does. `kind` names it ("Poison", "Heal", "Storm", ...);
/// `amount` is its size at level 1, `seconds` how long it lasts, `period` the gap between its ticks and `count`
/// its shots; `status` names the stat or status that the kinds "Lower", "Resist", "Suppress" and the like act on;
/// `fallenWispShare` adds that percentage of the fallen wisp's max health to what a wisp's death gives, and
/// `critShare` that share of the crit rating to a chance; `upTo`, where it is above `amount`, makes the amount a
/// random one between the two; `perLevel` adds that much for each of the hero's levels, and `perRefresh` that much for
/// each shop refresh that the player has made in the match; `perWisp` lengthens a storm by that many seconds for each
/// wisp that its caster has out.
/// </summary>
public sealed record SkelvaneEffect(
    string kind,
    float amount,
    float seconds = 0,
    float period = 0,
    int count = 0,
    string? status = null,
    float fallenWispShare = 0,
    float critShare = 0,
    float upTo = 0,
    float perLevel = 0,
    float perRefresh = 0,
    float perWisp = 0
);
