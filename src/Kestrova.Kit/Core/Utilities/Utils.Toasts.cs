namespace Kestrova.Kit.Core;

// Every toast goes through here, so that telemetry sees it.
public static partial class Utils
{
    public static void ShowToast(string text, ToastArgs? args = null)
    {
        ClientProbe.ObserveToast(text);
        SingletonComponent.uicenter?.kestrovaToast?.Show(text, args);
    }

    /// <summary>Shows a toast and returns its label, for a caller that may take it away early; null without a UI.</summary>
    public static Label? ShowTrackedToast(string text, ToastArgs? args = null)
    {
        ClientProbe.ObserveToast(text);
        return SingletonComponent.uicenter?.kestrovaToast?.ShowTracked(text, args);
    }

    public static void ShowToastAndLog(string text) => ShowToast(text);

    /// <summary>A toast of the player's own data, such as their name or e-mail: telemetry never sees its text.</summary>
    public static void ShowPrivateToast(string text)
    {
        ClientProbe.ClearRageTap();
        SingletonComponent.uicenter?.kestrovaToast?.Show(text);
    }

    public static void ShowToastMiddleCenter(string text) =>
        ShowToast(text, new ToastArgs { position = KestrovaToastPosition.MiddleCenter });

    public static void ShowToastTopCenter(string text) =>
        ShowToast(text, new ToastArgs { position = KestrovaToastPosition.TopCenter });

    /// <summary>For an error callback: shows the "item is gone" error, which arrives without a toast of its own.</summary>
    public static void ShowRequestError(JsonNode? error)
    {
        if (ReplyCode.Of(error) == ReplyCode.ItemGone)
            ShowToastMiddleCenter(Remote.FormatError(error));
    }
}
