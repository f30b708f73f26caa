/*
 * Checks how a backdrop changes pictures and where it places them on a screen. One test
 * cross-fades two pictures and searches the backdrop's fields by reflection for the old one;
 * another makes two requests through Statik.SetBGImage and checks which sprite stays; the last
 * needs no scene and compares computed rectangles. The request test swaps the static resource
 * factory and installs a content source, so it has to undo both before it ends.
 */
using System.Reflection;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class BackdropTests : IDisposable
{
    /// <summary>
    /// Scene objects outlive the test that made them, so the scene is emptied after each case.
    /// </summary>
    public void Dispose() => Scene.Clear();

    [Fact]
    public void The_picture_faded_out_is_let_go_of_once_the_new_one_has_come_in()
    {
        _ = new SceneObject("Camera").Add<Camera>();
        var backdrop = new SceneObject("BGImage").Add<Backdrop>();
        var old = ShowNew(backdrop);
        var shown = ShowNew(backdrop);
        OffscreenGraphics.Capture();
        Assert.True(Holds(backdrop, old));

        // Half a second must be enough to end the fade; a frame is then drawn before the fields
        // are searched again.
        GameLoop.Step(0.5f);
        OffscreenGraphics.Capture();
        Assert.False(Holds(backdrop, old));
        Assert.True(Holds(backdrop, shown));
    }

    [Fact]
    public void Of_two_backdrop_requests_in_a_row_only_the_latest_is_shown_whichever_lands_last()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        var source = new AnyPicture();
        Catalogue.Install(source);
        AddressableManager.ClearExistsCache();
        try
        {
            // Two keys can share one address, so keys are taken by distinct value; otherwise both
            // requests could yield the same sprite and prove nothing.
            var keys = AssetTables.Sprites.DistinctBy(pair => pair.Value).Select(pair => pair.Key).Take(2).ToArray();
            // The second key is landed first so that it is cached when asked for again, while the
            // first key still has to load.
            var latest = Land(keys[1], () => { });
            var first = Land(keys[0], () => Statik.SetBGImage(keys[1]));
            Assert.NotSame(latest, first);
            Assert.Same(latest, Backdrop.Main.Picture?.Sprite);
        }
        finally
        {
            Catalogue.Uninstall(source);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory!;
        }

        // The first key's load is asked for before the second, already cached, is shown; it lands after that.
        static Sprite Land(string key, Action then)
        {
            Statik.SetBGImage(key);
            then();
            Sprite? landed = null;
            Statik.resourceFactory.SelectSprite(key, sprite => landed = sprite);
            for (var frame = 0; landed is null && frame < 1000; frame++)
            {
                // Background work gets up to a second of real time before each small game step,
                // and the frame limit keeps a load that never lands from hanging the test.
                SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground, 1000);
                GameLoop.Step(0.01f);
            }
            return landed!;
        }
    }

    private sealed class AnyPicture : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind) => Texture.Generate(8, 8, (_, _) => Color.White);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>Whether the backdrop's own fields lead to the picture, leaving the scene it stands in aside.</summary>
    private static bool Holds(Backdrop backdrop, Texture picture)
    {
        // Comparing by reference ends cycles and still visits distinct objects that count as
        // equal.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>([backdrop]);
        while (queue.TryDequeue(out var value))
        {
            if (value == picture)
                return true;
            // Other components and scene objects end the path; the backdrop is itself a component,
            // so without its exception the search would stop at the start.
            if (!seen.Add(value) || value is SceneObject || value is Component && value != backdrop)
                continue;
            var type = value.GetType();
            if (value is Array array && !type.GetElementType()!.IsPrimitive)
                foreach (var item in array)
                    Enqueue(item);
            // Reflection does not return a base class's private fields from the derived type, so
            // each level is read in turn.
            for (var level = type; level is not null; level = level.BaseType)
                foreach (var field in level.GetFields(Fields))
                    if (!field.FieldType.IsPrimitive && field.FieldType != typeof(string))
                        Enqueue(field.GetValue(value));
        }
        return false;

        void Enqueue(object? next)
        {
            if (next is not null && !next.GetType().IsPrimitive)
                queue.Enqueue(next);
        }
    }

    private const BindingFlags Fields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Texture ShowNew(Backdrop backdrop)
    {
        var texture = Texture.Generate(64, 64, (_, _) => Color.White);
        backdrop.CrossFadeTo(new BackdropPicture(new Sprite(texture), BackdropFit.Cover, 0));
        return texture;
    }

    [Theory]
    [InlineData(BackdropFit.Cover, 100, 0.1f, 0, 1200)]
    [InlineData(BackdropFit.Cover, 100, -0.5f, -1000, 2000)]
    [InlineData(BackdropFit.Fitted, 100, 0.2f, 0, 1200)]
    [InlineData(BackdropFit.Fitted, 400, 0.2f, -300, 2000)]
    [InlineData(BackdropFit.Sideways, 400, 0, 0, 1000)]
    public void A_backdrop_fills_the_screen_at_its_offset(
        BackdropFit fit,
        int pictureHeight,
        float offset,
        float bottom,
        float height
    )
    {
        // For example, the 100 by 400 picture widened to 500 is 2000 high; centred, its bottom
        // lies at -500, and 0.2 of the screen's 1000 lifts it to the expected -300.
        var place = new BackdropPicture(new Sprite(new Texture(100, pictureHeight)), fit, offset).PlaceOn(
            new Vector2(500, 1000)
        );

        Assert.Equal((bottom, height), (MathF.Round(place.Y), MathF.Round(place.Height)));
        Assert.True(place.X <= 0 && place.XMax >= 500);
    }
}
