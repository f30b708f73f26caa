/*
 * Names the deeds that Advancing reports through Player.Did, each by its own identifier.
 */
namespace Kestrova.LocalServer.Players;

public sealed partial record Deed
{
    public const string AdvanceHero = nameof(AdvanceHero);
    public const string AdvanceTrainer = nameof(AdvanceTrainer);
    public const string LevelUpTrainer = nameof(LevelUpTrainer);
}
