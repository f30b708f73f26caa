/*
 * Asks PictureMaker for names that end in an @ and a language, and compares each result with the
 * picture of the same name without that ending. Names that must be refused are only put to
 * CanMake.
 */
using Kestrova.Art.Pictures;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests;

/// <summary>A picture of a word is lettered again in any language whose table has the word.</summary>
public class WordPictureTests
{
    private readonly PictureMaker maker = new();

    [Theory]
    [InlineData("Image/Text/Campaign@ru")]
    [InlineData("Image/Text/Campaign@cn")]
    [InlineData("Image/Text/Versality@vi")]
    [InlineData("Image/Victory@tw")]
    public void A_word_picture_in_another_language_is_lettered_anew(string name)
    {
        // The part before the @ names the English picture: "Image/Victory@tw" gives
        // "Image/Victory".
        var english = name[..name.IndexOf('@')];

        Assert.True(maker.CanMake(name, AssetKind.Picture));
        var shown = Paint(name);
        Assert.True(shown.Bitmap.Bytes.ContainsAnyExcept((byte)0));
        Assert.Equal(Paint(english).Width, shown.Width);
        Assert.NotEqual(Paint(english).Bitmap.Bytes, shown.Bitmap.Bytes);
        // With a shared cache name, one language's picture could be served for the other's.
        Assert.NotEqual(maker.CacheName(english), maker.CacheName(name));
    }

    /// <summary>
    /// In turn: a language without a table, a path in place of a language, a picture that is not of
    /// a word, and a word without a picture.
    /// </summary>
    [Theory]
    [InlineData("Image/Text/Campaign@xx")]
    [InlineData("Image/Text/Campaign@../en")]
    [InlineData("Image/Dungeon/Small/WhisperPath@ru")]
    [InlineData("Image/Text/NoSuchWord@ru")]
    public void Only_a_word_picture_in_a_language_with_a_table_is_made(string name) =>
        Assert.False(maker.CanMake(name, AssetKind.Picture));

    private Texture Paint(string name)
    {
        var picture = maker.Make(name, AssetKind.Picture);
        return picture as Texture ?? ((Sprite)picture).Texture;
    }
}
