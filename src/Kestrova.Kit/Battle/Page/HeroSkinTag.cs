namespace Kestrova.Kit.Battle;

/// <summary>What a model on the field was built as.</summary>
public sealed class HeroSkinTag : Component
{
    public string? heroName;
    public string? skinCode;
}
