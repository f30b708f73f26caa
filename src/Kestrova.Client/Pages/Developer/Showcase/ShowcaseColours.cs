namespace Kestrova.Client.Pages.Developer.Showcase;

// The HUD's colours: the frost gold and ink of the art, and the plain tints of texts and bars.
public static class ShowcaseColours
{
    public static readonly Color FrostGold = new(0.94f, 0.81f, 0.52f, 1);
    public static readonly Color FrostInk = new(0.025f, 0.045f, 0.065f, 1);
    public static readonly Color C_GREY = new(0.62f, 0.64f, 0.68f, 1);
    public static readonly Color C_GOLD = new(0.85f, 0.70f, 0.35f, 1);
    public static readonly Color C_GREEN = new(0.45f, 0.95f, 0.45f, 1);
    public static readonly Color C_ORANGE = new(1, 0.55f, 0.30f, 1);
    public static readonly Color C_BLUE = new(0.45f, 0.70f, 1, 1);
    public static readonly Color C_RED = new(1, 0.32f, 0.28f, 1);
}
