namespace Kestrova.Client.Pages.Economy;

/// <summary>The symbols cut from the slot machine's sheet, shared by the machine and its paytable.</summary>
public sealed class ForestSymbolCache : SpriteCache;
