using System.Reflection;

namespace Kestrova.Journeys;

/// <summary>
/// The pages and popups of one feature folder, and how each is brought on screen with believable data. A feature
/// declares its set as a public static field or property of this type anywhere in this project; the gallery finds it.
/// </summary>
/// <param name="Namespace">Every concrete page class in it needs a row.</param>
/// <param name="Save">The account that the rows are shown for, one after the other in one game.</param>
public sealed record ScreenSet(string Name, string Namespace, Save Save, IReadOnlyList<ScreenRow> Rows)
{
    public static IReadOnlyList<ScreenSet> All { get; } = Discover();

    private static ScreenSet[] Discover()
    {
        const BindingFlags Statics = BindingFlags.Public | BindingFlags.Static;
        var sets = new List<ScreenSet>();
        foreach (var type in typeof(ScreenSet).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(Statics))
                if (field.FieldType == typeof(ScreenSet) && field.GetValue(null) is ScreenSet set)
                    sets.Add(set);
            foreach (var property in type.GetProperties(Statics))
                if (property.PropertyType == typeof(ScreenSet) && property.GetValue(null) is ScreenSet set)
                    sets.Add(set);
        }
        return [.. sets.OrderBy(set => set.Name, StringComparer.Ordinal)];
    }
}

/// <summary>One page class, and the steps that show it. The gallery takes the picture, then goes back.</summary>
public sealed record ScreenRow(Type Page, Func<Game, Task> Show)
{
    /// <summary>
    /// Also picture it on phones of 9:16 and 9:21, as "<PageClass>-9x16" and "<PageClass>-9x21". A page shown in
    /// landscape is always pictured at 16:9 and 21:9 too.
    /// </summary>
    public bool AlsoTall { get; init; }

    /// <summary>
    /// Names a further row of a page that the set shows once more in another state, pictured as
    /// "&lt;PageClass&gt;-variant", so that it keeps a picture and a trace of its own.
    /// </summary>
    public string? Variant { get; init; }

    /// <summary>The name of the row's first picture and of its trace.</summary>
    public string Picture => Variant is null ? Page.Name : $"{Page.Name}-{Variant}";

    /// <summary>False for a page that has nothing below it, such as the home page.</summary>
    public bool GoesBack { get; init; } = true;

    /// <summary>
    /// Targets whose text and box differ from run to run whatever the save, such as a credential made up on the spot or
    /// a live match's clock: their trace lines keep only their kind and look, and what stands within them is left out.
    /// Each row that names one says why.
    /// </summary>
    public IReadOnlyList<string> Unsteady { get; init; } = [];

    /// <summary>
    /// Why the row's pictures are not traced at all, for a page whose very elements come and go with a server that
    /// runs on its own time; null for a row that is traced.
    /// </summary>
    public string? Untraced { get; init; }

    /// <summary>
    /// Also trace the 3D scene behind the page (<see cref="SceneTrace"/>), in its picture and its states' pictures.
    /// </summary>
    public bool Scene { get; init; }

    /// <summary>
    /// Further states of the page, each reached by steps from the one before and pictured as "&lt;PageClass&gt;-name":
    /// what a page shows only once the player has done something, such as a chosen answer or a button that comes on.
    /// </summary>
    public IReadOnlyList<(string Name, Func<Game, Task> Steps)> States { get; init; } = [];

    /// <summary>Opens the page directly, after a setup that runs inside the client.</summary>
    public static ScreenRow Of<TPage>(Action<TPage>? setup = null)
        where TPage : AbstractPage, new() =>
        new(
            typeof(TPage),
            async game =>
            {
                await game.Open(setup);
                await game.WaitFor<TPage>();
            }
        );

    /// <summary>Reaches the page as a player would, for a page that only a flow can fill.</summary>
    public static ScreenRow By<TPage>(Func<Game, Task> steps)
        where TPage : AbstractPage =>
        new(
            typeof(TPage),
            async game =>
            {
                await steps(game);
                await game.WaitFor<TPage>();
            }
        );
}
