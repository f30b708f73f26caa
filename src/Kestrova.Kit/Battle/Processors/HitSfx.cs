namespace Kestrova.Kit.Battle;

/// <param name="startAt">Seconds into the clip.</param>
public readonly record struct HitSfx(string audio, float volume = 1, float startAt = 0);
