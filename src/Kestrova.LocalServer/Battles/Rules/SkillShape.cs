namespace Kestrova.LocalServer.Battles;

/// <summary>How a skill is aimed, what it deals and how it is cut into the log's records.</summary>
public sealed class SkillShape
{
    public Aim Aim { get; set; } = Aim.Enemy;
    public Element Element { get; set; } = Element.Physical;

    /// <summary>Empty for a skill that only heals or buffs.</summary>
    public Term[] Power { get; set; } = [];

    /// <summary>The share of its power, in percent, that it deals: a free echo of a skill deals less.</summary>
    public double Scale { get; set; } = 100;

    /// <summary>The power is shared out among the targets.</summary>
    public bool IsSplit { get; set; }

    /// <summary>Shots in one record, each with a receiver, a damage record and a sync of its own.</summary>
    public int Volley { get; set; } = 1;

    /// <summary>The record names of the further strikes, one record each.</summary>
    public string[] Chain { get; set; } = [];

    /// <summary>
    /// Skills of their own rows that strike right after this one's strikes, each with its own aim and power, as free
    /// casts that nothing else can come before.
    /// </summary>
    public string[] Then { get; set; } = [];

    /// <summary>The record's event name, in place of the one that the number of targets gives.</summary>
    public string? LoggedAs { get; set; }

    /// <summary>A record for each target in place of one for all. These names take turns after the skill's own.</summary>
    public string[] Each { get; set; } = [];

    /// <summary>The record that raises an afterimage to deal the strike.</summary>
    public string? RisesAs { get; set; }

    /// <summary>The bullets that the cast reports as reloaded.</summary>
    public string[] Loads { get; set; } = [];

    /// <summary>The strikes of <see cref="Each"/> are summons, which explode afterwards under this record name.</summary>
    public string? SummonsExplodeAs { get; set; }

    /// <summary>The skills that are cast in its place, in turn.</summary>
    public string[] Cycle { get; set; } = [];

    /// <summary>The name in the log, when the client knows the skill by another.</summary>
    public string? ShownAs { get; set; }
}
