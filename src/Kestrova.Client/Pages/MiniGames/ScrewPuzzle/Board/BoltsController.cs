using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Raises a screw out of its hole with a turn, and screws it back down.</summary>
public sealed class BoltsController : Component
{
    public SceneObject? trans_Bolts;
    public Vector3 localPos_UnPin = new(0, 0.1f, 0);
    public Vector3 localRot_UnPin = new(40, 0, 360);
    public float speedMove = 1;
    public float speedRotate = 1000;
    public Ease ease = Ease.OutQuad;

    /// <summary>The moving part's turn in degrees, kept apart from its rotation so that it can pass 360.</summary>
    public Vector3 angles;

    /// <summary>0 seated, 1 fully raised.</summary>
    public float Lift => trans_Bolts is null ? 0 : Math.Clamp(trans_Bolts.LocalPosition.Y / localPos_UnPin.Y, 0, 1);

    public void PlayAnimUnPin() => MoveTo(localPos_UnPin, localRot_UnPin);

    public void PlayAnimPin() => MoveTo(Vector3.Zero, new Vector3(0, 0, -360));

    private void MoveTo(Vector3 position, Vector3 rotation)
    {
        if (trans_Bolts is not { } bolt)
            return;
        Tween.KillAll(bolt);
        _ = AudioManager.Instance;
        var turn = Vector3.Abs(rotation - angles);
        var turnSeconds = MathF.Max(turn.X, MathF.Max(turn.Y, turn.Z)) / speedRotate;
        Tween
            .Value(
                () => angles,
                rotation,
                turnSeconds,
                value =>
                {
                    angles = value;
                    bolt.LocalEulerAngles = value;
                }
            )
            .WithEase(ease)
            .WithTarget(bolt)
            .BoundTo(Owner);
        var moveSeconds = Vector3.Distance(bolt.LocalPosition, position) / speedMove;
        Tween
            .Value(() => bolt.LocalPosition, position, moveSeconds, value => bolt.LocalPosition = value)
            .WithEase(ease)
            .WithTarget(bolt)
            .BoundTo(Owner);
    }
}
