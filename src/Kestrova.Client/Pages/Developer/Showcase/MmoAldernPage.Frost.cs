using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

// The skin pass that lays the frost-and-gold art over the finished HUD; the art kit itself is ShowcaseFrostArt.
public partial class MmoAldernPage
{
    // The art kit lives in ShowcaseFrostArt.
    internal readonly ShowcaseFrostArt art;

    /// <summary>Restyles the finished HUD into the frost-and-gold look; it adds art, never behaviour.</summary>
    public void ApplyFrostGoldUi()
    {
        tracker.SkinFrost();
        art.SkinBoxes([panelBox, tipBox, gemBox, resultBox]);
        art.SkinTitle(panelTitle);
        if (dlgBox is not null)
            art.SkinDialogue(dlgBox);
        guideRun.SkinFrost();
        act.SkinFrost(art);
        frames.SkinTarget();
        if (hud is not null)
            mapHud.SkinFrost(hud);
        sticks.SkinFrost(art);
        wheel.SkinButtons();
        frames.SkinExp();
        wheel.SkinSkills(AldernKit);
    }
}
