namespace Kestrova.Rules;

/// <summary>One kind of gear, as the item archive describes it.</summary>
public sealed class ItemIntro
{
    public string name = "";
    public int qualityLevel;
    public int strengthWeight;
    public int agilityWeight;
    public int intellectWeight;

    /// <summary>1 when a hero may wear only one gear of this name.</summary>
    public int uniqueEquipped;

    /// <summary>Casts that the gear sets off in battle.</summary>
    public List<string> followUps = [];
}
