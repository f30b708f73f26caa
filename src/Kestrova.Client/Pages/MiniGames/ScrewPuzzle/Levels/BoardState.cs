namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>One move: the screw in one board hole goes to another.</summary>
public readonly record struct ScrewMove(int From, int To);

/// <summary>
/// Where the screws stand and what each holds, and which straps are cut: all that a plan needs to know of a board.
/// Screws are alike, so two boards with the same screws in the same places are the same board.
/// </summary>
public sealed class BoardState
{
    public BoardState(BoardRules rules, int[] holes, int[] pins, int cutSaws)
    {
        Rules = rules;
        (Holes, Pins, CutSaws) = (holes, pins, cutSaws);
        Settle();
    }

    public BoardRules Rules { get; }

    /// <summary>The board hole of each screw, -1 for one that is gone.</summary>
    public int[] Holes { get; }

    /// <summary>The plates that each screw holds, one bit a plate.</summary>
    public int[] Pins { get; }

    /// <summary>One bit for each saw that has cut its strap.</summary>
    public int CutSaws { get; private set; }

    public int Alive { get; private set; }

    public bool IsWon => Alive == 0;

    public static BoardState Start(BoardRules rules)
    {
        var plan = rules.Plan;
        var pins = plan.Screws.Select(hole => PlatesWithHoleAt(rules, hole, (1 << rules.PlateCount) - 1)).ToArray();
        return new BoardState(rules, [.. plan.Screws], pins, 0);
    }

    public int PinCount(int plate)
    {
        var count = 0;
        foreach (var mask in Pins)
            count += (mask >> plate) & 1;
        return count;
    }

    public bool IsStrapped(int plate) => Rules.SawOfPlate[plate] is >= 0 and var saw && (CutSaws & (1 << saw)) == 0;

    /// <summary>Held still: by two screws or more, or by its strap.</summary>
    public bool IsFixed(int plate) => IsStrapped(plate) || PinCount(plate) >= 2;

    /// <summary>The hole of the one screw that a swinging plate hangs on; -1 for a plate that does not swing.</summary>
    public int PivotOf(int plate)
    {
        if (IsFixed(plate))
            return -1;
        for (var i = 0; i < Pins.Length; i++)
        {
            if ((Pins[i] & (1 << plate)) != 0)
                return Holes[i];
        }
        return -1;
    }

    /// <summary>A key's hole opens once any plate has left the board.</summary>
    public bool IsLocked(int hole) => Rules.Plan.Locked.Contains(hole) && Alive == (1 << Rules.PlateCount) - 1;

    public bool CoveredBy(int plate, int spot) =>
        (Alive & (1 << plate)) != 0 && Rules.Covers(plate, spot, PivotOf(plate));

    /// <summary>The plates a screw set in the hole would hold; null when the hole cannot take one now.</summary>
    public int? PinsAt(int hole)
    {
        if (IsLocked(hole) || Array.IndexOf(Holes, hole) >= 0)
            return null;
        var pins = 0;
        for (var plate = 0; plate < Rules.PlateCount; plate++)
        {
            if (!CoveredBy(plate, hole))
                continue;
            if (!IsFixed(plate) || !Rules.HasHole[plate][hole])
                return null;
            pins |= 1 << plate;
        }
        return pins;
    }

    public IEnumerable<(ScrewMove Move, BoardState Next)> Moves()
    {
        for (var screw = 0; screw < Holes.Length; screw++)
        {
            var from = Holes[screw];
            if (from < 0 || IsLocked(from))
                continue;
            for (var to = 0; to < Rules.HoleCount; to++)
            {
                if (PinsAt(to) is not { } pins)
                    continue;
                var holes = (int[])Holes.Clone();
                var allPins = (int[])Pins.Clone();
                (holes[screw], allPins[screw]) = (to, pins);
                yield return (new ScrewMove(from, to), new BoardState(Rules, holes, allPins, CutSaws));
            }
        }
    }

    /// <summary>Same screws in the same places holding the same plates, and the same straps cut.</summary>
    public string Key()
    {
        var parts = new List<long>();
        for (var i = 0; i < Holes.Length; i++)
        {
            if (Holes[i] >= 0)
                parts.Add(((long)Holes[i] << 16) | (uint)Pins[i]);
        }
        parts.Sort();
        return string.Join(',', parts) + "|" + CutSaws;
    }

    /// <summary>Lets plates with nothing left to hold them fall, and saws whose spot is clear cut, until nothing changes.</summary>
    private void Settle()
    {
        Alive = (1 << Rules.PlateCount) - 1;
        while (true)
        {
            var alive = 0;
            for (var plate = 0; plate < Rules.PlateCount; plate++)
            {
                if ((Alive & (1 << plate)) != 0 && (IsStrapped(plate) || PinCount(plate) > 0))
                    alive |= 1 << plate;
            }
            var cut = CutSaws;
            for (var saw = 0; saw < Rules.Plan.Saws.Length; saw++)
            {
                if ((cut & (1 << saw)) == 0 && !SawCovered(saw, alive))
                    cut |= 1 << saw;
            }
            if (alive == Alive && cut == CutSaws)
                return;
            (Alive, CutSaws) = (alive, cut);
        }
    }

    private bool SawCovered(int saw, int alive)
    {
        var owner = Rules.Plan.Saws[saw].Plate;
        var layer = Rules.Plan.Plates[owner].Layer;
        for (var plate = 0; plate < Rules.PlateCount; plate++)
        {
            if (
                plate != owner
                && (alive & (1 << plate)) != 0
                && Rules.Plan.Plates[plate].Layer >= layer
                && Rules.HoldsSaw(plate, saw, IsFixed(plate))
            )
                return true;
        }
        return false;
    }

    private static int PlatesWithHoleAt(BoardRules rules, int hole, int among)
    {
        var pins = 0;
        for (var plate = 0; plate < rules.PlateCount; plate++)
        {
            if ((among & (1 << plate)) != 0 && rules.HasHole[plate][hole])
                pins |= 1 << plate;
        }
        return pins;
    }
}
