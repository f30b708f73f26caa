/*
 * Keeps one codex's entries and its count of claimable rewards in step with the server. Replies
 * from loads and claims go through Apply, which replaces the entries if the reply has them and
 * takes the server's count or, failing that, counts again. Units met or obtained are first lifted
 * locally through Raise, and a book not yet loaded is then fetched in the background. Counts from
 * replies and gains pass through Publish, so the player's record follows them.
 */
namespace Kestrova.Client.Rules;

/// <summary>The client's copy of one codex, brought up to date at once when units are met or obtained.</summary>
/// <param name="kind">"Hero" or "Trainer", from which its paths and keys are made.</param>
/// <param name="countFamilies">The claimable rewards besides those of single entries.</param>
/// <param name="mirror">Copies the count of claimable rewards into the player's record.</param>
internal sealed class ManualBook(string kind, Func<int> countFamilies, Action<UserDetails, int> mirror)
{
    /// <summary>
    /// Lower case for reply and form keys, such as "heroName", while the paths use the kind as
    /// given.
    /// </summary>
    private readonly string prefix = kind.ToLowerInvariant();
    private bool isLoading;

    public Dictionary<string, ManualEntry> Entries { get; } = [];
    public bool IsLoaded { get; private set; }
    public int ReadyCount { get; set; }

    public ManualEntry? Find(string? name) => name is null ? null : Entries.GetValueOrDefault(name);

    public void Reset()
    {
        Entries.Clear();
        (IsLoaded, isLoading, ReadyCount) = (false, false, 0);
    }

    public void Preload()
    {
        // Load does not look at isLoading, so this check is what stops a preload while a request
        // is under way.
        if (!isLoading)
            Load(null, force: false, isBackground: true);
    }

    public void Load(Action? onDone, bool force, bool isBackground)
    {
        // With the book loaded and no force, or with rmt not alive, onDone runs at once and
        // nothing is sent. An aborted request only clears isLoading, without running onDone.
        if (IsLoaded && !force || !SingletonComponent.rmt.IsAlive())
        {
            onDone?.Invoke();
            return;
        }
        isLoading = true;
        Remote.Send(
            $"/load{kind}Manual.do",
            isBackground: isBackground,
            successCallback: Finish,
            errorCallback: _ => Finish(null),
            onAborted: () => isLoading = false
        );

        void Finish(JsonNode? reply)
        {
            // A failure arrives as null, which Apply ignores, so earlier entries stay and onDone
            // still runs.
            isLoading = false;
            Apply(reply);
            onDone?.Invoke();
        }
    }

    public void Claim(
        string? name,
        string? familyRootName,
        bool claimAll,
        Action<JsonNode?>? onSuccess,
        Element? actionElement
    )
    {
        var form = new Form { ["claimAll"] = claimAll ? "True" : "False" };
        if (!string.IsNullOrEmpty(name))
            form[prefix + "Name"] = name;
        if (!string.IsNullOrEmpty(familyRootName))
            form["familyRootName"] = familyRootName;
        Remote.Send(
            $"/claim{kind}ManualReward.do",
            form,
            actionElement: actionElement,
            successCallback: reply =>
            {
                // Applied first, so that onSuccess finds the new entries and count.
                Apply(reply);
                ManualManager.GrantAndPopupRewards(reply);
                onSuccess?.Invoke(reply);
            },
            errorCallback: Utils.ShowRequestError
        );
    }

    public void Apply(JsonNode? reply)
    {
        if (reply is not JsonObject)
            return;
        if (JsonParser.Get(reply, "entries") is JsonArray entries)
        {
            Entries.Clear();
            foreach (var entry in entries)
            {
                if (JsonParser.GetStr(entry, prefix + "Name") is { Length: > 0 } name)
                    Entries[name] = new ManualEntry
                    {
                        state = JsonParser.GetInt(entry, "state"),
                        ownedClaimed = JsonParser.GetInt(entry, "ownedClaimed"),
                        familyClaimed = JsonParser.GetInt(entry, "familyClaimed"),
                    };
            }
            IsLoaded = true;
        }
        // The server's count wins. Without it the entries are counted, but only in a loaded book,
        // since a partial one could give too low a number.
        if (JsonParser.HasKey(reply, prefix + "ManualReadyCnt"))
            Publish(JsonParser.GetInt(reply, prefix + "ManualReadyCnt"));
        else if (IsLoaded)
            Recount();
    }

    public void Recount() => Publish(Entries.Values.Count(entry => entry.HasUnclaimed) + countFamilies());

    /// <summary>Returns the names that had not been seen before.</summary>
    public List<string> NoteSeen(IEnumerable<string?> names)
    {
        var met = names.OfType<string>().Where(name => name != "").ToList();
        // Being seen earns no reward, so the count is left alone here.
        var lifted = Raise(met, ManualEntry.Seen);
        if (met.Count > 0 && !IsLoaded)
            Load(null, force: true, isBackground: true);
        return lifted;
    }

    public void NoteOwned(IEnumerable<string?> names)
    {
        // With 3 ready and 2 gained, a book not loaded publishes 5 and leaves family rewards to
        // the load that follows.
        var gained = Raise(names, ManualEntry.Owned).Count;
        if (gained == 0)
            return;
        if (IsLoaded)
        {
            Recount();
            return;
        }
        // An estimate, until the server's count replaces it.
        Publish(ReadyCount + gained);
        Load(null, force: true, isBackground: true);
    }

    /// <summary>Lifts entries to a state; returns those that were below it.</summary>
    private List<string> Raise(IEnumerable<string?> names, int state)
    {
        // States only rise. A missing entry compares as null and so counts as below, and a
        // repeated name counts once. The list is made before the loop, since a query run
        // afterwards would find nothing left to lift.
        var lifted = names
            .OfType<string>()
            .Where(name => name != "" && !(Find(name)?.state >= state))
            .Distinct()
            .ToList();
        foreach (var name in lifted)
            (Entries[name] = Find(name) ?? new ManualEntry()).state = state;
        return lifted;
    }

    private void Publish(int readyCount)
    {
        ReadyCount = readyCount;
        if (Statik.user is { } user)
            mirror(user, readyCount);
    }
}
