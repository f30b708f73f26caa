namespace Kestrova.LocalServer.Arena;

/// <summary>A player's seasons of one mode, oldest first, so that a history needs no bracket loaded.</summary>
public sealed class Career
{
    public List<Season> Seasons = [];

    public sealed record Season(long TournamentId, int SeasonNo, TournamentStatus Status, string MyPlacement);

    public static Career Of(Player player, TournamentMode mode) => player.State<Career>($"{mode}");

    /// <summary>Call it whenever the player's standing in a tournament may have changed.</summary>
    public static void Note(Player player, Tournament tournament)
    {
        var seasons = Of(player, tournament.Mode).Seasons;
        seasons.RemoveAll(season => season.TournamentId == tournament.Id);
        seasons.Add(
            new Season(
                tournament.Id,
                tournament.SeasonNo,
                tournament.Status,
                tournament.PlacementOf(tournament.EntrantOf(player))
            )
        );
        seasons.Sort((left, right) => left.SeasonNo - right.SeasonNo);
    }
}
