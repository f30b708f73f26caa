using Kestrova.Engine.Tweening;
using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// Where a model's body is, and how its renderers are coloured. A missing or destroyed object gives a neutral result.
internal static class ModelRenderers
{
    private const float DefaultSpeedFactor = 1.5f;

    /// <summary>What a staging divides its fixed durations by: 1 at the default playback speed.</summary>
    public static float CalculateSpeedFactorRatio() => animationSpeedFactor / DefaultSpeedFactor;

    /// <summary>The renderer that stands for the body: no particles and no shield, unless there is nothing else.</summary>
    public static Renderer? SelectModelRenderer(SceneObject? go)
    {
        var renderers = go.IfAlive()?.GetAllInChildren<Renderer>();
        return renderers?.Find(SphereShieldFollower.IsBody) ?? renderers?.FirstOrDefault();
    }

    public static Vector3 GetGameObjectCenterPosition(SceneObject? go) =>
        SelectModelRenderer(go)?.Bounds.Center ?? Vector3.Zero;

    public static Vector3 GetGameObjectCenterLocalPosition(SceneObject go) =>
        go.InverseTransformPoint(GetGameObjectCenterPosition(go));

    public static Vector3 GetGameObjectTopLocalPosition(SceneObject? go) =>
        SelectModelRenderer(go)?.Bounds is { } box
            ? go!.InverseTransformPoint(box.Center.WithY(box.Max.Y))
            : Vector3.Zero;

    public static float GetGameObjectLocalHeight(SceneObject? go) =>
        SelectModelRenderer(go)?.Bounds is { } box
            ? MathF.Abs(GetGameObjectTopLocalPosition(go).Y - go!.InverseTransformPoint(box.Center.WithY(box.Min.Y)).Y)
            : 0;

    public static Bounds GetModelWorldBounds(SceneObject? go) =>
        SelectModelRenderer(go)?.Bounds ?? new Bounds(go.IfAlive()?.Position ?? Vector3.Zero, Vector3.Zero);

    /// <summary>The point at a share of the whole model's height: 0 is its bottom and 1 its top.</summary>
    public static Vector3 GetModelAnchor(SceneObject? go, float t) =>
        (BoundsOfAll<SkinnedRenderer>(go) ?? BoundsOfAll<MeshRenderer>(go)) is { } box
            ? box.Center.WithY(box.Min.Y + box.Size.Y * t)
            : GetGameObjectCenterPosition(go);

    /// <summary>Each renderer keeps its material's alpha.</summary>
    public static void SetRendererColor(SceneObject? go, Color color) =>
        TintTarget.AllOf(go).ForEach(target => target.Write(color.WithAlpha(target.original.A)));

    public static void SetRendererColorMul(SceneObject? go, float mul) =>
        TintTarget
            .AllOf(go)
            .ForEach(target => target.Write(ParticleColors.Multiply(target.original, Color.White * mul)));

    /// <summary>Each renderer keeps its material's colour and scales its alpha.</summary>
    public static void SetRendererAlphaMul(SceneObject? go, float mul) =>
        TintTarget
            .AllOf(go)
            .ForEach(target => target.Write(target.original.WithAlpha(Maths.Clamp(target.original.A * mul, 0, 1))));

    /// <summary>
    /// Gives every renderer an unlit, solid material with its old texture and tint, which leaves out what lies under
    /// the cutoff's alpha. The object owns the new materials.
    /// </summary>
    public static void MakeRenderersOpaque(SceneObject? go, float cutoff = 0.35f)
    {
        var cleaner = go.IfAlive()?.GetOrAdd<RuntimeMaterialCleaner>();
        foreach (var renderer in go.PartsOf<Renderer>())
        {
            if (renderer.SharedMaterial is not { } old)
                continue;
            var solid = new Material
            {
                Texture = old.Texture,
                Color = old.Color.WithAlpha(1),
                Queue = Material.CutOutQueue,
            };
            solid.Properties.SetFloat(MaterialProperty.Surface, 0);
            solid.Properties.SetFloat(MaterialProperty.SrcBlend, MaterialProperty.BlendOne);
            solid.Properties.SetFloat(MaterialProperty.DstBlend, MaterialProperty.BlendZero);
            solid.Properties.SetFloat(MaterialProperty.Cutoff, cutoff);
            solid.Properties.SetFloat(MaterialProperty.ZWrite, 1);
            solid.EnableKeyword(Material.AlphaTestKeyword);
            renderer.SharedMaterial = solid;
            cleaner!.Track(solid);
        }
    }

    public static void SetUnitPanelVisible(SceneObject? go, bool visible)
    {
        if (go.IfAlive()?.Get<SimpleUnitPanel>()?.outerContainer is { } panel)
            panel.Style.Display = visible ? Display.Flex : Display.None;
    }

    public static void SetGameObjectLocalScaleSmooth(
        SceneObject? go,
        Vector3 targetScale,
        float duration,
        bool killPrevious = true,
        Action? onComplete = null
    )
    {
        if (!go.IsAlive())
            return;
        if (killPrevious)
            Tween.KillAll(go);
        go.TweenScale(targetScale, duration).WithEase(Ease.OutQuad).OnComplete(onComplete);
    }

    internal static Bounds? BoundsOfAll<T>(SceneObject? go)
        where T : Renderer =>
        go.IfAlive()
            ?.GetAllInChildren<T>()
            .Aggregate((Bounds?)null, (box, renderer) => box?.Including(renderer.Bounds) ?? renderer.Bounds);
}
