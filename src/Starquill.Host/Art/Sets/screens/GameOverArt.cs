/*
 * Registers one sprite whose painter runs the shared menu backdrop with its own seed, colours and
 * ringed planet.
 */
namespace Starquill.Host.Art.Sets;

/// <summary>The game-over screen's backdrop.</summary>
public sealed class GameOverArt : ISpriteArtSet
{
    public void Register(SpriteArtBook book) =>
        book.Add("gameover_bg", ScreenBackdrop.Width, ScreenBackdrop.Height, c => ScreenBackdrop.Draw(c, 33, Palette.Rose, Palette.Ember, planet: 2));
}
