namespace Kestrova.Rules.Skelvane;

/// <summary>
/// One Skelvane hero: its three model keys by star band, its base stats as the hero popup shows them, the school it
/// leans to, its talent and its ultimate.
/// </summary>
public sealed record SkelvaneHeroDef(
    string id,
    IReadOnlyList<string> skins,
    int health,
    int attack,
    float attackSpeed,
    float energyRegen,
    int dodge,
    int crit,
    string school,
    SkelvaneAbility talent,
    SkelvaneAbility ultimate
);
