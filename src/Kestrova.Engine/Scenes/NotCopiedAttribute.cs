namespace Kestrova.Engine;

/// <summary>Marks run-time state of a component: a copy keeps the value that its constructor gave the field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
