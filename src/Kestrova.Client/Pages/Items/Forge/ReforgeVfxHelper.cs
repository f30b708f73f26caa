/*
 * Supplies the glow texture and the row and label classes that show how an attribute changed. The
 * roll animation clears these marks when it starts and applies them as each row locks.
 */
namespace Kestrova.Client.Pages.Items;

/// <summary>The look that the popups which roll attributes anew have in common.</summary>
public static partial class ReforgeVfxHelper
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    /// <summary>
    /// Generated on first use and then reused from the session's store.
    /// </summary>
    public static Texture GetSoftRadialGlowTexture() =>
        S.softRadialGlowTex ??= Texture.Generate(128, 128, GlowAt, "ReforgeSoftRadialGlow");

    /// <summary>
    /// From 12 to 15 gives "15 (+3)", from 12 to 9 "9 (-3)" and from 12 to 12 "12 (0)".
    /// </summary>
    public static string FormatStatResult(int oldVal, int newVal) => $"{newVal} ({newVal - oldVal:+0;-0;0})";

    public static void ClearDeltaVisual(Element? row, Label? resultLabel)
    {
        foreach (var state in (string[])["rolling", "up", "down", "same"])
        {
            row?.RemoveClass("rf2-row-" + state);
            resultLabel?.RemoveClass("rf2-delta-" + state);
        }
    }

    public static void ApplyDeltaVisual(Element? row, Label? resultLabel, int oldVal, int newVal)
    {
        // The old state goes first, or a row could carry both up and down after two rolls.
        ClearDeltaVisual(row, resultLabel);
        if (resultLabel is null)
            return;
        var change =
            newVal > oldVal ? "up"
            : newVal < oldVal ? "down"
            : "same";
        resultLabel.Text = FormatStatResult(oldVal, newVal);
        resultLabel.AddClass("rf2-delta-" + change);
        if (newVal != oldVal)
            row?.AddClass("rf2-row-" + change);
    }

    private static Color GlowAt(int column, int row)
    {
        const float radius = 63.5f;
        // Opacity falls from the centre to zero at 63.5 pixels. Halfway out t is 0.5, which gives
        // an alpha of about 43 of 255.
        var t = Maths.Clamp01(1 - new Vector2(column - radius, row - radius).Length() / radius);
        return Color.Bytes(255, 224, 128, (byte)MathF.Round(t * t * (0.65f * t + 0.35f) * 255));
    }
}
