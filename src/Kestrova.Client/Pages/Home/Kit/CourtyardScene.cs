namespace Kestrova.Client.Pages.Home;

/// <summary>The painted courtyard, with its idling dragon and its glowing crystal.</summary>
public sealed class CourtyardScene : Element
{
    private const float GroundStrip = 0.06f;
    private const int GlowSide = 64;

    /// <summary>In percent of the picture, and a size in units.</summary>
    private static readonly (float Left, float Top, float Size)[] Motes =
    [
        (81, 52, 16),
        (86, 46, 12),
        (89, 57, 14),
        (83, 39, 10),
    ];

    private const string PictureAddress = "Image/Home/Scene.png";

    private readonly Element canvas;
    private readonly Element? ground;

    /// <summary>The picture's width over its height; null when there is no picture.</summary>
    private readonly float? pictureAspect;

    /// <summary>The dragon's layers lie at the foot of the canvas, under the crystal's light.</summary>
    private readonly List<Element> dragon = [];
    private bool isHeld = true;

    public CourtyardScene(Action? onTapDragon, Action? onTapCrystal)
        : base("hc-scene")
    {
        Name = "HomeCourtyardScene";
        Pickable = false;
        var host = Hotspot("HomeDragonHotspot", "hc-dragon-hotspot", onTapDragon) ?? (Element)this;
        canvas = UiKit.Layer(host, "hc-scene-canvas");
        canvas.Name = "HomeDragonHost";
        var picture = AddressableManager.LoadAsset<Texture>(PictureAddress);
        AddDragon();
        AddCrystalLight();
        Hotspot("HomeCrystalHotspot", "hc-crystal-hotspot", onTapCrystal);

        if (picture is not null)
        {
            pictureAspect = (float)picture.Width / picture.Height;
            ground = UiKit.Layer(host, "hc-scene-fade hc-scene-ground");
        }
        Show(picture);
        UiKit.Layer(this, "hc-scene-fade").Style.BackgroundImage = UiKit.VerticalGradient(
            "home-c-approved-fade",
            HomeCourtyardKit.Paper.WithAlpha(0),
            HomeCourtyardKit.Paper
        );
        On<GeometryChangedEvent>(_ => FitCanvas());
    }

    /// <summary>
    /// Lets go of the painted courtyard and the dragon while the kept home page is hidden behind another page, so that
    /// their pictures are not held behind every other page of the session.
    /// </summary>
    public void LetGoOfPictures()
    {
        if (!isHeld)
            return;
        isHeld = false;
        Show(null);
        dragon.ForEach(layer => layer.RemoveFromParent());
        dragon.Clear();
    }

    /// <summary>Shows again what <see cref="LetGoOfPictures"/> let go of.</summary>
    public void TakePictures()
    {
        if (isHeld)
            return;
        isHeld = true;
        Show(AddressableManager.LoadAsset<Texture>(PictureAddress));
        AddDragon();
    }

    private void Show(Texture? picture)
    {
        canvas.Style.BackgroundImage = picture;
        ground?.Style.BackgroundImage = picture is null
            ? null
            : new Sprite(picture, new Rect(0, 0, picture.Width, picture.Height * GroundStrip));
    }

    private void AddDragon()
    {
        var before = canvas.ChildCount;
        HomeDragonIdle.AddTo(
            canvas,
            "Image/Home/Dragon.png",
            "Image/Home/DragonIdleRig.txt",
            "Image/Home/DragonShadow.png",
            atlasResource: null
        );
        dragon.AddRange(canvas.Children.Skip(before));
        for (var i = 0; i < dragon.Count; i++)
        {
            dragon[i].RemoveFromParent();
            canvas.Insert(i, dragon[i]);
        }
    }

    /// <summary>How far the page is pulled down. The picture grows upwards by as much, and its foot stays in place.</summary>
    public float Pull
    {
        get;
        set
        {
            field = value;
            FitCanvas();
        }
    }

    private static Texture CrystalGlowTexture() =>
        UiKit.Cached(nameof(CrystalGlowTexture), out var glow)
            ? glow
            : UiKit.Store(nameof(CrystalGlowTexture), Texture.Generate(GlowSide, GlowSide, GlowAt));

    private static Color GlowAt(int x, int y)
    {
        var nearness = 1 - (new Vector2(x, y) / ((GlowSide - 1) / 2f) - Vector2.One).Length();
        return new Color(0.28f, 0.82f, 1, Maths.SmoothStep(0, 0.55f, nearness));
    }

    private Button? Hotspot(string name, string className, Action? onTap)
    {
        var hotspot = onTap is null ? null : Add(HomeCourtyardKit.Button(null, onTap, className));
        hotspot?.Name = name;
        return hotspot;
    }

    private void AddCrystalLight()
    {
        var glow = UiKit.Layer(canvas, "hc-crystal-glow");
        glow.Style.BackgroundImage = CrystalGlowTexture();
        var motes = Array.ConvertAll(
            Motes,
            place =>
            {
                var mote = UiKit.Dot(canvas, UiKit.SoftDot(), new Color(0.55f, 0.92f, 1, 0.78f), "hc-crystal-mote");
                (mote.Style.Left, mote.Style.Top) = (Length.Percent(place.Left), Length.Percent(place.Top));
                mote.Style.Width = mote.Style.Height = place.Size;
                return mote;
            }
        );
        // The glow and the motes take turns on the beat: each slow enough that half the beat looks as smooth, and a
        // repaint then covers the one or the other instead of the box around both.
        var isGlowsTurn = false;
        // The page is kept alive, and must not have the screen repainted from behind another.
        Schedule.OnBeat(Scheduler.AmbientRate, Breathe).WhileShown();

        void Breathe()
        {
            var time = Clock.RealTime;
            isGlowsTurn = !isGlowsTurn;
            if (isGlowsTurn)
            {
                glow.Style.Opacity = 0.72f + 0.28f * MathF.Sin(2.2f * time);
                return;
            }
            for (var i = 0; i < motes.Length; i++)
            {
                motes[i].Style.Translate = new Offset(0, 8 * MathF.Sin(1.8f * time + 1.4f * i));
                motes[i].Style.Opacity = 0.5f + 0.45f * MathF.Sin(2.5f * time + i);
            }
        }
    }

    private void FitCanvas()
    {
        if (pictureAspect is not { } aspect || Layout.Width is not (> 0 and var width))
            return;
        Style.MinHeight = width / aspect;
        var height = MathF.Max(width / aspect, Layout.Height) + Pull;
        var style = canvas.Style;
        (style.Left, style.Top, style.Width, style.Height) = (
            (width - height * aspect) / 2,
            -Pull,
            height * aspect,
            height
        );
    }
}
