namespace Kestrova.Kit.Battle;

/// <summary>Something to be said in a battle: in a trainer's bubble, or in the story popup.</summary>
public sealed class DialogPayload
{
    public const float DefaultSeconds = 2.5f;

    public string? storyId;

    /// <summary>"bubble" or "popup".</summary>
    public string mode = "popup";

    /// <summary>"A" or "B": the side whose trainer speaks.</summary>
    public string? teamSide;
    public long? speakerUnitId;
    public float durationSec = DefaultSeconds;

    /// <summary>A blocking bubble takes its time even when there is nobody to speak it.</summary>
    public bool waitWhenNoTrainer;
    public CombatTrainer? trainerOverride;
    public List<DialogLineData> lines = [];

    public bool IsBubble => mode.Equals("bubble", StringComparison.OrdinalIgnoreCase);
}
