namespace Starquill.Engine;

public enum GuiCommandKind
{
    Texture,
    Label,
}

/// <summary>One thing the GUI pass asked to draw, in screen pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind kind, RectF rect, string texture, Rgba color, string skin, string text = "");

/// <summary>
/// The immediate-mode GUI. During each GUI pass behaviours draw textures and text in rectangles
/// and place invisible buttons; the pass is recorded as commands that the host draws on top of
/// everything. A press that lands on anything the GUI drew in the last pass belongs to the GUI.
/// </summary>
public sealed class GuiLayer
{
    private readonly List<GuiCommand> _commands = new(64);
    private readonly List<RectF> _lastCovered = new(64);
    private readonly List<RectF> _covered = new(64);
    private readonly List<RectF> _buttons = new(8);
    private readonly List<RectF> _lastButtons = new(8);
    private int _autofocus = -1;
    private int _lastAutofocus = -1;
    private bool _backKeyToBehaviours;

    public Rgba color = Rgba.White;

    public string skin = "";

    internal bool pressPending;
    internal float pressX;
    internal float pressY;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The invisible buttons of the last pass, in the order they were placed, in screen pixels.</summary>
    public IReadOnlyList<RectF> Buttons => _lastButtons;

    /// <summary>Which of <see cref="Buttons"/> takes the keyboard focus when the prompt comes up, or -1.</summary>
    public int autofocusButton => _lastAutofocus;

    /// <summary>The last pass asked for the back key to reach the behaviours, past the cancel buttons (<see cref="LeaveBackKeyToBehaviours"/>).</summary>
    public bool backKeyToBehaviours { get; private set; }

    internal void BeginPass()
    {
        _commands.Clear();
        _covered.Clear();
        _buttons.Clear();
        _autofocus = -1;
        _backKeyToBehaviours = false;
        color = Rgba.White;
    }

    internal void EndPass()
    {
        _lastCovered.Clear();
        _lastCovered.AddRange(_covered);
        _lastButtons.Clear();
        _lastButtons.AddRange(_buttons);
        _lastAutofocus = _autofocus;
        backKeyToBehaviours = _backKeyToBehaviours;
        pressPending = false;
    }

    /// <summary>
    /// For this pass's prompt: until the next pass the back key presses no cancel button and
    /// reaches the behaviours, which answer the prompt themselves (it has no widgets to cancel).
    /// </summary>
    public void LeaveBackKeyToBehaviours() => _backKeyToBehaviours = true;

    /// <summary>Whether the last pass drew over this screen point (so a press there is the GUI's).</summary>
    internal bool Covers(float x, float y)
    {
        foreach (var r in _lastCovered)
        {
            if (r.Contains(x, y))
            {
                return true;
            }
        }

        return false;
    }

    public void DrawTexture(RectF rect, string texture)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, texture, color, skin));
        _covered.Add(rect);
    }

    public void Label(RectF rect, string text)
    {
        _commands.Add(new GuiCommand(GuiCommandKind.Label, rect, "", color, skin, text));
    }

    /// <summary>A press on the last pass's button <paramref name="index"/>, as the keyboard gives it: the next pass sees it at the button's middle.</summary>
    internal void PressButton(int index)
    {
        var r = _lastButtons[index];
        pressPending = true;
        pressX = r.x + (r.width / 2f);
        pressY = r.y + (r.height / 2f);
    }

    /// <summary>An invisible button: true in the pass that follows a press inside it. <paramref name="autofocus"/> gives it the keyboard first.</summary>
    public bool Button(RectF rect, bool autofocus = false)
    {
        _covered.Add(rect);
        if (autofocus)
        {
            _autofocus = _buttons.Count;
        }

        _buttons.Add(rect);
        if (pressPending && rect.Contains(pressX, pressY))
        {
            pressPending = false;
            return true;
        }

        return false;
    }
}

/// <summary>Static access to the current runtime's GUI, for <see cref="Behaviour.OnGUI"/>.</summary>
public static class Gui
{
    public static Rgba color
    {
        get => Runtime.Current.Gui.color;
        set => Runtime.Current.Gui.color = value;
    }

    public static string skin
    {
        get => Runtime.Current.Gui.skin;
        set => Runtime.Current.Gui.skin = value;
    }

    public static void DrawTexture(RectF rect, string texture) => Runtime.Current.Gui.DrawTexture(rect, texture);

    public static void Label(RectF rect, string text) => Runtime.Current.Gui.Label(rect, text);

    public static bool Button(RectF rect, bool autofocus = false) => Runtime.Current.Gui.Button(rect, autofocus);

    public static void LeaveBackKeyToBehaviours() => Runtime.Current.Gui.LeaveBackKeyToBehaviours();
}
