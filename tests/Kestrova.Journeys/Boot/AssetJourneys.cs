/*
 * Checks that sprite loads for a null, an empty and an unknown address each end in the error
 * callback, and that looking up a picture as the wrong kind does not stop it from loading as the
 * right one.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

public class AssetJourneys
{
    [Fact]
    public async Task A_load_that_yields_nothing_ends_in_the_error_callback_and_hides_no_other_kind()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        game.Tolerate("address is null");
        game.Tolerate("Missing asset: Image/Nowhere");

        var endings = await game.Read(() =>
        {
            List<string> heard = [];
            foreach (var address in new[] { null, "", "Image/Nowhere" })
                AddressableManager.LoadAssetAsync<Sprite>(address, _ => heard.Add("loaded"), () => heard.Add("failed"));
            return heard;
        });
        Assert.Equal(["failed", "failed", "failed"], endings);

        const string picture = "Image/Icon/Lock_White";
        // The lookup as a SceneObject must start without remembered answers, and its "no" must not
        // then count for the Sprite.
        await game.Do(AddressableManager.ClearExistsCache);
        Assert.False(await game.Read(() => AddressableManager.Exists<SceneObject>(picture)));
        Assert.True(await game.Read(() => AddressableManager.LoadAsset<Sprite>(picture) is not null));
    }
}
