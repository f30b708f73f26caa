/*
 * Keeps one feedback reply per player, pays a scroll for a full answer and tells the client
 * whether the letter is done. Submit stores a Reply for an answer and a blank one for a dismissal.
 * Describe only tests whether a Reply exists, so either of them closes the letter.
 */
namespace Kestrova.LocalServer.Accounts;

/// <summary>The feedback letter, which a player answers for a scroll or dismisses, once.</summary>
public static class Survey
{
    private const int Answered = 1;
    private const int Dismissed = 2;
    private const int AlreadyRecorded = 148;

    [Endpoint("/submitSurvey.do")]
    public static object? Submit(
        Player player,
        int action,
        int rating = 0,
        string painPoints = "",
        string desiredFeature = "",
        string comment = ""
    )
    {
        var isDone = player.FindState<Reply>() is not null;
        if (action == Dismissed)
        {
            // Dismissing again changes nothing, so it can't blank out an answer given before.
            if (!isDone)
                player.SetState(new Reply(0, "", "", ""));
            return null;
        }
        GameError.ThrowIf(isDone, AlreadyRecorded);
        var isComplete = rating is >= 1 and <= 5 && painPoints != "" && desiredFeature != "";
        // An action other than 1 or 2 also ends here, as invalid data.
        GameError.ThrowUnless(action == Answered && isComplete && comment.Length <= 500, ErrorCode.InvalidData);
        player.SetState(new Reply(rating, painPoints, desiredFeature, comment));
        return player.Grant(new Reward { Items = [new ItemGrant("SpiritSummoningScroll")] });
    }

    [Listener]
    public static void Describe(DescribingPlayer e) =>
        e.Details["launchSurveyDone"] = e.Player.FindState<Reply>() is null ? 0 : 1;

    private sealed record Reply(int Rating, string PainPoints, string DesiredFeature, string Comment);
}
