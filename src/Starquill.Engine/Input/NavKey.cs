namespace Starquill.Engine;

/// <summary>A key that moves or uses the keyboard focus: Tab and the arrows, a D-pad, Enter or Space.</summary>
public enum NavKey
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Tab: the next target in reading order, round to the first.</summary>
    Next,

    /// <summary>Shift+Tab.</summary>
    Previous,

    /// <summary>Enter or gamepad A: presses the focused button, or a text field's submit button.</summary>
    Submit,

    /// <summary>Space: presses the focused button; a focused text field gets it as a typed space instead.</summary>
    Space,
}
