namespace Kestrova.Client.Pages.Account;

/// <summary>The steps that all account pages take alike: texts, toasts, opening a page and sending a request.</summary>
internal static class AccountFlow
{
    public static Navigator Navigation => SingletonComponent.navigator;

    public static string Text(string key) => Statik.languageHandler.GetLabel(key)!;

    public static string TextWith(string key, object? value) => Text(key).Replace("{0}", value?.ToString());

    /// <summary>Whether a value is a real one, rather than the words that stand for none.</summary>
    public static bool IsSet(string? value) => value is not (null or "" or "Not Set") && value != Text("NotSet");

    /// <summary>Shows a label in the middle of the screen.</summary>
    public static void Notify(string key) => Utils.ShowToastMiddleCenter(Text(key));

    /// <summary>Shows a label at the bottom of the screen, followed by a detail if there is one.</summary>
    public static void Toast(string key, string? detail = null) => Utils.ShowToast($"{Text(key)} {detail}".TrimEnd());

    public static T Open<T>(Action<T>? setup = null, bool ifCheckSamePage = false)
        where T : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        setup?.Invoke(page);
        Navigation.LoadAndRecrodPage(page, ifCheckSamePage: ifCheckSamePage);
        return page;
    }

    public static void ReturnToAccountPage() =>
        Navigation.LoadPreviousCheck(isReinit: true, untilPageType: typeof(AccountPage));

    /// <param name="repeat">Runs when the player has solved a captcha that the request met.</param>
    /// <param name="onError">In place of <see cref="ShowFailure"/>.</param>
    public static void Send(
        string path,
        Form? form,
        Element? pressed,
        Action<JsonNode?> onSuccess,
        Action? repeat = null,
        Action<JsonNode?>? onError = null,
        bool isLoginCheck = true
    ) =>
        Remote.Send(
            path,
            form,
            isLoginCheck: isLoginCheck,
            actionElement: pressed,
            successCallback: onSuccess,
            errorCallback: onError ?? ShowFailure,
            captchaSuccessCallback: repeat
        );

    /// <summary>Says what the request layer has not said already.</summary>
    public static void ShowFailure(JsonNode? error)
    {
        if (ReplyCode.Of(error) is null)
            Notify("NetworkErrorRetry");
        else
            Utils.ShowRequestError(error);
    }
}
