namespace Starquill.Engine;

/// <summary>
/// A pressable widget bound to an operation of a behaviour, with an optional text argument, as a
/// scene wires buttons to handlers. Its look comes from <see cref="sprite"/> and <see cref="caption"/>.
/// </summary>
public sealed class UiButton : Widget
{
    private Action? _press;
    private Action<string>? _pressWith;

    /// <summary>The behaviour whose operation a press runs; null until bound.</summary>
    public Behaviour? target { get; private set; }

    /// <summary>The bound operation's name ("replay_btn"), as the log and the autopilot know it; "" until bound.</summary>
    public string operation { get; private set; } = "";

    /// <summary>The text a press hands to an operation that takes one ("Plus_0").</summary>
    public string? argument { get; private set; }

    public string sprite = "button";

    public string caption = "";

    public float fontSize = 26f;

    public Rgba captionColor = Rgba.White;

    /// <summary>Presses are ignored while false; the button still draws.</summary>
    public bool interactable = true;

    /// <summary>False keeps the button out of the keyboard's reach (the run's pause button has its own keys).</summary>
    public bool keyboard = true;

    /// <summary>The back key presses this button while it can be reached: it closes its page or prompt.</summary>
    public bool cancel;

    /// <summary>Takes the keyboard focus once a press of this button has run, if it is shown then (an edit button and its entry).</summary>
    public Widget? passFocusTo;

    public int presses { get; private set; }

    public override bool navigable => keyboard && interactable && visible && bound;

    /// <summary>Whether a press runs an operation (false for press blockers and backdrops).</summary>
    public bool bound => _press != null || _pressWith != null;

    /// <summary>
    /// Points the button at a behaviour's operation (<c>Bind(over.replay_btn)</c>): a rename fails
    /// the compile, and the operation keeps its own name for the log and the autopilot.
    /// </summary>
    public UiButton Bind(Action press)
    {
        Name(press);
        _press = press;
        _pressWith = null;
        argument = null;
        return this;
    }

    /// <summary>Points the button at an operation that takes a text, handed <paramref name="arg"/> on each press.</summary>
    public UiButton Bind(Action<string> press, string arg)
    {
        Name(press);
        _pressWith = press;
        _press = null;
        argument = arg;
        return this;
    }

    /// <summary>Runs the bound operation; nothing when unbound. An exception ends this press only (the caller logs it).</summary>
    internal void Invoke()
    {
        presses++;
        if (_press != null)
        {
            _press();
        }
        else
        {
            _pressWith?.Invoke(argument!);
        }
    }

    // Only a behaviour's named operation is bound, so the name says what a press does; a lambda's
    // name is the compiler's and would say nothing in the log.
    private void Name(Delegate press)
    {
        var name = press.Method.Name;
        if (press.Target is not Behaviour owner || name.Contains('<', StringComparison.Ordinal))
        {
            throw new ArgumentException($"button {gameObject?.name}: bind an operation of a behaviour, not {name}", nameof(press));
        }

        target = owner;
        operation = name;
    }
}
