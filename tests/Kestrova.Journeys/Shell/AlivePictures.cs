using Kestrova.Engine.Assets;

namespace Kestrova.Journeys.Shell;

/// <summary>The catalogue's pictures still alive once collected, for tabs that let go of theirs while hidden.</summary>
public static class AlivePictures
{
    public static Task<string[]> Under(Game game, string prefix) =>
        game.Read(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return Catalogue
                .LivePictures()
                .Select(picture => picture.Address)
                .Where(address => address.StartsWith(prefix, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .ToArray();
        });
}
