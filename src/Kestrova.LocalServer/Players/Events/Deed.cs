namespace Kestrova.LocalServer.Players;

/// <summary>Something that a player did, for quests and achievements to count. Features add names in partial files.</summary>
/// <param name="Subject">What it was done to or with, such as a hero's name.</param>
public sealed partial record Deed(Player Player, string Name, int Count, string? Subject)
{
    public const string GainHero = nameof(GainHero);
    public const string GainTrainer = nameof(GainTrainer);
    public const string GainItem = nameof(GainItem);
    public const string SpendStamina = nameof(SpendStamina);
}
