namespace Kestrova.Kit.Battle;

/// <summary>A page that stands heroes on the battle field.</summary>
public abstract class AbstractCombatPage : SceneUIPage
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    /// <summary>Keep the models named in <see cref="reusableGONames"/> when the field is cleared.</summary>
    public bool isTryToReuseGO;

    public override bool ShowsCombatScene => true;

    public readonly HashSet<string> reusableGONames = [];

    /// <summary>Rises whenever the field is cleared. Whatever was loading for an earlier field is dropped on arrival.</summary>
    public static int BattlefieldGeneration
    {
        get => S.BattlefieldGeneration;
        private protected set => S.BattlefieldGeneration = value;
    }

    /// <summary>The parent of every hero's model.</summary>
    public static SceneObject? CombatUnitsContainer => CombatSceneRoot.Instance?.Owner.Child(HomeScene.UnitsName);

    /// <summary>The root that overhead panels are drawn on, beneath the page.</summary>
    public static Element? UnitPanelRoot =>
        CombatSceneRoot.Instance?.Owner.GetInChildren<UnitPanelLayer>(includeInactive: true)?.Root;

    public virtual void ClearBattleField()
    {
        S.BattlefieldGeneration++;
        CombatVfx.ClearAll();
        foreach (var model in CombatUnitsContainer?.Children.ToList() ?? [])
        {
            if (!isTryToReuseGO || !reusableGONames.Contains(model.Name))
                model.DestroyNow();
        }
        UnitPanelRoot?.Clear();
    }

    /// <summary>Takes over the model of that name if it wears the right skin, and otherwise makes a new one.</summary>
    public static void FindOrInstantiateHeroGO(
        string? gameObjectName,
        string? heroName,
        Vector3 position,
        bool isFacingCamera,
        Action<SceneObject?> onSuccess,
        string? skinCode = null
    )
    {
        var model = string.IsNullOrEmpty(gameObjectName) ? null : CombatUnitsContainer?.Child(gameObjectName);
        if (
            model?.Get<HeroSkinTag>() is not { } tag
            || tag.heroName != heroName
            || (tag.skinCode ?? "") != (skinCode ?? "")
        )
        {
            model?.DestroyNow();
            InstantiateHeroGO(heroName, position, isFacingCamera, onSuccess, skinCode);
            return;
        }
        (model.Position, model.Rotation) = (position, Facing(isFacingCamera));
        AsyncPlayer.PlayStateOnly(model.GetInChildren<Engine.Animation.Animator>(), "Idle", 1);
        onSuccess(model);
    }

    /// <param name="onSuccess">Gets null when there is no such model, and is not called if the field is cleared first.</param>
    public static void InstantiateHeroGO(
        string? heroName,
        Vector3 position,
        bool isFacingCamera,
        Action<SceneObject?> onSuccess,
        string? skinCode = null
    )
    {
        var generation = S.BattlefieldGeneration;
        Statik.resourceFactory.SelectHeroPrefab(heroName ?? "", skinCode, Place, () => Place(null));

        void Place(SceneObject? template)
        {
            if (generation != S.BattlefieldGeneration || CombatUnitsContainer is not { } units)
                return;
            if (template is null)
            {
                Utils.ShowToastAndLog("unknow hero name:" + heroName);
                onSuccess(null);
                return;
            }
            var model = template.Copy(position, Facing(isFacingCamera), units);
            var tag = model.GetOrAdd<HeroSkinTag>();
            (tag.heroName, tag.skinCode) = (heroName, skinCode);
            HeroEntrance.Play(model);
            onSuccess(model);
        }
    }

    private static Quaternion Facing(bool isFacingCamera) => Quaternion.Euler(0, isFacingCamera ? 180 : 0, 0);
}
