using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The player's avatar in the valley: which of the player's heroes it wears, the figure itself with its shadow and
/// the grass that its steps kick up, and its model. The host holds the hero's name, which callers may set.
/// </summary>
public sealed class ValleyAvatar(IValleyAvatarHost host)
{
    private const float SpawnClampX = 32.5f,
        SpawnClampZ = 46.5f;

    /// <summary>The avatar of this build; none before it is built.</summary>
    public SceneObject? Root { get; set; }

    public ValleyAvatarLook Look { get; } = new();

    /// <summary>The glow of the grass that the avatar's steps kick up.</summary>
    public Material? runtimeGrassStepMat;

    public void DestroyMaterials()
    {
        ExplorePage.SafeDestroy(runtimeGrassStepMat);
        runtimeGrassStepMat = null;
    }

    /// <summary>
    /// Which hero the avatar wears: the look chosen for the case's investigator, else the player's lead hero, asked of
    /// the server when the record lacks the heroes, else Posy.
    /// </summary>
    public void ResolvePlayerHeroFromTeam()
    {
        var script = ValleyState.Current.CurrentScriptIndex;
        // The investigator of this case wears the look that the player chose for it.
        if (
            MysteryLayer.Current.Roles.SelectedRole(script) is not null
            && MysteryLayer.Current.Roles.SelectedAppearance(script) is { Length: > 0 } appearance
        )
        {
            host.HeroName = appearance;
            return;
        }
        if (TryResolveLeadHeroName(Statik.user?.heroes, out var lead))
        {
            host.HeroName = lead;
            return;
        }
        if (SingletonComponent.rmt is not null)
        {
            host.HeroName = null;
            Statik.LoadUserHeroes(
                true,
                () =>
                {
                    var name =
                        TryResolveLeadHeroName(Statik.user?.heroes, out var found) && found.Length > 0 ? found : "Posy";
                    if (name != host.HeroName || Look.Model is null)
                    {
                        host.HeroName = name;
                        RefreshPlayerModel();
                    }
                },
                () =>
                {
                    if (string.IsNullOrEmpty(host.HeroName))
                    {
                        host.HeroName = "Posy";
                        RefreshPlayerModel();
                    }
                }
            );
            return;
        }
        if (string.IsNullOrEmpty(host.HeroName))
            host.HeroName = "Posy";
    }

    /// <summary>The hero of the lowest set lineup place, else the one of the highest level; the first wins ties.</summary>
    public static bool TryResolveLeadHeroName(IReadOnlyList<HeroEntity>? heroes, out string heroName)
    {
        heroName = "";
        if (heroes is not { Count: > 0 })
            return false;
        HeroEntity? best = null;
        foreach (var hero in heroes)
        {
            if (
                !string.IsNullOrEmpty(hero.heroName)
                && hero.position is { } at
                && (best?.position is not { } bestAt || at < bestAt)
            )
                best = hero;
        }
        if (best is null)
        {
            foreach (var hero in heroes)
            {
                if (!string.IsNullOrEmpty(hero.heroName) && (best is null || hero.level > best.level))
                    best = hero;
            }
        }
        heroName = best?.heroName ?? "";
        return best is not null;
    }

    /// <summary>A place held inside the valley's walkable bounds.</summary>
    public static Vector3 ClampSpawn(Vector3 p) =>
        new(Math.Clamp(p.X, -SpawnClampX, SpawnClampX), 0, Math.Clamp(p.Z, -SpawnClampZ, SpawnClampZ));

    /// <summary>The avatar at a place, with its shadow, its grass steps and its hero's model.</summary>
    public SceneObject BuildPlayer(SceneObject? unitRoot, Vector3 place)
    {
        var at = ClampSpawn(place);
        Root = new SceneObject("Player", unitRoot) { Position = Grounded(at.X, 0, at.Z, 0) };
        ValleyUnitModels.BuildBlobShadow(Root, 0.68f);
        runtimeGrassStepMat ??= Material.Additive(
            new Color(0.52f, 0.92f, 0.42f, 0.92f),
            ValleyUnitModels.EnsureSoftGlowSparkTex()
        );
        Look.BuildGrassSteps(Root, runtimeGrassStepMat);
        if (!string.IsNullOrEmpty(host.HeroName))
            RefreshPlayerModel();
        return Root;
    }

    /// <summary>Dresses the avatar in its hero's model, once both are known.</summary>
    public void RefreshPlayerModel()
    {
        if (Root is null || string.IsNullOrEmpty(host.HeroName))
            return;
        Look.Dress(Root, host.HeroName, () => Root);
    }
}
