namespace Kestrova.Kit.Ui;

/// <summary>What the shell keeps while the client runs: the parchment's pieces, the glow's and the hints' settings, the image pump, how the last page was reached, and the stage's backdrop and spawn point.</summary>
public sealed class ShellKeep
{
    internal Sprite? sheet;
    internal Sprite[,]? pieces;
    internal float glowNextFreeTime;
    internal HintOverlayStyle activeHintOverlayStyle = HintOverlayStyle.ClassicSoftWithArrow;
    internal Routine? pump;
    internal bool lastNavWasBack;
    internal int bgImageSeq;
    internal SceneObject? spawnPointGO;
    internal int spawnPointSeq;

    /// <summary>The hero and skin that the spawn point shows or is loading.</summary>
    internal (string Hero, string Skin)? spawnPointHero;
    internal Backdrop? main;
    internal bool UseToonModelPrefabs = true;
}
