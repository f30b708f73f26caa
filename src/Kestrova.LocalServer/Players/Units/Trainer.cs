/*
 * Holds a trainer's saved state and its wire form, in which the delegate id is derived from the
 * name and Roster decides who has IsOnCombat set.
 */
namespace Kestrova.LocalServer.Players;

/// <summary>A trainer in a roster, or a generated one.</summary>
public sealed record Trainer
{
    public long Id;
    public string Name = "";
    public int Level = 1;
    public int EliteLevel;
    public bool IsOnCombat;

    public JsonObject ToWire() =>
        Wire.Of(
            new
            {
                trainerId = Id,
                trainerDelegateId = CatalogueId.Of(Name),
                trainerName = Name,
                Level,
                EliteLevel,
                IsOnCombat,
            }
        );
}
