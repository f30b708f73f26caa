namespace Kestrova.Kit.Battle;

/// <summary>A team's trainer. It has no model: only an icon, and speech bubbles beside that.</summary>
public sealed class CombatTrainer : CombatUnit
{
    private const float SpeechIntervalSeconds = 3;
    private const float SpeechSeconds = 2.5f;

    public TrainerEntity? staticTrainer;
    public Element? trainerIcon;
    public ChatStack? chatWrapper;

    private int lastEffectLine = -1;
    private float nextEffectSpeechAt;

    public override void LightOn() => trainerIcon?.Style.Opacity = 1;

    public override void LightOff() => trainerIcon?.Style.Opacity = 0.95f;

    public void ShowTrainerMessage(string? message, float duration)
    {
        if (!string.IsNullOrEmpty(message))
            chatWrapper?.Say(message, duration);
    }

    public void ClearChatBubbles() => chatWrapper?.Clear();

    /// <summary>Cheers the team on, with each of the trainer's lines in turn and not too often.</summary>
    public void SpeakEffect()
    {
        if (Clock.RealTime < nextEffectSpeechAt)
            return;
        nextEffectSpeechAt = Clock.RealTime + SpeechIntervalSeconds;
        ShowTrainerMessage(
            TrainerBattleDialogue.GetEffectLine(staticTrainer?.trainerName, lastEffectLine, out lastEffectLine),
            SpeechSeconds
        );
    }
}
