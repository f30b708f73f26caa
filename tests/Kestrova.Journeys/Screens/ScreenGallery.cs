using Kestrova.Client.Editions;

namespace Kestrova.Journeys;

/// <summary>Leaves a picture of every page and popup in artifacts/screens, named after its class.</summary>
public class ScreenGallery
{
    /// <summary>
    /// Where every page and popup needs a row even when no set names the namespace yet: the valley with its mystery,
    /// the mini-games, the developer pages with the showcase levels, and every class of an edition project.
    /// </summary>
    private static readonly string[] PicturedAreas =
    [
        "Kestrova.Client.Pages.Explore",
        "Kestrova.Client.Pages.Mystery",
        "Kestrova.Client.Pages.MiniGames",
        "Kestrova.Client.Pages.Developer",
        "Kestrova.Kit.Pages.Explore",
        "Kestrova.Kit.Pages.Developer",
    ];

    /// <summary>How many times a trace that is still changing is taken again, a quarter of a second apart.</summary>
    private const int SettleLooks = 8;

    public static TheoryData<string> Sets => [.. ScreenSet.All.Select(set => set.Name)];

    [Theory]
    [MemberData(nameof(Sets))]
    public async Task Every_page_of_a_feature_is_pictured(string name)
    {
        var set = ScreenSet.All.Single(set => set.Name == name);
        await using var game = await Game.Start(set.Save);
        var traced = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        IReadOnlyList<string> unsteady = [];
        ScreenRow? shown = null;
        async Task Look(string picture) => await LookAt(picture, withScene: false);
        async Task LookAt(string picture, bool withScene)
        {
            await game.Picture(picture);
            // The scene moves on as the game plays, so it is traced in the frame of the picture.
            List<string> scene = withScene && shown!.Scene ? await game.Read(SceneTrace.Take) : [];
            // A list that builds a few rows a frame, or a picture that arrives late, is traced once it has stopped
            // changing, so that how busy the machine is does not decide how far it had got.
            var trace = await Traced(game, unsteady);
            for (var look = 0; look < SettleLooks; look++)
            {
                await game.Play(0.25f);
                var again = await Traced(game, unsteady);
                if (again.SequenceEqual(trace))
                    break;
                trace = again;
            }
            traced[picture] =
                shown!.Untraced is { } why ? [$"not traced: {why}"]
                : scene.Count > 0 ? [.. trace, "~~ scene", .. scene]
                : trace;
        }
        foreach (var row in set.Rows)
        {
            unsteady = row.Unsteady;
            shown = row;
            // What a page shows only to be looked at, such as where a wandering figure stands, comes from a chance
            // that starts alike for every row.
            await game.Do(() => Rng.Seed(1));
            // The scene's trace reads the computed pictures, which a device would otherwise take for its own.
            if (row.Scene)
                await game.Do(() => Kestrova.Engine.Rendering.Texture.DevicesTakePixels = false);
            await row.Show(game);
            await game.Play(0.5f);
            await LookAt(row.Picture, withScene: true);
            // A landscape page is seen on screens from 16:9 to 21:9; a portrait one on the phones that the row names.
            if (row.AlsoTall || await game.Read(() => Screen.IsLandscape))
                await ScreenShapes.PictureOthers(game, row.Picture, Look);
            foreach (var (state, steps) in row.States)
            {
                await steps(game);
                await game.Play(0.5f);
                await LookAt($"{row.Picture}-{state}", withScene: true);
            }
            if (!row.GoesBack)
                continue;
            await game.Back();
            // A toast of one page would otherwise stand in the picture of the next.
            await game.WaitForGone("#toastLabel");
            await game.Play(0.3f);
        }
        await ScreenTraces.Compare(set.Name, traced);
    }

    /// <summary>Of its own, so that the lambda carries only the targets into the game.</summary>
    private static Task<List<string>> Traced(Game game, IReadOnlyList<string> unsteady) =>
        game.Read(() => ScreenTrace.Take(unsteady));

    /// <summary>A picture taken twice under one name would keep only the last one's trace.</summary>
    [Fact]
    public void No_two_pictures_of_a_set_share_a_name()
    {
        var repeated = ScreenSet
            .All.SelectMany(set =>
                set.Rows.SelectMany(row =>
                        row.States.Select(state => $"{row.Picture}-{state.Name}").Prepend(row.Picture)
                    )
                    .GroupBy(picture => picture)
                    .Where(pictures => pictures.Count() > 1)
                    .Select(pictures => $"{set.Name}: {pictures.Key}")
            )
            .ToList();
        Assert.Empty(repeated);
    }

    [Fact]
    public void Every_page_and_popup_of_a_pictured_feature_has_a_row()
    {
        var editions = CarriedEditions.Sides.Select(edition => edition.GetType().Assembly).ToHashSet();
        var namespaces = ScreenSet.All.Select(set => set.Namespace).ToHashSet();
        var shown = ScreenSet.All.SelectMany(set => set.Rows).Select(row => row.Page).ToHashSet();
        bool Pictured(Type type) =>
            editions.Contains(type.Assembly)
            || namespaces.Contains(type.Namespace!)
            || PicturedAreas.Any(area =>
                type.Namespace == area || type.Namespace!.StartsWith(area + ".", StringComparison.Ordinal)
            );
        var missing = editions
            .Prepend(typeof(MainEdition).Assembly)
            .Prepend(typeof(AbstractPage).Assembly)
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => IsScreen(type) && Pictured(type) && !shown.Contains(type))
            .Select(type => type.FullName);
        Assert.Empty(missing);
    }

    /// <summary>A page or popup class; a popup that is not a page is a scene component named so.</summary>
    private static bool IsScreen(Type type) =>
        type is { IsAbstract: false, IsGenericTypeDefinition: false, Namespace: not null }
        && (
            type.IsSubclassOf(typeof(AbstractPage))
            || type.IsSubclassOf(typeof(Component)) && type.Name.EndsWith("Popup", StringComparison.Ordinal)
        );
}
