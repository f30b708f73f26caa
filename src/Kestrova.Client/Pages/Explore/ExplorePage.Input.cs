namespace Kestrova.Client.Pages.Explore;

// The finger belongs to the pointer; the page hands it the avatar, the camera and what a tap may hit, and keeps the
// members of the names that callers use.
public sealed partial class ExplorePage : IValleyPointerHost
{
    public const float LONG_PRESS_THRESHOLD = 0.22f;
    public const float STICK_DEADZONE = ValleyStick.DeadZone;
    public const float STICK_RADIUS = ValleyStick.Radius;

    internal Vector2 stickDir => pointer.StickDir;

    public static bool IsJoystickControlMode() => SettingsManager.ExploreControlMode == 1;

    /// <summary>The settings page calls this when the player picks the other control mode.</summary>
    public static void NotifyControlModeChanged() => Valley.activeExploreInstance.IfAlive()?.SyncControlModeUI();

    public void SyncControlModeUI() => pointer.SyncControlMode();

    /// <summary>The stick's output for a drag from its centre: the knob's offset and the direction, x east, y north.</summary>
    public static (Vector2 Knob, Vector2 Dir) StickFor(Vector2 drag) => ValleyStick.For(drag);

    public void UpdateStick(Vector2 localPos) => pointer.Stick.Drag(localPos);

    public void ClearFloatingStickInput() => pointer.ClearFloatingStickInput();

    public void ClearClickMove()
    {
        pointer.LetGo();
        walk.Stop();
    }

    public bool ProjectLocalPointToGround(Vector2 local, out Vector3 groundPt, out float vpX, out float vpY) =>
        pointer.ProjectLocalPointToGround(local, out groundPt, out vpX, out vpY);

    public bool TryPickUnitOrGround(
        Vector2 local,
        out Vector3 groundPt,
        out InteractableProp? hitProp,
        out WaveMarker? hitWave
    ) => pointer.TryPickUnitOrGround(local, out groundPt, out hitProp, out hitWave);

    SceneObject? IValleyPointerHost.Avatar => player;
    Camera? IValleyPointerHost.Camera => cam;
    bool IValleyPointerHost.TakesTaps => !encounterTriggered && !IsExploreScenePaused() && !IsLockedByChaser();
    IReadOnlyList<InteractableProp> IValleyPointerHost.Interactables => interactables;
    IReadOnlyList<WaveMarker> IValleyPointerHost.Waves => waves;

    bool IValleyPointerHost.TryTalkToCompanion(Vector2 local)
    {
        if (!TryHitCompanion(local))
            return false;
        OpenTrpgCompanionDialog();
        return true;
    }

    void IValleyPointerHost.MarkTap(Vector3 at, bool isUnitTarget) => TriggerClickVisualEffect(at, isUnitTarget);

    void IValleyPointerHost.MarkSteering(Vector3 ground) => ShowSteeringMarker(ground);
}
