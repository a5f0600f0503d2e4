/*
 * Drives keyboard focus through whole frames: a test lays out buttons, fields and prompts under
 * one root, queues keys or text in Runtime.Input, steps a frame, then reads Runtime.focus and the
 * hits that Menu collected. Widget buttons report their object's name through Menu.Hit, while
 * Menu's own OnGUI adds GUI buttons that compete with them for focus. Only the reading-order test
 * skips the frames and calls FocusOrder directly on made-up targets. The world, menu and root are
 * made anew for each test, because xUnit creates an instance per test.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>The keyboard focus on a small screen: a page of buttons, a prompt that covers it, a text field and a GUI prompt.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly TestWorld w = new();
    private readonly Menu menu = new();
    private readonly SceneObject root = new("screen");

    /// <summary>
    /// No frame runs here, so a test can finish its layout before the first focus is given.
    /// </summary>
    public KeyboardFocusTests()
    {
        root.Add(menu);
        w.Runtime.Spawn(root);
    }

    /// <summary>
    /// Log.Sink is static, so it is cleared here too in case a test fails before clearing it;
    /// otherwise later tests would keep writing to a dead list.
    /// </summary>
    public void Dispose()
    {
        Log.Sink = null;
        w.Dispose();
    }

    [Fact]
    public void Reading_order_goes_by_rows_and_an_arrow_prefers_what_is_in_line()
    {
        // Two rows of mixed heights, given out of order; a wide button below.
        var targets = new List<FocusTarget>
        {
            T("b", 250, 100, 100, 40), T("a", 20, 90, 100, 64), T("wide", 0, 300, 480, 50), T("c", 20, 200, 100, 40), T("d", 250, 205, 100, 40),
        };
        // Sorting by y alone would be enough for these rows, but the input order is scrambled: "a"
        // at 90 and "b" at 100 overlap and form one row, read left to right, as do "c" at 200 and
        // "d" at 205.
        FocusOrder.Sort(targets);
        Assert.Equal(["a", "b", "c", "d", "wide"], targets.Select(Name));

        var cases = new (string from, NavKey key, string? to)[]
        {
            ("a", NavKey.Right, "b"), ("b", NavKey.Left, "a"), ("a", NavKey.Down, "c"), ("b", NavKey.Down, "d"),
            ("d", NavKey.Up, "b"), ("c", NavKey.Down, "wide"), ("a", NavKey.Up, null), ("b", NavKey.Right, null),
        };
        foreach (var (from, key, to) in cases)
        {
            // Nearest gets only a rectangle, and the list still holds the target it came from, so
            // that one must not be returned as its own neighbour. The result is an index into the
            // list, negative when nothing lies that way.
            var at = FocusOrder.Nearest(targets.First(t => Name(t) == from).rect, key, targets);
            Assert.True((at < 0 ? null : Name(targets[at])) == to, $"{from} {key}: {(at < 0 ? "nothing" : Name(targets[at]))}, not {to ?? "nothing"}");
        }
    }

    [Fact]
    public void Tab_walks_the_buttons_a_pointer_could_reach_and_enter_and_space_press()
    {
        var play = Button("play", 100, 100, autofocus: true);
        var help = Button("help", 20, 300);
        Button("about", 250, 300);
        // From here on each button is unreachable for a different reason: not interactable, closed
        // to the keyboard, on an inactive object, or bound to nothing. The walk is therefore play,
        // help, about and back to play.
        Button("off", 20, 400).interactable = false;
        Button("pause", 20, 500).keyboard = false;
        new SceneObject("hidden", root).Add(new UiButton { rect = new RectF(250, 400, 100, 50) }).Bind(menu.Hit, "hidden").gameObject.SetActive(false);
        new SceneObject("art", root).Add(new UiButton { rect = new RectF(250, 500, 100, 50) });
        w.Frames(1);
        Assert.Same(play, Focused);

        Keys(NavKey.Next);
        Assert.Same(help, Focused);
        Keys(NavKey.Next, NavKey.Next);
        Assert.Same(play, Focused);  // round again, past what cannot be used
        // Previous wraps from play to about, and Left then goes to help in the same row. Both keys
        // are handled in order within one frame.
        Keys(NavKey.Previous, NavKey.Left);
        Assert.Same(help, Focused);
        // Submit presses help, Right moves to about and Space presses that, so the order of hits
        // also proves the order of the keys.
        Keys(NavKey.Submit, NavKey.Right, NavKey.Space);

        Assert.Equal(["help", "about"], menu.hits);
    }

    [Fact]
    public void A_prompt_takes_the_focus_to_its_first_button_and_closing_it_gives_the_focus_back()
    {
        var logged = new List<string>();
        Log.Sink = line => logged.Add(line);
        Button("play", 100, 100);
        var help = Button("help", 100, 300);
        var prompt = new SceneObject("prompt", root);
        // The backdrop has no binding and is no target itself. At depth 10 it covers the page's
        // buttons at depth 0, while the prompt's own at depth 12 stay above it.
        prompt.Add(new UiButton { rect = new RectF(0, 0, 480, 800), depth = 10 });
        var yes = Button("yes", 60, 400, parent: prompt, depth: 12);
        Button("no", 260, 400, parent: prompt, depth: 12);
        prompt.SetActive(false);
        w.Frames(1);
        Keys(NavKey.Down);
        Assert.Same(help, Focused);

        prompt.SetActive(true);
        w.Frames(1);
        Assert.Same(yes, Focused);
        // Nothing in the prompt lies above yes, so Up does nothing although the page has buttons
        // there. Previous then wraps inside the prompt, from its first button to its last.
        Keys(NavKey.Up, NavKey.Previous);
        Assert.Equal("no", Focused!.gameObject.name);  // the page below is out of reach

        prompt.SetActive(false);
        w.Frames(3);
        Assert.Same(help, Focused);
        Log.Sink = null;
        // One line each time it lands somewhere new, none for the frames it stays.
        Assert.Equal(["focus: play", "focus: help", "focus: yes", "focus: no", "focus: help"], logged.Where(l => l.Contains("focus: ")).Select(l => l[l.IndexOf("focus: ", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void A_text_field_takes_typing_only_with_the_focus_and_enter_there_submits()
    {
        var close = Button("close", 380, 20);
        var submit = Button("submit", 140, 500);
        var field = new SceneObject("name", root).Add(new TextField { rect = new RectF(60, 280, 360, 50), submit = submit });
        w.Frames(1);
        Assert.Same(close, Focused);  // a field is not focused by itself
        // The focus is on close at this point, and the typed space must not press it; the later
        // check that submit is the sole hit covers this.
        Type("ab ");
        Assert.Equal("", field.text);

        Keys(NavKey.Next);
        Assert.Same(field, Focused);
        Assert.True(field.focused);
        // A space bar press arrives twice, as a navigation key and as typed text. In a field only
        // the text counts, so the key must not trigger the submit button.
        w.Runtime.Input.navigation.Add(NavKey.Space);
        Type("Ada ");
        // Backspace and Submit share a frame: the trailing space goes, "Ada" remains, and the
        // field's submit button is pressed without taking the focus.
        w.Runtime.Input.backspaces = 1;
        Keys(NavKey.Submit);

        Assert.Equal("Ada", field.text);
        Assert.Equal(["submit"], menu.hits);
        Assert.Same(field, Focused);
    }

    [Fact]
    public void Left_and_right_move_the_caret_in_a_field_and_the_focus_once_the_caret_is_at_an_end()
    {
        var field = new SceneObject("name", root).Add(new TextField { rect = new RectF(60, 280, 200, 50), text = "a\U0001F680b" });
        var next = Button("next", 300, 280);
        w.Frames(1);
        // The text is four code units long and the caret starts behind the last one. The two Left
        // keys take it from 4 to 3 and then to 1, since the rocket's surrogate pair must not be
        // split.
        w.Runtime.Focus(field);

        // Back over "b", then over the rocket, which is one character of two code units.
        Keys(NavKey.Left, NavKey.Left);
        Assert.Equal((field, 1), (Focused, field.caret));
        Type("X");
        Assert.Equal("aX\U0001F680b", field.text);
        // The caret stands at 2 after the typed X, and Right carries it over both units to 4. One
        // backspace then removes the whole pair and puts it back at 2.
        Keys(NavKey.Right);
        w.Runtime.Input.backspaces = 1;
        Type("");
        Assert.Equal("aXb", field.text);

        // The first Right takes the caret from 2 to the end at 3; only the second finds no text
        // left and moves the focus.
        Keys(NavKey.Right, NavKey.Right);
        Assert.Same(next, Focused);
    }

    [Fact]
    public void The_back_key_closes_the_topmost_page_a_fixed_prompt_swallows_it_and_otherwise_the_game_gets_it()
    {
        var page = new SceneObject("page", root);
        Button("back", 100, 500, parent: page).cancel = true;
        var prompt = new SceneObject("prompt", root);
        prompt.Add(new UiButton { rect = new RectF(0, 0, 480, 800), depth = 20 });
        Button("ok", 100, 400, parent: prompt, depth: 21).cancel = true;
        w.Frames(1);

        var seen = new List<bool>();
        // Records what behaviours see in each of the four frames that follow. A key used by a
        // cancel button or held by a prompt must read false there.
        menu.onUpdate = () => seen.Add(Input.backKeyDown);
        Back();
        Assert.Equal(["ok"], menu.hits);  // the prompt on top goes first

        // Hit only records the press, so the prompt is still open. Hiding its one cancel button
        // leaves the backdrop covering the page, and the page's back button must not be pressed
        // through it.
        prompt.FindChild("ok")!.SetActive(false);
        Back();
        Assert.Equal(["ok"], menu.hits);  // a prompt with no way out keeps the key

        prompt.SetActive(false);
        w.Runtime.Input.backspaces = 1;  // Backspace outside a text field is the back key too
        w.Frames(1);
        Assert.Equal(["ok", "back"], menu.hits);

        // With both cancel buttons hidden nothing claims the key, so the fourth frame is the first
        // in which Update sees it.
        page.SetActive(false);
        Back();
        Assert.Equal([false, false, false, true], seen);
    }

    [Fact]
    public void The_gui_passes_buttons_are_targets_and_cover_the_widgets_below()
    {
        Button("under", 100, 100);
        menu.gui = true;
        w.Frames(2);
        // GUI buttons are numbered in drawing order, from 0 at x 10 to 1 at x 310. The widget
        // under the full-screen texture is passed over, so the first GUI button gets the focus.
        Assert.Equal(0, w.Runtime.focus!.Value.guiButton);
        Assert.Equal(new RectF(10, 500, 100, 50), w.Runtime.focus!.Value.rect);

        Keys(NavKey.Right);
        Keys(NavKey.Submit);
        Assert.Equal(["gui 1"], menu.hits);

        // Once OnGUI stops drawing, its targets vanish and the focus has to fall back to the
        // uncovered widget.
        menu.gui = false;
        w.Frames(2);
        Assert.Equal("under", Focused!.gameObject.name);
    }

    [Fact]
    public void A_gui_prompt_that_answers_the_back_key_itself_gets_it_past_the_cancel_buttons_while_it_asks()
    {
        Button("back", 100, 100).cancel = true;
        var seen = new List<bool>();
        menu.onUpdate = () => seen.Add(Input.backKeyDown);
        // Buttons of its own but no backdrop, so the page's back button stays reachable beside them.
        menu.gui = true;
        menu.backdrop = false;
        menu.leaveBackKey = true;
        // OnGUI makes the request after Update has run, so a frame must pass before a back key is
        // handled under it. The same holds below when the request is dropped, as it lasts only
        // while OnGUI repeats it.
        w.Frames(1);

        Back();
        Assert.Empty(menu.hits);

        menu.leaveBackKey = false;
        w.Frames(1);
        Back();
        // One entry per frame: the setup, the key passed on to Update, the frame without the
        // request, and the key taken by the cancel button.
        Assert.Equal([false, true, false, false], seen);
        Assert.Equal(["back"], menu.hits);
    }

    [Fact]
    public void A_key_that_moves_the_ring_ticks_and_one_that_goes_nowhere_does_not()
    {
        Button("left", 20, 100, autofocus: true);
        Button("right", 250, 100);
        w.Frames(1);
        int Ticks() => w.Runtime.Sounds.Items.ToArray().Count(s => s.name == UiSounds.FocusMove);
        Assert.Equal(0, Ticks());  // the first focus is given, not moved to

        Keys(NavKey.Right);
        Assert.Equal(1, Ticks());
        Keys(NavKey.Right, NavKey.Up, NavKey.Submit);  // nothing further right or above; a press is no move
        Assert.Equal(1, Ticks());
        // Next wraps from right to left, which is a real move and adds the second tick.
        Keys(NavKey.Next);
        Assert.Equal(2, Ticks());
    }

    private Widget? Focused => w.Runtime.focus?.widget;

    /// <summary>
    /// Every button is 100 by 50 and hangs under the root unless a parent is given. Its name is
    /// bound as the argument of Menu.Hit, so hits lists pressed buttons by name.
    /// </summary>
    private UiButton Button(string name, float x, float y, bool autofocus = false, SceneObject? parent = null, int depth = 0)
    {
        var b = new SceneObject(name, parent ?? root).Add(new UiButton { rect = new RectF(x, y, 100, 50), depth = depth, autofocus = autofocus });
        return b.Bind(menu.Hit, name);
    }

    /// <summary>
    /// Queues all keys for a single frame; a test that needs a frame between two keys must call
    /// this twice.
    /// </summary>
    private void Keys(params NavKey[] keys)
    {
        w.Runtime.Input.navigation.AddRange(keys);
        w.Frames(1);
    }

    private void Type(string text)
    {
        w.Runtime.Input.typed = text;
        w.Frames(1);
    }

    private void Back()
    {
        w.Runtime.Input.backKeyDown = true;
        w.Frames(1);
    }

    private static FocusTarget T(string name, float x, float y, float width, float height) =>
        new(new Named(name), -1, new RectF(x, y, width, height), 0);

    /// <summary>
    /// Works only on targets built by T, as the cast fails for any other widget.
    /// </summary>
    private static string Name(FocusTarget t) => ((Named)t.widget!).label;

    private sealed class Named(string name) : Widget
    {
        public string label { get; } = name;
    }

    private sealed class Menu : Behaviour
    {
        public readonly List<string> hits = [];
        public Action? onUpdate;
        public bool gui;
        public bool leaveBackKey;
        public bool backdrop = true;

        public void Hit(string name) => hits.Add(name);

        public override void Update() => onUpdate?.Invoke();

        /// <summary>
        /// The texture covers the whole screen, so with backdrop on the page's widgets are out of
        /// reach; without it they share the focus with the two GUI buttons.
        /// </summary>
        public override void OnGUI()
        {
            if (!gui)
            {
                return;
            }

            if (backdrop)
            {
                Gui.DrawTexture(new RectF(0, 0, Screen.width, Screen.height), "bg");
            }

            if (leaveBackKey)
            {
                Gui.LeaveBackKeyToBehaviours();
            }

            for (var i = 0; i < 2; i++)
            {
                if (Gui.Button(new RectF(10 + (i * 300), 500, 100, 50)))
                {
                    hits.Add("gui " + i);
                }
            }
        }
    }
}
