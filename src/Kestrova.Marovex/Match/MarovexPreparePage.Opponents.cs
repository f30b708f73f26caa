namespace Kestrova.Marovex;

// The doors to the players' column and the scout view.
public sealed partial class MarovexPreparePage
{
    public sealed record RosterRow(int seat, string label, int hp, int level, bool alive, bool isMe);

    /// <summary>How many models the scout view shows.</summary>
    public int ScoutCount => players.ScoutCount;

    /// <summary>A player's name as the list shows it: its first five characters, never cut inside one.</summary>
    public static string ShortName(string name) => MarovexPlayersColumn.ShortName(name);

    public void RenderOpponents(JsonNode? view) => players.RenderOpponents(view);

    public void ToggleScout(int seat) => players.ToggleScout(seat);

    public void RenderScout() => players.RenderScout();

    public void ClearScout() => players.ClearScout();
}
