using Starquill.Engine;
using Starquill.Host.Ads;

namespace Starquill.Host.Tests.Ads;

/// <summary>A banner at the bottom must never sit over something the player has to press.</summary>
public class BannerRoomTests
{
    [Fact]
    public void No_scene_puts_a_button_or_an_entry_under_the_bottom_banner()
    {
        using var game = new LaunchedGame();
        game.Frames(2);
        var owner = new object();
        var under = new List<string>();
        foreach (var scene in GameCatalog.Scenes)
        {
            game.runtime.StartScene(scene.Name);
            game.Frames(3);
            game.overlay.SetBanner(owner, "test banner", BannerSlot.Bottom);
            game.Frame();
            var banner = BannerRect(game);

            // Hidden ones count too: each panel of the scene shows at some point, the banner may be up then.
            foreach (var w in game.runtime.Widgets)
            {
                var takesPresses = w is UiButton { interactable: true, target: not null } || w is TextField;
                if (takesPresses && w.depth < AdOverlay.BannerDepth && !w.gameObject.isDestroyed && Meets(w.screenRect, banner))
                {
                    under.Add($"{scene.Name}: {Path(w.gameObject)} {w.screenRect}");
                }
            }
        }

        Assert.Empty(under);
    }

    private static RectF BannerRect(LaunchedGame game)
    {
        var slot = game.runtime.Objects.Single(o => o.name == "AdBannerBottom" && !o.isDestroyed);
        Assert.True(slot.activeInHierarchy, "the bottom banner did not show");
        return slot.GetComponent<SpriteWidget>()!.screenRect;
    }

    private static bool Meets(RectF a, RectF b) =>
        a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static string Path(SceneObject o) => o.parent == null ? o.name : Path(o.parent) + "/" + o.name;
}
