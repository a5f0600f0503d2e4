namespace Starquill.Host.Art;

/// <summary>
/// A group of sprites painted by code, listed in <see cref="ArtSets.All"/>; adding sprites is
/// adding a set and its line there:
/// <code>
/// public sealed class ShopArt : ISpriteArtSet
/// {
///     public void Register(SpriteArtBook book) =>
///         book.Add("gem", 96, 96, c => c.Fill(Shape.Circle(48, 48, 40), Palette.Cyan));
/// }
/// </code>
/// </summary>
public interface ISpriteArtSet
{
    void Register(SpriteArtBook book);
}
