namespace Kestrova.Kit.I18n;

/// <summary>
/// Traditional Chinese, laid over Simplified Chinese: keys whose text reads the same in both scripts keep the
/// Simplified text, and so do the story texts it does not write itself. Pages that test for
/// <see cref="CNLanguageHandler"/> treat it as Chinese; only the font order tells the two apart.
/// </summary>
public sealed class TWLanguageHandler : CNLanguageHandler
{
    public TWLanguageHandler() => Overlay("tw");
}
