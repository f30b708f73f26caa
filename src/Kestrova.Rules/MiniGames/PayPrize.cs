namespace Kestrova.Rules;

/// <summary>One prize of the slot machine as the paytable shows it and the server pays it.</summary>
/// <param name="Qty">The count shown; 0 shows none.</param>
/// <param name="IsItemPic">Whether the picture key names an item picture rather than a texture.</param>
public readonly record struct PayPrize(string LabelKey, int Qty, int Quality, string IconKey, bool IsItemPic);

/// <summary>What three of a kind and what a pair of one symbol pay.</summary>
public readonly record struct SymbolGroup(string Symbol, PayPrize Triple, PayPrize Pair);
