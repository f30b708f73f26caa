/*
 * Hooks the engine's clipboard, browser and locale up to SDL, keeping the engine's own locale when
 * SDL reports no preference.
 */
namespace Kestrova.Desktop;

/// <summary>Connects the engine to the desktop's clipboard, browser and language.</summary>
internal static unsafe class DesktopShell
{
    public static void Connect()
    {
        Clipboard.Connect(() => SDL_GetClipboardText() ?? "", text => SDL_SetClipboardText(text));
        App.Browser = link => SDL_OpenURL(link.AbsoluteUri);
        App.Locale = PreferredLocale() ?? App.Locale;
    }

    private static string? PreferredLocale()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        if (locales is null)
            return null;
        var name =
            count == 0 ? null : $"{PtrToStringUTF8(locales[0]->language)}-{PtrToStringUTF8(locales[0]->country)}";
        // The name is built first, because the strings it reads are freed together with the list.
        SDL_free(locales);
        return name?.TrimEnd('-');
    }
}
