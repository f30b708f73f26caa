/*
 * Dresses a button as parchment: it gets a sheet, a colour class, a face element that carries the
 * picture and a label that takes over its text. Apply does this for three colours; ApplyDialog
 * strips the kit's classes, runs Apply and then adds what its five palettes need on top. The face
 * is looked up before it is created, so a repeated call recolours the button instead of stacking a
 * second face.
 */
namespace Kestrova.Skelvane;

/// <summary>The parchment action buttons of the match pages and their popups.</summary>
public static class SkelvanePrepareActions
{
    public const string Sheet = "SkelvaneParchmentButtons";
    private const string Folder = "Image/Skelvane/PrepareActions/";

    public enum Palette
    {
        Gold = 0,
        Blue = 1,
        Green = 2,
        Neutral = 3,
        Danger = 4,
    }

    private static readonly string[] Faces =
    [
        Folder + "ParchmentGoldSmallSlant",
        Folder + "ParchmentBlueSmallSlant",
        Folder + "ParchmentGreenSmallSlant",
    ];

    /// <summary>
    /// Runs parallel to Faces: one index picks both picture and class, so the two must keep the
    /// same order and length.
    /// </summary>
    private static readonly string[] Colours =
    [
        "parchment-button-gold",
        "parchment-button-blue",
        "parchment-button-green",
    ];

    /// <summary>An action of a button row: gold first, then blue, then green for the rest.</summary>
    public static void Apply(Button button, int index)
    {
        // An index of 5 becomes 2, green; a negative one becomes 0, gold.
        var colour = Math.Clamp(index, 0, 2);
        button.Focusable = false;
        SkelvaneUI.Install(button);
        button.Sheets.Add(Sheet);
        button.AddClass("parchment-button");
        for (var i = 0; i < Colours.Length; i++)
        {
            button.SetClass(Colours[i], i == colour);
        }
        var face = button.Find(className: "parchment-button-face");
        if (face is null)
        {
            face = new Element("parchment-button-face") { Pickable = false };
            button.Insert(0, face);
            // The text moves only when the face is first made, and is cleared from the button so
            // that it does not show twice.
            if (button.Text is { Length: > 0 } text)
            {
                button.Text = "";
                button.Add(new Label(text, "parchment-button-label") { Pickable = false });
            }
        }
        if (SkelvaneAssets.LoadTexture(Faces[colour]) is { } picture)
        {
            face.Style.BackgroundImage = picture;
        }
    }

    /// <summary>A popup's button in one of five palettes; the neutral and danger ones on plain parchment.</summary>
    public static void ApplyDialog(Button button, Palette palette)
    {
        foreach (
            var kit in (ReadOnlySpan<string>)
                ["gacha-button", "gacha-button-smaller", "gacha-button-long", "common-button-long"]
        )
        {
            button.RemoveClass(kit);
        }
        // Danger starts from gold and neutral from blue; that face stays if the plain picture
        // below does not load.
        Apply(
            button,
            palette switch
            {
                Palette.Gold or Palette.Danger => 0,
                Palette.Blue or Palette.Neutral => 1,
                _ => 2,
            }
        );
        button.AddClass("kv-button");
        button.AddClass("kv-paper-button");
        button.SetClass("kv-paper-neutral", palette == Palette.Neutral);
        button.SetClass("kv-paper-danger", palette == Palette.Danger);
        if (
            palette is Palette.Neutral or Palette.Danger
            && button.Find(className: "parchment-button-face") is { } face
            && SkelvaneAssets.LoadTexture(Folder + "ParchmentButton") is { } plain
        )
        {
            face.Style.BackgroundImage = plain;
        }
        var label = button.Find<Label>(className: "parchment-button-label");
        if (label is null)
        {
            // When the face is the only child, an empty label is added so that SkelvaneUI.SetText
            // can find one by class; a button with other content goes without.
            if (button.ChildCount != 1)
            {
                return;
            }
            label = button.Add(new Label("", "parchment-button-label") { Pickable = false });
        }
        label.AddClass("kv-button-label");
    }
}
