/*
 * Gathers what the economy pages share: short names for global services, requests that cost
 * something, updates to the player's record, and small element builders. Spend sends a request and
 * cleans up after an error before its caller hears of it. TakeBalances writes a reply's totals
 * into the record, while ShowGrant clears the lists that a grant changes and uses MarkStale on the
 * living pages that depend on them.
 */
namespace Kestrova.Client.Pages.Economy;

/// <summary>What the shop, summon and reward pages have in common.</summary>
internal static class Shop
{
    public static Navigator Navigation => SingletonComponent.navigator;
    public static ResourceFactory Pictures => Statik.resourceFactory;

    public static long NowMilli => Clock.UtcNow.ToUnixTimeMilliseconds();

    public static string L(string key) => Statik.languageHandler.GetLabel(key);

    /// <summary>
    /// The label is the format string, so its placeholders must fit the arguments: string.Format
    /// throws on an index beyond them.
    /// </summary>
    public static string L(string key, params object?[] arguments) => string.Format(L(key), arguments);

    public static string Readable(int number) => Utils.ConvertToReadableNumberStr(number);

    public static void PlayClaimSound() => SingletonComponent.audioManager.PlaySoundEffect("ClockInClaim");

    /// <summary>
    /// Sends a request that costs something, once: a repeat after a lost reply would charge twice. For the same reason
    /// a failure reloads the player, since the server may have carried it out.
    /// </summary>
    public static void Spend(
        string path,
        Form? form,
        Action<JsonNode?> onSuccess,
        Action onFailure,
        Element? pressed = null,
        bool isBackground = false,
        Action<JsonNode?>? onError = null,
        Action? onAborted = null
    ) =>
        Remote.Send(
            path,
            form,
            isBackground: isBackground,
            tryCnt: 1,
            actionElement: pressed,
            onAborted: onAborted,
            successCallback: onSuccess,
            errorCallback: error =>
            {
                Utils.ShowRequestError(error);
                // The item list is dropped and the reload started before the callbacks run.
                // onError, if given, receives the error; onFailure comes last and is where callers
                // release their own pending state.
                Statik.user?.items = null;
                Statik.GetUserDetails(isBackground: true);
                onError?.Invoke(error);
                onFailure();
            }
        );

    /// <summary>Copies into the player's record whichever balances a reply carries.</summary>
    public static void TakeBalances(JsonNode? reply)
    {
        // The values are new totals, not amounts to add. The present balance is the default, so
        // with 500 gold a reply that carries only crystal leaves the gold at 500.
        if (Statik.user is { } user)
            (user.crystal, user.gold, user.experience) = (
                JsonParser.GetInt(reply, "crystal", user.crystal),
                JsonParser.GetInt(reply, "gold", user.gold),
                JsonParser.GetInt(reply, "experience", user.experience)
            );
    }

    /// <summary>Credits and shows a grant, and has the pages that it changes built again.</summary>
    public static void ShowGrant(JsonNode? reply)
    {
        var rewards = Rewards.From(reply);
        // Only the lists that the grant touches are set to null, and only their pages are marked;
        // MePage is marked for any grant.
        if (rewards.items is { Count: > 0 })
        {
            Statik.user?.items = null;
            MarkStale(typeof(InventoryPage));
        }
        if (rewards.trainers is { Count: > 0 })
        {
            Statik.user?.trainers = null;
            MarkStale(typeof(TrainerListPage));
        }
        MarkStale(typeof(MePage));
        if (!rewards.IsEmpty())
            PlayClaimSound();
        // Called for an empty grant as well, which only goes without the sound.
        UICenter.ShowRewards(reply);
    }

    public static void Confirm(string content, Action onConfirm, string title = "Confirm") =>
        UICenter.OpenPage<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content, popup.isCloseAfterConfirm) = (title, content, true);
            popup.confirmCallback = () =>
            {
                // Cleared before the action runs, so a second press finds no callback and can't
                // confirm twice.
                popup.confirmCallback = null;
                onConfirm();
            };
        });

    /// <summary>Has the living pages of these classes built again when they are next shown.</summary>
    public static void MarkStale(params Type[] pageTypes)
    {
        // Nothing is built here; the flag only marks the page. IsInstanceOfType also matches
        // subclasses, so naming a base page covers the pages derived from it.
        foreach (var page in Navigation.pageList.Where(page => pageTypes.Any(type => type.IsInstanceOfType(page))))
            page.isInitialized = false;
    }

    public static Element Styled(string classes, params string[] sheets)
    {
        var element = new Element(classes);
        foreach (var sheet in sheets)
            element.Sheets.Add(sheet);
        return element;
    }

    public static Element Picture(Element parent, Texture? texture, params string?[] classes)
    {
        var layer = UiKit.Layer(parent, classes);
        layer.Style.BackgroundImage = texture;
        return layer;
    }

    public static Button ActionButton(
        Element parent,
        string? text,
        Action? action,
        string classes,
        string sound = "ButtonTick"
    )
    {
        var button = UiKit.Put(parent, new Button(text, action, classes) { Focusable = false });
        UICenter.AddClickSound(button, sound);
        return button;
    }

    public static ScrollView List(Element parent, string classes, string contentClasses, Action<Action>? refresh = null)
    {
        var list = UiKit.Put(parent, new ScrollView(), classes);
        // These classes go on the inner container that holds the children, not on the scroll view
        // itself.
        list.ContentContainer.AddClass(contentClasses);
        UICenter.ScrollViewStandardEnrich(list, refresh: refresh);
        return list;
    }

    /// <summary>A track with a fill of the given share.</summary>
    public static Element Bar(Element parent, float share, string trackClasses, string fillClasses)
    {
        var fill = UiKit.Layer(UiKit.Layer(parent, trackClasses), fillClasses);
        // A share of 0.25 gives 25 percent; 1.4 is held at 100 and -0.2 at 0, so the fill can't
        // leave its track.
        fill.Style.Width = Length.Percent(100 * Maths.Clamp01(share));
        return fill;
    }
}
