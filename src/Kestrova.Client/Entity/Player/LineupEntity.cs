/*
 * Carries a saved lineup as plain fields, with its trainer as an id and an optional object.
 */
namespace Kestrova.Client.Entity;

/// <summary>A saved lineup.</summary>
public sealed class LineupEntity
{
    public long lineupId;
    public long userId;
    public string? lineupName;
    public int sortNo;
    public List<LineupHero> heroes = [];
    public long trainerId;
    public TrainerEntity? trainer;
}
