using System.Globalization;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Whether the valley's first-entry rulebook guide has been seen: kept in the player's preferences under their id, and
/// for the session beside them, so a guide dismissed once stays dismissed even when the preferences are not yet saved.
/// </summary>
public sealed class MysteryRulesGuide
{
    private readonly HashSet<long> seenUsers = [];

    /// <summary>The users that have seen the guide in this session.</summary>
    public IReadOnlySet<long> SeenUsers => seenUsers;

    /// <summary>The signed-in player's id, or 0 while nobody is signed in.</summary>
    public static long CurrentUid() => Math.Max(0, MysterySync.SignedInUserId);

    /// <summary>The preferences key of a user's flag; a negative id stands for 0.</summary>
    public static string SeenKey(long uid) =>
        "TrpgRulebookGuideSeen_u" + Math.Max(0, uid).ToString(CultureInfo.InvariantCulture);

    public bool HasSeen(long uid)
    {
        uid = Math.Max(0, uid);
        return seenUsers.Contains(uid) || Preferences.GetInt(SeenKey(uid)) == 1;
    }

    /// <summary>Notes the guide as seen and saves the preferences at once.</summary>
    public void MarkSeen(long uid)
    {
        uid = Math.Max(0, uid);
        seenUsers.Add(uid);
        Preferences.SetInt(SeenKey(uid), 1);
        Preferences.Save();
    }
}
