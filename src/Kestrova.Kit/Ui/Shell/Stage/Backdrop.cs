namespace Kestrova.Kit.Ui;

/// <summary>The picture behind the 3D scene, on the object "BGImage" under "BGCanvas". It follows the screen's size.</summary>
public sealed class Backdrop : Component
{
    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    private const float CrossFadeSeconds = 0.35f;

    private readonly Material ghostMaterial = new();
    private BackdropPicture? ghost;
    private float ghostStart;

    /// <summary>The scene's backdrop, made on first use.</summary>
    public static Backdrop Main =>
        S.main = S.main.IfAlive() ?? new SceneObject("BGImage", new SceneObject("BGCanvas")).Add<Backdrop>();

    public BackdropPicture? Picture { get; set; }

    /// <summary>Its "_Brightness" and colour dim and tint the picture.</summary>
    public Material Material { get; } = new();

    /// <summary>Shifts the picture, in screen pixels.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Changes the picture, with the old one fading out over it.</summary>
    public void CrossFadeTo(BackdropPicture picture)
    {
        if (Picture?.Sprite != picture.Sprite)
            (ghost, ghostStart) = (Picture, Clock.RealTime);
        Picture = picture;
    }

    protected override void OnCreate() => Material.Properties.SetFloat(MaterialProperty.Brightness, 1);

    protected override void OnEnable() => ScreenLayers.Behind += Draw;

    protected override void OnDisable() => ScreenLayers.Behind -= Draw;

    private void DrawPicture(DrawList list, BackdropPicture? picture, Material material, float alpha)
    {
        if (picture is null || alpha <= 0 || !picture.Sprite.Texture.IsAlive())
            return;
        var texture = material.Texture = picture.Sprite.Texture;
        var place = picture.PlaceOn(Screen.Size);
        list.Begin(material);
        list.AddQuad(Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 0));

        int Corner(float x, float y)
        {
            var within = picture.Fit == BackdropFit.Sideways ? new Vector2(y, 1 - x) : new Vector2(x, y);
            var uv =
                (picture.Sprite.Rect.Position + within * picture.Sprite.Rect.Size)
                / new Vector2(texture.Width, texture.Height);
            return list.AddVertex(
                new Vector3(place.Position + Offset + new Vector2(x, y) * place.Size, 0),
                uv,
                Color.White.WithAlpha(alpha)
            );
        }
    }

    private void Draw(DrawList list)
    {
        DrawPicture(list, Picture, Material, 1);
        var faded = (Clock.RealTime - ghostStart) / CrossFadeSeconds;
        if (faded < 1)
            DrawPicture(list, ghost, ghostMaterial, 1 - Easing.EaseInOutSine.Apply(faded));
        else
        {
            // Once faded out, the old picture would otherwise stay behind every later page of the session.
            ghost = null;
            ghostMaterial.Texture = null;
        }
    }
}
