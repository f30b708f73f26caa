namespace Kestrova.Client.Pages.Explore;

/// <summary>What the avatar needs of the page: the name of the hero that it wears, which callers may set.</summary>
public interface IValleyAvatarHost
{
    string? HeroName { get; set; }
}
