namespace Kestrova.LocalServer.Battles;

/// <summary>
/// A row of the battle tables: a skill, passive, buff, gear, bond, rune, trainer or raid aura. All are modifiers and
/// triggers; a skill's apply while it is being cast. docs/battles.md describes the notation.
/// </summary>
public sealed class Trait(string name)
{
    public string Name => name;

    /// <summary>The tier whose figures the row was read at; the buffs that it gives are read at the same.</summary>
    public int Tier { get; init; }
    public List<Modifier> Modifiers { get; } = [];
    public List<Trigger> Triggers { get; } = [];

    /// <summary>What the carrier's team, and the other team, get from it for the whole battle.</summary>
    public Trait? ForAllies { get; set; }
    public Trait? ForEnemies { get; set; }

    /// <summary>Rounds that it lasts as a buff; 0 is for good.</summary>
    public int Rounds { get; set; }
    public int MaxStacks { get; set; } = 1;
    public bool IsDebuff { get; set; } = name.EndsWith("Debuff", StringComparison.OrdinalIgnoreCase);

    /// <summary>A debuff that no cleansing removes.</summary>
    public bool IsLasting { get; set; }

    /// <summary>The shapes that the carrier may take while it has the buff; each application shows one.</summary>
    public string[] Forms { get; set; } = [];

    /// <summary>The buff that the client shows its carrier with, for the whole battle. The trait keeps the rules.</summary>
    public string? Shows { get; set; }

    /// <summary>Only skills have one.</summary>
    public SkillShape? Shape { get; set; }
}

public readonly record struct Condition(Test Test, string Argument, bool Multiplies)
{
    public int Number { get; } = int.TryParse(Argument, out var number) ? number : 0;
}

/// <summary>A share of a basis; its conditions' "per" counts multiply it, and it counts only while they hold.</summary>
public readonly record struct Term(double Percent, Basis Basis, Condition[]? Conditions = null);

public sealed record Modifier(Stat Stat, double Amount, Condition[] Conditions);

public sealed record Effect(Verb Verb, Aim Aim, Term[] Amount, Element Element, string Name);

/// <summary>A trigger that is <see cref="Either"/> plays one of its effects, each as likely as the others.</summary>
public sealed record Trigger(
    Moment Moment,
    double Chance,
    bool Once,
    Condition[] Conditions,
    Effect[] Effects,
    bool Either = false
);
