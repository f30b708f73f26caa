/*
 * Reads skins on sale from their records and shows the chosen one as a model with its texts.
 * FocusSkinPreview moves the card mark, the texts and the model together, and a tap on the stage
 * opens whichever skin is then in focus. The showcase owns its stage, so whoever creates it must
 * dispose of it.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>A skin on sale.</summary>
internal sealed class SkinOffer(JsonNode record)
{
    public string Code => GetStr(record, "skinCode") ?? "";
    /// <summary>
    /// heroName is used only when rootHeroName is null; an empty rootHeroName is kept.
    /// </summary>
    public string RootHero => GetStr(record, "rootHeroName") ?? GetStr(record, "heroName") ?? "";
    public string Owner => Statik.languageHandler.GetHeroNameLabel(RootHero);
    public string Name => MallOverview.PickLang(record, "skinName");
    public string Description => MallPage.SanitizeSkinDescription(MallOverview.PickLang(record, "desc"));
    public int Price => GetInt(record, "crystalPrice");
    /// <summary>
    /// A price of 0 counts as owned, whatever the flag says.
    /// </summary>
    public bool IsOwned => Price < 1 || GetBool(record, "owned");
}

/// <summary>The turning model above the skin cards.</summary>
internal sealed class SkinShowcase : IDisposable
{
    private const string ActiveClass = "mall-skin-card-active";

    private readonly Hero3DPreviewStage stage = new(1, 512);
    private readonly Label owner;
    private readonly Label title;
    private readonly Label description;
    private (Element Card, SkinOffer Skin)? focused;

    public SkinShowcase(Element card, Action<SkinOffer> open)
    {
        // The focus is read at the tap, not now, so a skin must be in focus before the stage is
        // tapped.
        stage.BindTo(El(card, "mall-skin-stage"), interactiveDrag: true, onTap: () => open(focused!.Value.Skin));
        var info = El(card, "mall-skin-stage-info");
        (owner, title, description) = (
            Txt(info, "", "mall-limit-text mall-skin-owner"),
            Txt(info, "", "mall-item-title"),
            Txt(info, "", "mall-item-desc")
        );
    }

    public bool HasFocus => focused is not null;

    public void FocusSkinPreview(Element card, SkinOffer skin)
    {
        // The mark is removed before it is added, so focusing the same card twice leaves it
        // marked.
        focused?.Card.RemoveClass(ActiveClass);
        card.AddClass(ActiveClass);
        focused = (card, skin);
        (owner.Text, title.Text, description.Text) = (skin.Owner, skin.Name, skin.Description);
        stage.ShowHero(skin.RootHero, skin.Code);
    }

    public void Dispose() => stage.Dispose();
}
