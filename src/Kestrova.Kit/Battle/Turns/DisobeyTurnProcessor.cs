namespace Kestrova.Kit.Battle;

/// <summary>Has a trainer complain about a hero who will not act.</summary>
public sealed class DisobeyTurnProcessor : DialogTurnProcessor
{
    protected override DialogPayload ResolvePayload(TurnEntity turn, Combat combat)
    {
        var trainer = combat.GetHeroUnitById(turn.id) is { } hero ? combat.GetHeroTrainer(hero) : null;
        return CombatDialogPlayer.CreateBubblePayload(
            trainer,
            null,
            "Defying my orders...?",
            2,
            true,
            "CombatDisobeyBubble"
        );
    }
}
