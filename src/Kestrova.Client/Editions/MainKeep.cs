namespace Kestrova.Client.Core;

/// <summary>What the main edition's pages keep while the client runs: the pictures they made once, the codex banner on show, the numbers for made-up heroes and gear, and the sign-in, sign-out and survey under way.</summary>
public sealed class MainKeep
{
    internal Texture? _sheetBgTex;
    internal Texture? _slotCardTex;
    internal Texture? _slotReadyTex;
    internal Texture? softRadialGlowTex;
    internal Element? activeBanner;
    internal long nextFakeHeroId = -1;
    internal long nextFakeItemId = -1;
    internal bool signingIn;
    internal bool isPending;
    internal FeedbackSurveyPopupPage? activeInstance;
}
