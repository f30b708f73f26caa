// Pending: a hero's codex page.
namespace Kestrova.Client.Pages.Heroes;

/// <summary>
/// Both methods have empty bodies, so a preview or button state passed in is neither stored nor
/// shown; SkinPreviewSpec only carries values.
/// </summary>
public sealed class HeroManualDetailsPage : UnbuiltPage
{
    public void SetSkinPreview(string heroName, SkinPreviewSpec preview) { }

    public void UpdateSkinCta(string text, bool enabled, bool gold, Action<HeroManualDetailsPage>? onClick) { }

    public sealed class SkinPreviewSpec
    {
        public string? skinCode, skinName, skinDesc, ctaText;
        public bool ctaEnabled, ctaGold;
        public Action<HeroManualDetailsPage>? onCtaClick;
    }
}
