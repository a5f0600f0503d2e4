/*
 * Pins the order in which DrawOrder returns sprites and widgets, and which ones it leaves out.
 * Each test installs a fresh Runtime, registers a small scene built through the Sprite or Widget
 * helper, starts it, and compares the names that come back. Creation order deliberately differs
 * from the expected order, so returning objects as they were added would fail.
 */
using Starquill.Desktop.Rendering;
using Starquill.Engine;

namespace Starquill.Desktop.Tests.Window;

public class DrawOrderTests
{
    [Fact]
    public void Sprites_draw_by_sorting_order_then_creation_leaving_out_what_is_off()
    {
        using var rt = new Runtime(1);
        Runtime.Install(rt);
        rt.Scenes.Register("s", b =>
        {
            Sprite(b, "rocket", 30);
            Sprite(b, "tile", 0);
            Sprite(b, "hurdle_a", 10);
            Sprite(b, "hurdle_b", 10);
            Sprite(b, "off", 5).GetComponent<SpriteRenderer>()!.enabled = false;
            Sprite(b, "hidden", 5).SetActive(false);
            // The child is itself active with an enabled renderer; only its inactive parent keeps
            // it from being drawn.
            var parent = b.Add("hidden_parent");
            parent.SetActive(false);
            new SceneObject("child", parent).Add(new SpriteRenderer { sprite = "child" });
            Sprite(b, "nameless", 1).GetComponent<SpriteRenderer>()!.sprite = "";
        });
        rt.StartScene("s");

        var drawn = new DrawOrder().Sprites(rt.Sprites).Select(s => s.sprite);
        Assert.Equal(["tile", "hurdle_a", "hurdle_b", "rocket"], drawn);
    }

    [Fact]
    public void Widgets_draw_by_depth_then_tree_order_and_only_when_shown()
    {
        using var rt = new Runtime(1);
        Runtime.Install(rt);
        rt.Scenes.Register("s", b =>
        {
            var ui = b.Add("UI Root");
            // This widget sits on the root object, so it shows up below as "UI Root", not "bg". It
            // ties with "score" at depth 0 and comes first by tree order.
            ui.Add(new SpriteWidget { spriteName = "bg", depth = 0 });
            Widget(ui, "prompt", 50, out var prompt);
            Widget(prompt, "prompt_text", 51, out _);
            Widget(ui, "score", 0, out _);
            Widget(ui, "pause", 5, out _);
            Widget(ui, "gone", 99, out var gone);
            // The child added next has the greatest depth, 100, so it would end the list if an
            // inactive parent did not hide it.
            gone.SetActive(false);
            Widget(gone, "gone_child", 100, out _);
        });
        rt.StartScene("s");

        var drawn = new DrawOrder().Widgets(rt.Widgets).Select(w => w.gameObject.name);
        Assert.Equal(["UI Root", "score", "pause", "prompt", "prompt_text"], drawn);
    }

    private static SceneObject Sprite(SceneBuilder b, string name, int order)
    {
        var o = b.Add(name);
        o.Add(new SpriteRenderer { sprite = name, sortingOrder = order });
        return o;
    }

    private static void Widget(SceneObject parent, string name, int depth, out SceneObject o)
    {
        o = new SceneObject(name, parent);
        o.Add(new Label { text = name, depth = depth });
    }
}
