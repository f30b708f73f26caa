namespace Kestrova.Journeys;

/// <summary>
/// Marks a static method, in any class, that adds a feature's share to <see cref="Saves.Veteran"/>. With a
/// <see cref="Player"/> parameter it runs on the server; with none, inside the client before its first start.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class VeteranAttribute : Attribute;
