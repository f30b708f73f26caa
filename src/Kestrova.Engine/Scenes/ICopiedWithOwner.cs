namespace Kestrova.Engine;

/// <summary>
/// Marks a mutable class that belongs to one component, so that a copy of the component gets its own.
/// Other classes are shared between original and copy. It needs a parameterless constructor, which may be private.
/// </summary>
public interface ICopiedWithOwner;
