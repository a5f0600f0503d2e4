namespace Starquill.Engine;

/// <summary>
/// Something the keyboard focus can rest on: a widget, or a button of the last GUI pass (by its
/// place in the pass, as immediate-mode buttons have no other name). <see cref="rect"/> is on the
/// reference screen.
/// </summary>
public readonly record struct FocusTarget(Widget? widget, int guiButton, RectF rect, int depth)
{
    public static FocusTarget Of(Widget widget) => new(widget, -1, widget.screenRect, widget.depth);

    public bool isGui => widget == null && guiButton >= 0;

    public bool Same(FocusTarget other) =>
        widget != null ? ReferenceEquals(widget, other.widget) : other.widget == null && guiButton == other.guiButton;
}
