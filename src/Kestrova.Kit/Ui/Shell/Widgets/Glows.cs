using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class Glows
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    private const float GlowBuildInterval = 0.016f;

    /// <summary>Puts a soft halo in the shape of its picture behind an element. The glow takes the element's user data.</summary>
    /// <param name="glowColor">Fully transparent leaves the glow white.</param>
    /// <param name="deferrable">Whether a new glow texture may wait its turn, so that many do not stall one frame.</param>
    public static void AddGlow(Element? target, Color glowColor = default, float spread = 20, bool deferrable = true)
    {
        if (target?.Parent is null)
        {
            Log.Warning(target is null ? "[AddGlow] target is null." : "[AddGlow] target is not added to UI tree yet.");
            return;
        }
        // A picture set on the element itself wins over the sheets, and is there before the next style pass.
        var source =
            (target as Image)?.Texture
            ?? target.Style.BackgroundImage?.Texture
            ?? target.Resolved.BackgroundImage.Texture;
        if (target.UserData is GlowBinding || source is null)
            return;

        var shape = GlowTextures.ShapeFor(source, target.Layout.Size, spread);
        if (!deferrable || GlowTextures.Has(shape) || !SingletonComponent.uicenter.IsAlive())
        {
            target.UserData = new GlowBinding(target, source, GlowTextures.Get(shape), glowColor, spread);
            return;
        }
        var slot = MathF.Max(S.glowNextFreeTime, Clock.Time);
        S.glowNextFreeTime = slot + GlowBuildInterval;
        SingletonComponent.uicenter.After(
            slot - Clock.Time,
            () =>
            {
                if (target.Panel is not null)
                    AddGlow(target, glowColor, spread, deferrable: false);
            }
        );
    }

    public static void AddGlowWhenInitialized(Element target, float spread = 20, Color glowColor = default) =>
        target.Once<GeometryChangedEvent>(_ => AddGlow(target, glowColor, spread));

    public static void RemoveGlow(Element? target)
    {
        if (target?.UserData is not GlowBinding glow)
            return;
        glow.Remove();
        target.UserData = null;
    }

    public static Element? FindGlowHost(Element target) => target.FindAncestor<Element>("glow-host") ?? target.Parent;

    public static Texture? GetOrCreateGlowTexture(Texture? source, int width, int height, int spread) =>
        source is null
            ? null
            : GlowTextures.Get(new(source, Math.Max(width, 2), Math.Max(height, 2), Math.Max(spread, 1)));
}
