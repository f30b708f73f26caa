using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The widgets and rules that the summit, the arena and the practice cup share.</summary>
public static partial class TournamentUiKit
{
    /// <summary>Styles hub cards, guides and tracks.</summary>
    public const string HubSheet = "TournamentHub";

    /// <summary>Styles step rows and the plain tournament cards.</summary>
    public const string Sheet = "Tournament";

    public static Element SectionTitle(string text) => UiKit.SectionTitle(text);

    public static Label Hint(string text) => new(text, "tv2-hint");

    public static Element BuildHubCard(Element? parent, string? cardClass, string? heading)
    {
        var card = new Element("hub-card hub-card-inset");
        card.AddClass(cardClass);
        ParchmentConfirmDesign.ApplyPanel(card);
        parent?.Add(card);
        if (heading is not null)
            BuildSectionHeader(card, heading);
        return card;
    }

    public static Element BuildSectionHeader(Element parent, string? titleText)
    {
        var head = El(parent, "ah-card-head");
        AddRule(DividerFadeEnds.Left);
        Layer(head, "ah-head-diamond");
        Txt(head, titleText ?? "", "ah-section-title");
        Layer(head, "ah-head-diamond");
        AddRule(DividerFadeEnds.Right);
        return head;

        void AddRule(DividerFadeEnds outerEdge) =>
            EndFadeDivider(head, DefaultOrnamentLineColor, 3, 0.5f, outerEdge).Style.FlexGrow = 1;
    }

    /// <summary>Makes a whole card one tap target, apart from <paramref name="excludeChild"/>.</summary>
    public static void BindClickableCard(Element? card, Action? onClick, Element? excludeChild = null)
    {
        if (card is null || onClick is null)
            return;

        foreach (var part in card.FindAll().Where(part => part != card && excludeChild?.Contains(part) != true))
            part.Pickable = false;

        var button = new Button(null, null, "hub-card-button").OnClick(onClick);
        UICenter.AddClickSound(button, "ButtonTick");
        card.Insert(0, button);
        if (card.Children.OfType<ParchmentFrame>().FirstOrDefault() is { } frame)
            button.Add(frame);
    }

    /// <summary>A texture by its key, or else the picture of that name among the built-in images.</summary>
    public static Texture? LoadIconTexture(string? resourceName)
    {
        if (string.IsNullOrEmpty(resourceName))
            return null;
        var texture = Statik.resourceFactory is { } pictures
            ? pictures.SelectTexture2D(resourceName)
            : LoadBuiltIn(resourceName);
        return texture ?? LoadBuiltIn("Image/" + resourceName);

        static Texture? LoadBuiltIn(string path) => BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
    }

    public static Texture? LoadStaticTexture(string? addressableKey) =>
        string.IsNullOrEmpty(addressableKey) ? null : AddressableManager.LoadAsset<Texture>(addressableKey);
}
