namespace Kestrova.Kit.Battle;

/// <summary>What any replay needs of a unit in order to turn and animate it.</summary>
public interface IReplayUnit
{
    SceneObject? Go { get; }
    long Id { get; }
    bool IsDead { get; }
    bool IsFacingCamera { get; }

    void PlayOneShot(string stateName);

    void FaceTo(IReplayUnit? target);
}
