namespace Kestrova.Client.Pages.Developer.Showcase;

// The level's cast and its texts. The tables hold text keys, and the page looks them up when it shows them.
public partial class MmoAldernPage
{
    /// <summary>The cast of this level.</summary>
    protected virtual LevelCast Cast => ShowcaseAldernCast.Cast;

    /// <summary>Makes this level's cast and texts the current ones.</summary>
    private void TakeStage() => ShowcaseStage.Current.Take(Cast, TextPrefix);

    /// <summary>
    /// A text of the level by key. The level on show may speak some lines in its own words: a key that the
    /// language table also holds under the level's prefix reads that text instead.
    /// </summary>
    public static string T(string key)
    {
        if (string.IsNullOrEmpty(key))
            return "";
        var texts = Statik.languageHandler;
        var textVariant = ShowcaseStage.Current.TextPrefix;
        if (textVariant.Length > 0 && texts.ContainKey(textVariant + key))
            return texts.GetLabel(textVariant + key) ?? "";
        return texts.GetLabel(key);
    }

    public static string Tf(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, T(key), values);
}
