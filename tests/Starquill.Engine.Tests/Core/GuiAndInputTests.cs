/*
 * Checks how pointer, typed text and axis input reach GUI code, widgets and behaviours, and what a
 * scene load does to the frame it is asked in. Each test builds its own TestWorld, writes raw
 * values into Runtime.Input and steps frames, since input is only acted on when a frame runs.
 * Click does both for a pointer press, and Prompt collects hits from its GUI button and from a
 * bound widget in one list, so their order shows who took which press.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class GuiAndInputTests
{
    [Fact]
    public void A_press_on_something_the_gui_drew_goes_to_the_gui_not_the_widgets_below()
    {
        using var w = new TestWorld();
        var prompt = new Prompt();
        var host = new SceneObject("host");
        host.Add(prompt);
        var under = new SceneObject("under", host).Add(new UiButton { rect = new RectF(0, 0, 480, 800) });
        under.Bind(prompt.Widget);
        w.Runtime.Spawn(host);
        w.Frames(1);

        // The first point lies in the GUI button, which spans 120 to 180 both ways. The second is
        // beyond the panel's edge at 300, so only the full-screen widget can take it.
        Click(w, 150, 150);   // inside the GUI's button
        Click(w, 400, 700);   // outside anything the GUI drew

        Assert.Equal(["gui", "widget"], prompt.hits);
    }

    [Fact]
    public void Text_fields_take_typing_only_while_focused_and_keep_their_limit()
    {
        using var w = new TestWorld();
        var field = new SceneObject("name").Add(new TextField { rect = new RectF(0, 0, 200, 50), maxLength = 5 });
        w.Runtime.Spawn(field.gameObject);
        Assert.Equal("Enter Name", field.shownText);

        w.Runtime.Input.typed = "abc";
        w.Frames(1);
        Assert.Equal("", field.text);

        Click(w, 10, 10);
        // The control character is dropped and the rest cut to five characters, giving "Zoë K";
        // the backspace then leaves "Zoë ".
        w.Runtime.Input.typed = "Zoë\u0007 Kim";
        w.Frames(1);
        w.Runtime.Input.backspaces = 1;
        w.Frames(1);

        Assert.Equal("Zoë ", field.text);
        Click(w, 400, 400);
        Assert.False(field.focused);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-7f, -1f)]
    public void The_horizontal_axis_stays_within_minus_one_and_one(float raw, float read)
    {
        using var w = new TestWorld();
        w.Runtime.Input.horizontal = raw;
        Assert.Equal(read, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_scene_load_lets_the_rest_of_the_frame_run()
    {
        using var w = new TestWorld();
        w.Runtime.Scenes.Register("next", _ => { });
        var loader = w.AddRecorder(w.Runtime.Spawn(new SceneObject("loader")));
        w.AddRecorder(w.Runtime.Spawn(new SceneObject("after")));
        w.Frames(1);
        w.Journal.Clear();
        // The load is requested in the first object's update, yet both objects still get their
        // update and GUI calls before either is torn down.
        loader.onUpdate = _ => World.LoadScene("next");
        w.Frames(1);

        Assert.Equal(["loader.update", "after.update", "loader.gui", "after.gui", "loader.hidden", "loader.destroy", "after.hidden", "after.destroy"], w.Journal);
        Assert.Equal("next", w.Runtime.activeScene);
    }

    private static void Click(TestWorld w, float x, float y)
    {
        w.Runtime.Input.pointerDown = true;
        w.Runtime.Input.pointerX = x;
        w.Runtime.Input.pointerY = y;
        w.Frames(1);
    }

    private sealed class Prompt : Behaviour
    {
        public List<string> hits = [];

        public void Widget() => hits.Add("widget");

        public override void OnGUI()
        {
            Gui.DrawTexture(new RectF(100, 100, 200, 200), "panel");
            if (Gui.Button(new RectF(120, 120, 60, 60)))
            {
                hits.Add("gui");
            }
        }
    }
}
