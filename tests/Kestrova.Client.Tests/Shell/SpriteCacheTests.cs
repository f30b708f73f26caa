/*
 * Checks that the sprite cache calls its cutter again only when it holds no living sprite for the
 * name, by counting the calls of a local cutter whose sheet is supplied later.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Client.Tests.Shell;

public sealed class SpriteCacheTests
{
    [Fact]
    public void A_sprite_is_cut_once_cut_again_when_destroyed_and_a_missing_picture_is_looked_for_again()
    {
        var cache = new PaperSkinCache();
        var (cuts, sheet) = (0, (Texture?)null);
        Sprite? Cut(string name)
        {
            cuts++;
            return sheet is null ? null : new Sprite(sheet) { Name = name };
        }

        Assert.Null(cache.Get("Card", Cut));
        sheet = new Texture(2, 2, "sheet");
        var first = cache.Get("Card", Cut);
        Assert.Same(first, cache.Get("Card", Cut));
        // One call returned null, which was not kept, and one made the sprite.
        Assert.Equal(2, cuts);

        first!.DestroyNow();
        var second = cache.Get("Card", Cut);
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
        Assert.Equal(3, cuts);
    }
}
