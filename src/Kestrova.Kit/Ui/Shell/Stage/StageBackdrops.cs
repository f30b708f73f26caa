/*
 * Loads a sprite by key and hands it to the one Backdrop, with a fit and an offset. The SetBGImage
 * methods that take a key all go through LoadBackdrop, which numbers each request in ShellKeep so
 * that a late result cannot replace a newer choice. PreloadBGImage and WaitBGImageReady only load
 * the sprite and leave the picture on show alone.
 */
using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// The picture behind the scene, by sprite key. Of overlapping requests, the latest wins.
internal static class StageBackdrops
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    public static void SetBGImage(string? textureName, float offsetYRatio = 0) =>
        LoadBackdrop(textureName, BackdropFit.Fitted, offsetYRatio);

    public static void SetBGImageLandscape(string? textureName) => LoadBackdrop(textureName, BackdropFit.Sideways, 0);

    public static void SetBGImageCover(string? textureName, float verticalOffsetRatio = 0) =>
        LoadBackdrop(textureName, BackdropFit.Cover, verticalOffsetRatio);

    /// <summary>Moves the picture on show up by a share of the screen's height.</summary>
    public static void SetBGImageYOffset(float offsetYRatio)
    {
        // Changes only a picture already set; one still loading arrives with the ratio of its own
        // request.
        if (Backdrop.Main.Picture is { } picture)
            Backdrop.Main.Picture = picture with { OffsetRatio = offsetYRatio };
    }

    public static void PreloadBGImage(string? textureName)
    {
        if (!string.IsNullOrEmpty(textureName) && !resourceFactory.HasSprite(textureName))
            resourceFactory.SelectSprite(textureName, _ => { }, null);
    }

    /// <summary>Waits until a backdrop has loaded or failed, but no longer than the time-out.</summary>
    public static IEnumerator WaitBGImageReady(string? textureName, float timeoutSec)
    {
        if (string.IsNullOrEmpty(textureName) || resourceFactory.HasSprite(textureName))
            yield break;
        var isDone = false;
        // Failure also ends the wait, so a missing picture does not hold the page until the
        // deadline.
        resourceFactory.SelectSprite(textureName, _ => isDone = true, () => isDone = true);
        var deadline = Clock.RealTime + timeoutSec;
        yield return Wait.Until(() => isDone || Clock.RealTime >= deadline);
        if (!isDone)
            Log.Warning("[bg] 等图超时, 先放行: " + textureName);
    }

    private static void LoadBackdrop(string? textureName, BackdropFit fit, float offsetRatio)
    {
        if (string.IsNullOrEmpty(textureName))
            return;
        // If A takes number 1 and B number 2, A arriving last finds 1 against 2 and is dropped. An
        // empty name returns before this, so it cancels nothing.
        var (request, backdrop) = (++S.bgImageSeq, Backdrop.Main);
        resourceFactory.SelectSprite(textureName, Show, null);

        void Show(Sprite? sprite)
        {
            if (sprite is null || request != S.bgImageSeq || !backdrop.IsAlive())
                return;
            var picture = new BackdropPicture(sprite, fit, offsetRatio);
            // Only Cover fades from the old picture; the other fits switch at once.
            if (fit == BackdropFit.Cover)
                backdrop.CrossFadeTo(picture);
            else
                backdrop.Picture = picture;
        }
    }
}
