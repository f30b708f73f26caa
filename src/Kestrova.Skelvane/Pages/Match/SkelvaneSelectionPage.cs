namespace Kestrova.Skelvane.Pages;

/// <summary>The list of match cards with one pick each; here only the record of one card that the painters read.</summary>
public sealed partial class SkelvaneSelectionPage : SkelvanePopupPage
{
    public enum CardKind
    {
        Skill = 0,
        Hero = 1,
        Item = 2,
    }

    /// <summary>One card of a match.</summary>
    public sealed class Entry
    {
        public CardKind kind;
        public string key = "";
        public Texture? icon;
        public bool unaffordable;
        public string? title;
        public string? desc;
        public string? tagLeft;
        public int diamonds;
        public string? tagRight;
        public List<string>? tagSchools;
        public string? buttonText;
        public bool disabled;
        public string? starsText;
        public int ownedLevel;
        public int maxLevel;
        public int price = -1;
        public bool cantAfford;
    }
}
