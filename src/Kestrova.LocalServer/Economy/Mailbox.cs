/*
 * Stores mails with optional rewards, lists them for the client and pays the rewards out once.
 * Send puts new mail at the front of Box.Mails; the endpoints reach the list through Mails, which
 * first drops what has expired. Claim and ClaimAll choose claimable mails and hand them to Pay,
 * which marks them and grants one summed reward. Describe adds the pending count and the newest id
 * to the player's details.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>A player's in-game mail. A mail lasts thirty days.</summary>
public static class Mailbox
{
    private const int NoSuchMail = 439;
    private const int AlreadyClaimed = 440;
    private const long DayMilli = 86_400_000;
    private const long LifeMilli = 30 * DayMilli;

    /// <summary>
    /// Sent to the client as numbers, New 0, Read 1 and Claimed 2, so the order must stay.
    /// </summary>
    private enum Status
    {
        New,
        Read,
        Claimed,
    }

    /// <param name="title">In English. The client translates the titles that it knows, and their bodies with them.</param>
    public static void Send(Player player, string title, string body, Reward? reward = null)
    {
        var box = player.State<Box>();
        box.Mails.Insert(
            0,
            new Mail
            {
                Id = ++box.LastId,
                Title = title,
                Body = body,
                Reward = reward,
                SentAtMilli = player.Request.NowMilli,
            }
        );
    }

    /// <summary>
    /// Days left are rounded up: a mail just sent shows 30 and one with 1 ms left shows 1. The
    /// creation time is written in the server's local time zone.
    /// </summary>
    [Endpoint("/loadUserMails.do")]
    public static object Load(Player player, Request request) =>
        Mails(player)
            .Select(mail => new
            {
                mailId = mail.Id,
                mail.Title,
                mail.Body,
                status = (int)mail.Status,
                hasRewards = mail.Reward is null ? 0 : 1,
                previewRewards = mail.Reward?.Preview(),
                expiresDaysLeft = (mail.SentAtMilli + LifeMilli - request.NowMilli + DayMilli - 1) / DayMilli,
                createdAt = FormattableString.Invariant(
                    $"{DateTimeOffset.FromUnixTimeMilliseconds(mail.SentAtMilli).ToLocalTime():yyyy-MM-dd HH:mm}"
                ),
            });

    [Endpoint("/markMailRead.do")]
    public static void MarkRead(Player player, long mailId)
    {
        // Only a new mail becomes read; without this test, opening a claimed mail would make its
        // reward claimable again.
        if (Get(player, mailId) is { Status: Status.New } mail)
            mail.Status = Status.Read;
    }

    [Endpoint("/claimMail.do")]
    public static object Claim(Player player, long mailId)
    {
        var mail = Get(player, mailId);
        // A mail that carries no reward is refused with the same code as one already claimed.
        GameError.ThrowIf(!mail.IsClaimable, AlreadyClaimed);
        return Pay(player, [mail]);
    }

    /// <summary>
    /// FindAll makes a separate list, which is empty when nothing waits; Pay then grants an empty
    /// reward rather than throwing.
    /// </summary>
    [Endpoint("/batchClaimMails.do")]
    public static object ClaimAll(Player player) => Pay(player, Mails(player).FindAll(mail => mail.IsClaimable));

    [Endpoint("/deleteMail.do")]
    public static void Delete(Player player, long mailId) => DeleteAll(player, [mailId]);

    /// <summary>A mail whose rewards still wait is never deleted.</summary>
    [Endpoint("/batchDeleteMails.do")]
    public static void DeleteAll(Player player, long[] mailIds) =>
        Mails(player).RemoveAll(mail => mailIds.Contains(mail.Id) && !mail.IsClaimable);

    /// <summary>
    /// A mail is pending while it is unread or has an unclaimed reward, so reading alone does not
    /// clear one with a reward. The watermark is the last id given out and does not fall when mails
    /// are deleted.
    /// </summary>
    [Listener]
    public static void Describe(DescribingPlayer e) =>
        e.Details.With(
            new
            {
                pendingMailCnt = Mails(e.Player).Count(mail => mail.IsClaimable || mail.Status == Status.New),
                mailWatermark = e.Player.State<Box>().LastId,
            }
        );

    /// <summary>
    /// Expiry happens here, on access, and takes unclaimed rewards with it; a mail is gone at
    /// exactly thirty days. The list returned is the stored one, so DeleteAll's removal changes the
    /// player's mailbox.
    /// </summary>
    private static List<Mail> Mails(Player player)
    {
        var mails = player.State<Box>().Mails;
        mails.RemoveAll(mail => mail.SentAtMilli + LifeMilli <= player.Request.NowMilli);
        return mails;
    }

    private static Mail Get(Player player, long mailId) =>
        Mails(player).Find(mail => mail.Id == mailId) ?? throw new GameError(NoSuchMail);

    /// <summary>
    /// Callers must pass claimable mails: that is what guarantees a non-null Reward in the sum.
    /// </summary>
    private static JsonObject Pay(Player player, List<Mail> mails)
    {
        mails.ForEach(mail => mail.Status = Status.Claimed);
        return player.Grant(mails.Aggregate(new Reward(), (sum, mail) => sum + mail.Reward!));
    }

    private sealed class Mail
    {
        public long Id;
        public string Title = "";
        public string Body = "";
        public Reward? Reward;
        public Status Status;
        public long SentAtMilli;

        public bool IsClaimable => Reward is not null && Status != Status.Claimed;
    }

    private sealed class Box
    {
        public List<Mail> Mails = [];
        public long LastId;
    }
}
