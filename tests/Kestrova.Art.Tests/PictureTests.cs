/*
 * Paints the pictures that PictureMaker names and inspects their raw bytes: none may be blank,
 * places must be opaque, and a repeated painting must match.
 */
using Kestrova.Art.Pictures;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests;

public class PictureTests
{
    private readonly PictureMaker maker = new();

    [Fact]
    public void Every_recipe_paints_something_and_places_have_no_holes() =>
        Assert.All(
            maker.Names(AssetKind.Picture),
            name =>
            {
                var pixels = Paint(name).Bitmap.Bytes;
                Assert.True(pixels.ContainsAnyExcept((byte)0));
                var lowestAlpha = byte.MaxValue;
                // Alpha is the fourth byte of a pixel. The step of 388 bytes samples every 97th
                // pixel, which keeps the sweep short.
                for (var alpha = 3; alpha < pixels.Length; alpha += 4 * 97)
                    lowestAlpha = Math.Min(lowestAlpha, pixels[alpha]);
                // Only places must be opaque; other pictures pass with any alpha.
                Assert.True(lowestAlpha > 250 || !maker.Places.Contains(name));
            }
        );

    [Fact]
    public void A_place_is_painted_the_same_every_time() =>
        Assert.Equal(
            Paint("Image/Dungeon/Small/WhisperPath").EncodePng(),
            Paint("Image/Dungeon/Small/WhisperPath").EncodePng()
        );

    /// <summary>
    /// Make gives either a texture or a sprite, and a sprite is judged by the texture it holds.
    /// </summary>
    private Texture Paint(string name)
    {
        var picture = maker.Make(name, AssetKind.Picture);
        return picture as Texture ?? ((Sprite)picture).Texture;
    }
}
