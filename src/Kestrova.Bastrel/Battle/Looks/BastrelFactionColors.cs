namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The colour of a seat in a match of several players a side: the viewer's own seat in gold, the allies in blues and
/// the enemies in reds, each side's seats told apart by their order. A watcher sees the left side as allies.
/// </summary>
public static class BastrelFactionColors
{
    public static readonly Color Own = Color.Bytes(255, 206, 84);

    private static readonly Color[] Allies =
    [
        Color.Bytes(96, 170, 255),
        Color.Bytes(90, 214, 220),
        Color.Bytes(132, 140, 255),
        Color.Bytes(120, 220, 150),
        Color.Bytes(190, 150, 255),
    ];

    private static readonly Color[] Enemies =
    [
        Color.Bytes(240, 92, 84),
        Color.Bytes(255, 150, 70),
        Color.Bytes(230, 90, 170),
        Color.Bytes(200, 120, 90),
        Color.Bytes(255, 120, 130),
    ];

    public static Color ColorFor(
        int team,
        int seat,
        int myTeam,
        int mySeat,
        bool watching,
        IReadOnlyDictionary<int, int> seatTeam
    )
    {
        if (!watching && seat == mySeat)
            return Own;
        var friendly = watching ? team == 0 : team == myTeam;
        var order = 0;
        foreach (var (other, otherTeam) in seatTeam)
            if (otherTeam == team && other < seat)
                order++;
        var table = friendly ? Allies : Enemies;
        return table[order % table.Length];
    }
}
