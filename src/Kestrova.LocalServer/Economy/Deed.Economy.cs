/*
 * Names the economy's deeds; listeners match on these strings, which follow the constants' names.
 */
namespace Kestrova.LocalServer.Players;

public sealed partial record Deed
{
    public const string Summon = nameof(Summon);
    public const string Hatch = nameof(Hatch);
    public const string BuyMerchandise = nameof(BuyMerchandise);
}
