namespace Kestrova.Skelvane.Pages;

/// <summary>The one road to the match endpoint: an action name, its fields, and how the request travels.</summary>
public static class SkelvaneMatchRequests
{
    public const string Path = "/skelvaneMatch.do";

    /// <param name="timeout">Seconds; 0 is the default of ten.</param>
    public static void Send(
        string action,
        IReadOnlyDictionary<string, string>? extra = null,
        bool isBackground = false,
        int tries = 1,
        int timeout = 10,
        Element? actionElement = null,
        Action<JsonNode?>? success = null,
        Action<JsonNode?>? error = null
    )
    {
        var form = new Dictionary<string, object?> { ["action"] = action };
        foreach (var (name, value) in extra ?? new Dictionary<string, string>())
            form[name] = value;
        Remote.Send(
            Path,
            form,
            isPost: true,
            isBackground: isBackground,
            tryCnt: tries,
            timeout: timeout,
            actionElement: actionElement,
            successCallback: success,
            errorCallback: error
        );
    }
}
