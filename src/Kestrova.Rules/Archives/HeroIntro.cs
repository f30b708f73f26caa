namespace Kestrova.Rules;

/// <summary>One form of a hero, as the hero archive describes it.</summary>
public sealed class HeroIntro
{
    public string name = "";

    /// <summary>The previous form; null or empty for a first form.</summary>
    public string? evolveFrom;
    public List<string> types = [];
    public int strengthWeight;
    public int agilityWeight;
    public int intellectWeight;
    public int armor;
    public int resistance;
    public int resilience;
    public Skill? normalAttack;
    public Skill? ultimate;
    public List<Skill> passives = [];

    /// <summary>Casts that the hero's skills set off in battle: free repeats, later strikes, other rounds.</summary>
    public List<string> followUps = [];
}
