namespace Kestrova.LocalServer.Players;

/// <summary>Something that a player did, for quests and achievements to count.</summary>
/// <param name="Subject">What it was done to or with, such as a hero's name.</param>
public sealed record Deed(Player Player, string Name, int Count, string? Subject)
{
    public const string GainHero = nameof(GainHero);
    public const string GainTrainer = nameof(GainTrainer);
    public const string GainItem = nameof(GainItem);
    public const string SpendStamina = nameof(SpendStamina);

    public const string Summon = nameof(Summon);
    public const string Hatch = nameof(Hatch);
    public const string BuyMerchandise = nameof(BuyMerchandise);

    public const string LevelUpHero = nameof(LevelUpHero);
    public const string EvolveHero = nameof(EvolveHero);
    public const string RetrainHero = nameof(RetrainHero);
    public const string PickTalent = nameof(PickTalent);
    public const string AdvanceHero = nameof(AdvanceHero);
    public const string AdvanceTrainer = nameof(AdvanceTrainer);
    public const string LevelUpTrainer = nameof(LevelUpTrainer);

    public const string UseItem = nameof(UseItem);
    public const string EquipGear = nameof(EquipGear);
    public const string LevelUpGear = nameof(LevelUpGear);
    public const string ReforgeGear = nameof(ReforgeGear);
    public const string RecycleGear = nameof(RecycleGear);

    // The subject of each is the name of the instance's type.
    public const string WinWave = nameof(WinWave);
    public const string PerfectWave = nameof(PerfectWave);
    public const string ClearInstance = nameof(ClearInstance);
    public const string Sweep = nameof(Sweep);
}
