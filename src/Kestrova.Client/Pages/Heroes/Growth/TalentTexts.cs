using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

public static class TalentTexts
{
    /// <summary>The text of the hero's family, or the generic one where it has none.</summary>
    public static string GetTalentLabel(string heroName, int slot, int choice)
    {
        var key = $"Talent_{HeroDataStatic.Roster.FirstFormOf(heroName)}_S{slot}C{choice}";
        return L(Statik.languageHandler.ContainKey(key) ? key : $"TalentS{slot}C{choice}");
    }

    public static (string Name, string Description) SplitNameDesc(string text)
    {
        var colon = text.Contains(':') ? text.IndexOf(':') : text.IndexOf('：');
        return colon > 0 ? (text[..colon].Trim(), text[(colon + 1)..].Trim()) : (text, "");
    }
}
