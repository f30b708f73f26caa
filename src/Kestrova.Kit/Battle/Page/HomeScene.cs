namespace Kestrova.Kit.Battle;

/// <summary>Furnishes the scene that the main edition lives in: a stage for previews, and the battle field beside it.</summary>
public static class HomeScene
{
    public const string UnitsName = "CombatUnits";

    private static readonly Color Sunlight = new(1, 0.97f, 0.9f);

    public static void Furnish(string sceneName)
    {
        if (sceneName != AppBootstrap.HomeScene || CombatSceneRoot.IsPresent)
            return;
        AddCamera(null, new Vector3(0, 2.2f, -7), pitch: 12).FieldOfView = 43;
        AddSun(null, new Vector3(40, 30, 0));
        FurnishField();
    }

    /// <summary>The battle field alone, with its camera, sun, units and panels, shown while a battle page is open.</summary>
    public static void FurnishField()
    {
        if (CombatSceneRoot.IsPresent)
            return;
        var field = new SceneObject("CombatSceneRoot") { Active = false };
        field.Add<CombatSceneRoot>();
        var battleCamera = AddCamera(field, default, 0);
        battleCamera.Orthographic = true;
        battleCamera.Owner.Add<CameraShakeSimpleScript>();
        FrameBattle(battleCamera);
        AddSun(field, new Vector3(55, 25, 0));
        _ = new SceneObject(UnitsName, field);
        new SceneObject("UnitPanels", field).Add<UnitPanelLayer>();
    }

    /// <summary>Looks down on both teams from behind the player's.</summary>
    public static void FrameBattle(Camera? camera)
    {
        if (camera is null)
            return;
        (camera.Near, camera.OrthographicSize) = (0.3f, 11);
        (camera.Owner.Position, camera.Owner.EulerAngles) = (new Vector3(0, 12.5f, -5.5f), new Vector3(57, 0, 0));
    }

    private static Camera AddCamera(SceneObject? parent, Vector3 position, float pitch) =>
        new SceneObject("Camera", parent)
        {
            Tag = Camera.MainTag,
            Position = position,
            EulerAngles = new Vector3(pitch, 0, 0),
        }.Add<Camera>();

    private static void AddSun(SceneObject? parent, Vector3 angles) =>
        new SceneObject("DirectionalLight", parent) { EulerAngles = angles }.Add(new Light { Color = Sunlight });
}
