namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The colour of every seat of a match, counted from the viewer's side: the viewer's own seat, four allied colours and
/// five enemy ones. A watcher has no seat of their own, so every seat of the watched side takes an allied colour.
/// </summary>
public static class BastrelFactionColors
{
    public static readonly Color[] AllyColors =
    [
        new(0.22f, 0.56f, 1.00f, 1),
        new(0.14f, 0.86f, 0.84f, 1),
        new(0.24f, 0.84f, 0.42f, 1),
        new(0.62f, 0.48f, 1.00f, 1),
        new(0.76f, 0.90f, 1.00f, 1),
    ];

    public static readonly Color[] EnemyColors =
    [
        new(0.95f, 0.22f, 0.20f, 1),
        new(1.00f, 0.54f, 0.14f, 1),
        new(0.98f, 0.82f, 0.18f, 1),
        new(0.96f, 0.30f, 0.66f, 1),
        new(0.76f, 0.34f, 0.22f, 1),
    ];

    /// <summary>Slot 0 is the viewer's own seat, 1 to 4 the allies, 5 to 9 the enemies, each side in seat order.</summary>
    public static int ResolveColorSlot(
        int owner,
        int seat,
        int myTeam,
        int mySeat,
        bool watching,
        IReadOnlyDictionary<int, int>? seatTeam
    )
    {
        var rank = Math.Abs(seat);
        if (owner == myTeam)
        {
            if (seat == mySeat && !watching)
                return 0;
            if (seatTeam is not null && seatTeam.ContainsKey(seat))
            {
                rank = 0;
                foreach (var (other, team) in seatTeam)
                    if (team == owner && other < seat && (watching || other != mySeat))
                        rank++;
            }
            return watching ? rank % AllyColors.Length : 1 + rank % (AllyColors.Length - 1);
        }
        if (seatTeam is not null && seatTeam.ContainsKey(seat))
        {
            rank = 0;
            foreach (var (other, team) in seatTeam)
                if (team != myTeam && other < seat)
                    rank++;
        }
        return AllyColors.Length + rank % EnemyColors.Length;
    }

    public static Color ColorOfSlot(int slot) =>
        slot < 0 ? AllyColors[0]
        : slot < AllyColors.Length ? AllyColors[slot]
        : slot < AllyColors.Length + EnemyColors.Length ? EnemyColors[slot - AllyColors.Length]
        : EnemyColors[0];

    public static Color ColorFor(
        int owner,
        int seat,
        int myTeam,
        int mySeat,
        bool watching,
        IReadOnlyDictionary<int, int>? seatTeam
    ) => ColorOfSlot(ResolveColorSlot(owner, seat, myTeam, mySeat, watching, seatTeam));

    /// <summary>A fortress shows 35 % of the way to white, so that it stands out among its side's buildings.</summary>
    public static (byte R, byte G, byte B, byte A) MinimapColorOfSlot(int slot, bool fortress)
    {
        var c = ColorOfSlot(slot);
        static byte Channel(float value, bool fortress)
        {
            var lifted = fortress ? value + (1 - value) * 0.35f : value;
            return (byte)MathF.Round(Maths.Clamp01(lifted) * 255, MidpointRounding.ToEven);
        }
        return (Channel(c.R, fortress), Channel(c.G, fortress), Channel(c.B, fortress), Channel(c.A, fortress));
    }
}
