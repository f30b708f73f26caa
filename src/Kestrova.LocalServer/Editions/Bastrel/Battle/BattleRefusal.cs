using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>A refused command: the reason and the number its text shows.</summary>
internal readonly record struct BattleRefusal(BastrelRejectReason Reason, int Detail = 0);
