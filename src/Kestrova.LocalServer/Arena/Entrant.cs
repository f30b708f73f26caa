namespace Kestrova.LocalServer.Arena;

public sealed class Entrant
{
    /// <summary>From 1 within its tournament.</summary>
    public int Id;

    /// <summary>0 for a generated rival.</summary>
    public long UserId;
    public string Nickname = "";
    public string? AvatarPicName;

    /// <summary>The lineup of each round so far. The last one stands for all later rounds.</summary>
    public List<Squad> Squads = [];

    public static Entrant Of(Player player, Squad squad) =>
        new()
        {
            UserId = player.Id,
            Nickname = player.Profile.Nickname,
            AvatarPicName = player.Profile.AvatarPicName ?? player.Roster.LeadingTrainerName,
            Squads = [squad],
        };

    public Squad SquadIn(int roundNo) => Squads[Math.Min(roundNo, Squads.Count) - 1];

    public object ToWire() =>
        new
        {
            entrantId = Id,
            Nickname,
            AvatarPicName,
        };
}
