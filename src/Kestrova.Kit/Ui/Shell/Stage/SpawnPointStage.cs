using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// The place in the scene behind a page where a hero's model stands for a preview.
internal static class SpawnPointStage
{
    private const string SpawnPointName = "SpawnPoint";

    private static ShellKeep S => ClientApp.Session.Kept<ShellKeep>();

    public static SceneObject GetSpawnPoint()
    {
        if (!S.spawnPointGO.IsAlive())
        {
            S.spawnPointGO = Scene.Find(SpawnPointName) ?? new SceneObject(SpawnPointName);
            S.spawnPointGO.GetOrAdd<RotateControl>();
            S.spawnPointHero = null;
        }
        S.spawnPointGO.Active = true;
        return S.spawnPointGO;
    }

    public static void DisableSpawnPoint()
    {
        S.spawnPointHero = null;
        S.spawnPointGO.IfAlive()?.Active = false;
        CombatSceneRoot.KeepPutAway(S.spawnPointGO.IfAlive());
    }

    public static void ResetSpawnPoint()
    {
        var point = GetSpawnPoint();
        point.Children.ToList().ForEach(child => child.DestroyNow());
        point.EulerAngles = new Vector3(0, -150, 0);
        S.spawnPointHero = null;
    }

    public static bool HasActiveSpawnPointPreview() =>
        S.spawnPointGO.IfAlive() is { ActiveInHierarchy: true, Children.Count: > 0 };

    /// <summary>Shows a hero's model, before the backdrop of its type when one is given. The same hero is not loaded again.</summary>
    public static void DisplayHeroAtSpawnPoint(
        string? heroName,
        string? heroMainType = null,
        bool fitPreview = false,
        string? skinCode = null
    )
    {
        if (string.IsNullOrEmpty(heroName))
            return;
        EnsureSpawnPointShadowEnvironment();
        if (!string.IsNullOrEmpty(heroMainType))
            SetBGImage("TypeBG" + heroMainType);

        var point = GetSpawnPoint();
        if (S.spawnPointHero == (heroName, skinCode ?? ""))
        {
            point.Children.ToList().ForEach(Pose);
            return;
        }
        ResetSpawnPoint();
        S.spawnPointHero = (heroName, skinCode ?? "");
        // A number rather than the name: going from one hero to another and back must not show the first twice.
        var request = ++S.spawnPointSeq;
        resourceFactory.SelectHeroPrefab(heroName, skinCode, Show, null);

        void Show(SceneObject? template)
        {
            if (
                template is null
                || request != S.spawnPointSeq
                || S.spawnPointHero is null
                || point.IfAlive() is not { Active: true }
            )
                return;
            var model = template.Copy(point.Position, point.Rotation, point);
            spawnPointModelScale = model.LocalScale;
            HeroPreview.SolidRenderers(model, includeInactive: true).ForEach(renderer => renderer.CastsShadow = true);
            Pose(model);
        }

        void Pose(SceneObject model)
        {
            (model.LocalPosition, model.LocalScale) = (Vector3.Zero, spawnPointModelScale);
            if (fitPreview)
                FitHeroPreview(model);
        }
    }

    /// <summary>Gives the camera the preview's lens and tilt, and switches the sun and its shadows on.</summary>
    public static void EnsureSpawnPointShadowEnvironment() => HeroPreview.SetUpScene();

    public static void FitHeroPreview(SceneObject? instance)
    {
        if (!instance.IsAlive())
            return;
        (instance.LocalPosition, instance.LocalScale) = (Vector3.Zero, spawnPointModelScale);
        instance.LocalScale *= HeroPreview.ShrinkToFit(instance);
    }
}
