namespace Kestrova.Journeys;

/// <summary>Leaves a picture of every page and popup in artifacts/screens, named after its class.</summary>
public class ScreenGallery
{
    public static TheoryData<string> Sets => [.. ScreenSet.All.Select(set => set.Name)];

    [Theory]
    [MemberData(nameof(Sets))]
    public async Task Every_page_of_a_feature_is_pictured(string name)
    {
        var set = ScreenSet.All.Single(set => set.Name == name);
        await using var game = await Game.Start(set.Save);
        foreach (var row in set.Rows)
        {
            await row.Show(game);
            await game.Play(0.5f);
            await game.Picture(row.Page.Name);
            if (row.AlsoTall)
                await PictureOtherPhones(game, row.Page.Name);
            if (!row.GoesBack)
                continue;
            await game.Back();
            // A toast of one page would otherwise stand in the picture of the next.
            await game.WaitForGone("#toastLabel");
            await game.Play(0.3f);
        }
    }

    // The usual screen is 1:2; phones run from 9:16 to 9:21.
    private static async Task PictureOtherPhones(Game game, string name)
    {
        var (width, height) = await game.Read(() => (Screen.Width, Screen.Height));
        foreach (var tall in (int[])[16, 21])
        {
            await game.Do(() => Screen.Resize(width, width * tall / 9));
            await game.Play(0.5f);
            await game.Picture($"{name}-9x{tall}");
        }
        await game.Do(() => Screen.Resize(width, height));
        await game.Play(0.3f);
    }

    [Fact]
    public void Every_page_class_of_a_pictured_feature_has_a_row()
    {
        var pages = CarriedEditions
            .All.Select(edition => edition.GetType().Assembly)
            .Prepend(typeof(AbstractPage).Assembly)
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type =>
                type is { IsAbstract: false, IsGenericTypeDefinition: false } && type.IsSubclassOf(typeof(AbstractPage))
            );
        var missing =
            from set in ScreenSet.All
            from page in pages
            where page.Namespace == set.Namespace && !set.Rows.Any(row => row.Page == page)
            select $"{set.Name}: {page.Name}";
        Assert.Empty(missing);
    }
}
