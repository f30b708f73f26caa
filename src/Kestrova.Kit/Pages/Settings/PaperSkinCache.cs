namespace Kestrova.Kit.Pages.Settings;

/// <summary>The paper backgrounds of the settings pages, shared by every variant of the page.</summary>
public sealed class PaperSkinCache : SpriteCache;
