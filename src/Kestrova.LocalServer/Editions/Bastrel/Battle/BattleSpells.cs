namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>The spell numbers that the battle casts, which the client maps to looks and sounds.</summary>
internal static class BattleSpells
{
    public const uint Ultimate = 65535;

    /// <summary>A strike that falls from the sky; its cue's amount is how long it falls, in milliseconds.</summary>
    public const uint SkyStrike = 29;

    // One spell for each race: holy, rocket, thunder, arcane, void, ice, fire, nature, shadow, water.
    private static readonly uint[] ByRace = [6, 26, 12, 7, 16, 3, 1, 8, 13, 32];

    public static uint OfRace(int race) => ByRace[Math.Clamp(race, 0, ByRace.Length - 1)];
}
