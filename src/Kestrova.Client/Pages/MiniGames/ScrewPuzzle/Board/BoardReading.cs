using System.Globalization;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Reads a placed board back into its plan's terms, so the solver can go on from where play stands.</summary>
public static class BoardReading
{
    /// <summary>The board as it stands: which hole each screw is in, what it holds, what is cut.</summary>
    public static BoardState ReadState(this ScrewBoard board, LevelPlan plan)
    {
        var holes = new List<int>();
        var pins = new List<int>();
        foreach (var screw in board.screws)
        {
            if (!screw.IsAlive() || !screw.Owner.ActiveInHierarchy || screw.boardScrewHole is not { } hole)
                continue;
            holes.Add(board.boardScrewHoles.IndexOf(hole));
            var mask = 0;
            foreach (var through in screw.plateScrewHoles)
                mask |= 1 << PlateIndex(through.plate!);
            pins.Add(mask);
        }
        var cut = 0;
        var saws = board.Owner.GetAllInChildren<SawController>(includeInactive: true);
        for (var i = 0; i < saws.Count; i++)
            cut |= saws[i].joint is { Enabled: false } ? 1 << i : 0;
        return new BoardState(new BoardRules(plan), [.. holes], [.. pins], cut);
    }

    /// <summary>A plate's place in its level's plan, from the name the level gave it.</summary>
    public static int PlateIndex(Plate plate) =>
        int.Parse(plate.Owner.Name["Plate".Length..], CultureInfo.InvariantCulture);
}
