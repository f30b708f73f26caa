using Bastrel.Gen;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// One war on the match host: the battle, the bots that play their seats, what each connected client sees, the queue
/// of a ranked match and the pause of a battle against bots. Seats come in battle order; a spectator sits after them.
/// The bot of the standard battle plays at the pace of a player who has fought <paramref name="warsPlayed"/> wars.
/// </summary>
internal sealed class BastrelMatch(BastrelMode mode, BastrelOpponent? opponent = null, int warsPlayed = int.MaxValue)
    : MatchGame
{
    /// <summary>How long a ranked player waits in the queue before the war begins.</summary>
    public const int QueueTicks = 60;

    /// <summary>A war left stopped this long, or a place in the queue left this long, is given up.</summary>
    public static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(15);

    private readonly Dictionary<MatchSeat, BattleViewer> viewers = [];
    private readonly List<BastrelBot> bots = [];
    private BattleFrames frames = null!;
    private int queueLeft = mode.Ranked ? QueueTicks : 0;
    private bool pausedByPlayer;
    private DateTimeOffset? pausedSince;

    public BastrelMode Mode => mode;

    public War War { get; private set; } = null!;

    public bool Queued => queueLeft > 0;

    /// <summary>
    /// A battle against bots stops while its player asks it to or is away; one that is only watched stops while nobody
    /// watches. A ranked war never stops.
    /// </summary>
    public bool Paused => !mode.Ranked && ((mode.Pauses && pausedByPlayer) || !AnyoneHere());

    public override void Started(MatchRoom room)
    {
        var people = room
            .Seats.Where(seat => !seat.IsBot && seat.Index < mode.Team0 + mode.Team1)
            .Select(seat => seat.Index);
        War = new War(new BattleSetup(mode.Team0, mode.Team1, people.ToHashSet()), room.Chance.Next())
        {
            Origin = room.NowMilli,
        };
        frames = new BattleFrames(War);
        foreach (var seat in War.Seats.Where(seat => seat.IsBot))
            bots.Add(new BastrelBot(War, seat, room.Chance.Next(), TemperOf(mode, warsPlayed)));
    }

    private static BastrelBotTemper TemperOf(BastrelMode mode, int warsPlayed) =>
        mode.Name.Length == 0 ? BastrelBotTemper.For(warsPlayed) : BastrelBotTemper.Full;

    public override void Joined(MatchRoom room, MatchSeat seat)
    {
        var watching = seat.Index >= War.Seats.Count;
        var team = watching ? 0 : War.Seats[seat.Index].Team;
        var wasPaused = viewers.ContainsKey(seat) && Paused;
        viewers[seat] = new BattleViewer(team, watching ? 0 : seat.Index, watching);
        pausedByPlayer = false;
        if (!Queued)
            Greet(room, seat, wasPaused);
    }

    public override void Left(MatchRoom room, MatchSeat seat)
    {
        if (viewers.TryGetValue(seat, out var viewer))
            viewer.Focus = 0;
        if (Paused)
            pausedSince ??= room.Now;
    }

    public override void Command(MatchRoom room, MatchSeat seat, SocketMessage frame)
    {
        var envelope = frame.AsProtobuf(Envelope.Parser);
        if (envelope.PayloadCase != Envelope.PayloadOneofCase.Commands)
            return;
        foreach (var command in envelope.Commands.Commands)
            Play(room, seat, command);
    }

    public override void Tick(MatchRoom room)
    {
        if (War.IsOver)
        {
            End(room);
            return;
        }
        if (Queued)
        {
            // The queue waits for its player: one who cancels and comes back finds the same place in it, and a place
            // left long enough is given up without counting.
            if (!AnyoneHere())
            {
                pausedSince ??= room.Now;
                if (room.Now - pausedSince >= AbandonedAfter)
                    room.Finish(new JsonObject { ["cancelled"] = true, ["winner"] = -1 });
                return;
            }
            pausedSince = null;
            if (--queueLeft == 0)
            {
                foreach (var seat in viewers.Keys.Where(seat => seat.IsOnline))
                    Greet(room, seat, wasPaused: false);
            }
            return;
        }
        if (Paused)
        {
            pausedSince ??= room.Now;
            if (room.Now - pausedSince >= AbandonedAfter)
            {
                foreach (var seat in War.Seats.Where(seat => !seat.IsBot))
                    War.Apply(seat.Index, new Command { Kind = (uint)BastrelCommandKind.Surrender });
                End(room);
            }
            return;
        }
        pausedSince = null;
        foreach (var bot in bots)
            bot.Think();
        War.Step();
        SendDelta(room);
        if (War.IsOver)
            End(room);
    }

    private void Play(MatchRoom room, MatchSeat seat, Command command)
    {
        var kind = (BastrelCommandKind)command.Kind;
        var viewer = viewers.GetValueOrDefault(seat);
        if (kind == BastrelCommandKind.Viewport && viewer is not null)
        {
            viewer.Focus = command.UnitIds.Count > 0 ? command.UnitIds[0] : 0;
            return;
        }
        if (viewer is null || viewer.Watching || Queued || War.IsOver)
        {
            Refuse(room, seat, command, new BattleRefusal(BastrelRejectReason.NotPlaying));
            return;
        }
        if (kind == BastrelCommandKind.Pause)
        {
            if (mode.Pauses)
                pausedByPlayer = command.Param != 0;
            room.Send(
                seat,
                Frame(
                    new Envelope
                    {
                        Ack = new Ack { LastSeq = Paused ? 1u : 0, LastTick = (uint)War.Tick },
                    }
                )
            );
            return;
        }
        if (War.Apply(seat.Index, command) is { } refusal)
            Refuse(room, seat, command, refusal);
    }

    private void Refuse(MatchRoom room, MatchSeat seat, Command command, BattleRefusal refusal) =>
        room.Send(
            seat,
            Frame(
                new Envelope
                {
                    Reject = new Reject
                    {
                        Kind = command.Kind,
                        Reason = (uint)refusal.Reason,
                        Detail = (uint)Math.Max(0, refusal.Detail),
                    },
                }
            )
        );

    // On every arrival: the catalogue, then the whole state.
    private void Greet(MatchRoom room, MatchSeat seat, bool wasPaused)
    {
        var viewer = viewers[seat];
        room.Send(seat, Frame(new Envelope { Catalog = BattleCatalogue.Of(War) }));
        room.Send(seat, Frame(new Envelope { ServerTimeMs = (ulong)War.Clock, Snapshot = frames.Snapshot(viewer) }));
        if (wasPaused && !Paused && mode.Pauses)
            room.Send(
                seat,
                Frame(
                    new Envelope
                    {
                        Ack = new Ack { LastSeq = 0, LastTick = (uint)War.Tick },
                    }
                )
            );
    }

    private void SendDelta(MatchRoom room)
    {
        var delta = frames.Delta();
        War.Events.Clear();
        foreach (var (seat, viewer) in viewers)
        {
            if (!seat.IsOnline)
                continue;
            frames.Personalise(delta, viewer);
            room.Send(seat, Frame(new Envelope { ServerTimeMs = (ulong)War.Clock, Delta = delta }));
        }
    }

    private void End(MatchRoom room)
    {
        if (room.IsFinished)
            return;
        var result = BastrelResult.Of(War, room, mode, opponent);
        room.Finish(result, request => BastrelLadder.Record(request, result));
    }

    private bool AnyoneHere()
    {
        foreach (var seat in viewers.Keys)
        {
            if (seat.IsOnline)
                return true;
        }
        return false;
    }

    private static SocketMessage Frame(Envelope envelope) => SocketMessage.Protobuf(envelope);
}
