/*
 * Checks that SettingsManager installs the handler for a chosen language, keeps its code, and that
 * the font order and the tab bar follow. A test adds the manager to a holder object, in some cases
 * beside a RootBench that supplies the interface, then reads the results back from Statik, Fonts
 * and Preferences. That state is static and outlives a test, so the fields capture the handler,
 * fonts and locale beforehand and Dispose puts them back.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.I18n;

/// <summary>How the settings choose the language that every page reads its texts from.</summary>
public sealed class LanguageSettingTests : ClientStateTest, IDisposable
{
    /// <summary>
    /// Field initializers run before the base constructor, so these hold the values from before
    /// ClientStateTest sets anything up.
    /// </summary>
    private readonly LanguageHandler handlerBefore = Statik.languageHandler;
    private readonly IReadOnlyList<Font> fontsBefore = Fonts.Fallbacks;
    private readonly string localeBefore = App.Locale;
    private readonly SceneObject holder = new("Settings");

    /// <summary>
    /// The method hides the base one instead of overriding it. Listing IDisposable again on the
    /// class makes a call through the interface land here, and the base cleanup then runs only
    /// because it is called at the end.
    /// </summary>
    public new void Dispose()
    {
        // The holder goes first, so nothing its components do while being destroyed can overwrite
        // the values restored below.
        holder.DestroyNow();
        Statik.languageHandler = handlerBefore;
        Fonts.Fallbacks = fontsBefore;
        App.Locale = localeBefore;
        base.Dispose();
    }

    /// <summary>
    /// A lower rank is asked earlier. A font outside the list ranks -1, so comparing two ranks
    /// means something only while both fonts are in it.
    /// </summary>
    private static int Rank(string font) => Fonts.Fallbacks.ToList().IndexOf(Fonts.Find(font)!);

    /// <summary>
    /// Each code builds its own handler, and any other code English; the code is kept as it was given. Only
    /// Simplified Chinese asks the Simplified font before the Traditional one.
    /// </summary>
    [Theory]
    [InlineData("en", typeof(ENLanguageHandler), false)]
    [InlineData("cn", typeof(CNLanguageHandler), true)]
    [InlineData("tw", typeof(TWLanguageHandler), false)]
    [InlineData("es", typeof(ESLanguageHandler), false)]
    [InlineData("pt", typeof(PTLanguageHandler), false)]
    [InlineData("id", typeof(IDLanguageHandler), false)]
    [InlineData("ru", typeof(RULanguageHandler), false)]
    [InlineData("tl", typeof(TLLanguageHandler), false)]
    [InlineData("vi", typeof(VILanguageHandler), false)]
    [InlineData("EN", typeof(ENLanguageHandler), false)]
    [InlineData("CN", typeof(ENLanguageHandler), false)]
    [InlineData("", typeof(ENLanguageHandler), false)]
    [InlineData(null, typeof(ENLanguageHandler), false)]
    public void A_code_installs_its_own_handler_and_the_Chinese_font_asked_first(
        string? code,
        Type handler,
        bool simplifiedFirst
    )
    {
        var settings = holder.Add<SettingsManager>();
        // Read after the manager is added, because starting it already installs a handler. NotSame
        // below then proves that applying the code built a new one, even where the type is
        // unchanged.
        var previous = Statik.languageHandler;

        settings.ApplyLanguageSetting(code!);

        Assert.Equal((handler, code), (Statik.languageHandler.GetType(), settings.savedLanguage));
        Assert.NotSame(previous, Statik.languageHandler);
        Assert.Equal(simplifiedFirst, Rank("Noto Sans SC") < Rank("Noto Sans TC"));
    }

    /// <summary>The interface, made in a language already chosen, asks the Chinese fonts in that language's order.</summary>
    [Theory]
    [InlineData("cn", true)]
    [InlineData("tw", false)]
    [InlineData("en", false)]
    public void A_root_made_in_a_language_asks_the_Chinese_fonts_in_its_order(string code, bool simplifiedFirst)
    {
        Statik.languageHandler = LanguageHandler.Create(code);
        // Sets the opposite of the expected order, so that only making the root can bring about
        // the right one.
        UICenter.RefreshCjkFontFallbackOrder(preferSimplified: !simplifiedFirst);

        using var bench = new RootBench();

        Assert.Equal(simplifiedFirst, Rank("Noto Sans SC") < Rank("Noto Sans TC"));
    }

    /// <summary>A first start takes the device's language and keeps it; a later start takes the stored one.</summary>
    [Theory]
    [InlineData(null, "ru-RU", "ru", typeof(RULanguageHandler))]
    [InlineData(null, "zh-Hant-TW", "tw", typeof(TWLanguageHandler))]
    [InlineData("es", "ru-RU", "es", typeof(ESLanguageHandler))]
    [InlineData("fr", "ru-RU", "fr", typeof(ENLanguageHandler))]
    public void The_settings_start_in_the_stored_language_or_else_the_devices(
        string? stored,
        string locale,
        string code,
        Type handler
    )
    {
        // Locale and stored code must be in place before the manager is added, since it reads them
        // as it starts.
        App.Locale = locale;
        if (stored is not null)
            Preferences.SetString(SettingsManager.LanguageKey, stored);

        var settings = holder.Add<SettingsManager>();

        // The third value shows that a first start also writes its choice: "ru-RU" is stored as
        // "ru". A stored "fr" stays "fr" although English serves it.
        Assert.Equal(
            (handler, code, code),
            (
                Statik.languageHandler.GetType(),
                settings.savedLanguage,
                Preferences.GetString(SettingsManager.LanguageKey, "")
            )
        );
    }

    [Fact]
    public void A_new_language_relabels_the_tab_bar_at_once()
    {
        using var bench = new RootBench();
        var settings = holder.Add<SettingsManager>();
        // A local function, so that each call reads the footer again and sees the texts of that
        // moment.
        string[] Labels() =>
            [
                .. bench
                    .Center.genericFooter!.FindAll(className: "footer-icon-label")
                    .OfType<Label>()
                    .Select(label => label.Text),
            ];
        // Without this check, the absence of "Home" at the end would prove nothing.
        Assert.Contains("Home", Labels());

        settings.ApplyLanguageSetting("es");

        Assert.Contains("Inicio", Labels());
        Assert.DoesNotContain("Home", Labels());
    }

    [Fact]
    public void A_language_chosen_before_there_are_pages_is_still_stored_and_used()
    {
        var settings = holder.Add<SettingsManager>();
        // Confirms the precondition: with no navigator there is no page to reload, yet SetLanguage
        // is asked to reload one and must still finish its work.
        Assert.Null(SingletonComponent.navigator);

        settings.SetLanguage("vi", reloadCurrentPage: true);

        Assert.Equal(
            (typeof(VILanguageHandler), "vi", "vi"),
            (
                Statik.languageHandler.GetType(),
                settings.savedLanguage,
                Preferences.GetString(SettingsManager.LanguageKey, "")
            )
        );
    }
}
