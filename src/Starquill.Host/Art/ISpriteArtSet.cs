namespace Starquill.Host.Art;

/// <summary>
/// A group of sprites painted by code. Every non-abstract implementation with a parameterless
/// constructor in a Starquill assembly is found at start, so adding sprites is adding a file:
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
