namespace Starquill.Engine;

/// <summary>
/// Pointer presses, focus keys and typed text for the widgets: queues button presses, runs their
/// operations and keeps which text field has focus (the keyboard focus, <see cref="KeyboardFocus"/>,
/// decides). <see cref="Runtime.Step"/> calls <see cref="Deliver"/> once a frame, after the pending
/// start calls and before the contact reports.
/// </summary>
internal sealed class PressDelivery
{
    private readonly Runtime _runtime;
    private readonly List<Widget> _widgets;
    private readonly List<UiButton> _queue = [];

    internal PressDelivery(Runtime runtime, List<Widget> widgets)
    {
        _runtime = runtime;
        _widgets = widgets;
        keyboard = new KeyboardFocus(runtime, widgets);
    }

    internal KeyboardFocus keyboard { get; }

    /// <summary>The text field that gets typed text, if any.</summary>
    internal TextField? focusedField { get; private set; }

    /// <summary>Queues a press for the start of the next frame.</summary>
    internal void Queue(UiButton button) => _queue.Add(button);

    /// <summary>
    /// Turns this frame's pointer into a GUI press, a queued button press or a focus change, hands the
    /// typed text to the focused field and the focus keys to the keyboard focus, then runs the queued presses.
    /// </summary>
    internal void Deliver()
    {
        var input = _runtime.Input;
        var gui = _runtime.Gui;
        if (input.pointerDown)
        {
            var (rx, ry) = _runtime.ToReference(input.pointerX, input.pointerY);
            if (gui.Covers(input.pointerX, input.pointerY))
            {
                gui.pressPending = true;
                gui.pressX = input.pointerX;
                gui.pressY = input.pointerY;
            }
            else if (HitButton(rx, ry) is { } hit)
            {
                _queue.Add(hit);
                if (hit.navigable)
                {
                    keyboard.Set(hit, this);
                }
            }
            else if (HitTextField(rx, ry) is { } field)
            {
                keyboard.Set(field, this);
                field.PlaceCaret(rx, _runtime.textMetrics);
            }
            else if (focusedField != null)
            {
                keyboard.Set(null, this);
            }
        }

        if (focusedField != null)
        {
            if (!focusedField.visible)
            {
                Focus(null);
            }
            else if (input.typed.Length > 0 || input.backspaces > 0)
            {
                focusedField.Type(input.typed, input.backspaces);
            }
        }

        keyboard.Deliver(this);

        if (_queue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _queue.Count; i++)
        {
            var button = _queue[i];
            if (Run(button) && button.passFocusTo is { navigable: true } next)
            {
                keyboard.Set(next, this);
            }
        }

        _queue.Clear();
    }

    private static bool Run(UiButton button)
    {
        if (!StillPressable(button))
        {
            return false;
        }

        try
        {
            button.Invoke();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{button.gameObject.name}: button operation {button.operation} failed: {FailureText.Of(e)}");
            return false;
        }
    }

    // Presses queue before any is delivered, so an earlier press of this frame may have hidden,
    // switched off or destroyed the button of a later one (OK pressed twice pays twice).
    private static bool StillPressable(UiButton button) => button.visible && button.interactable;

    internal void Focus(TextField? field)
    {
        if (focusedField == field)
        {
            return;
        }

        if (focusedField != null)
        {
            focusedField.focused = false;
        }

        focusedField = field;
        if (field != null)
        {
            field.focused = true;
        }
    }

    internal UiButton? HitButton(float rx, float ry)
    {
        UiButton? best = null;
        var bestDepth = int.MinValue;
        foreach (var w in _widgets)
        {
            if (w is UiButton b && b.visible && b.interactable && w.depth >= bestDepth && b.screenRect.Contains(rx, ry))
            {
                best = b;
                bestDepth = w.depth;
            }
        }

        return best;
    }

    internal TextField? HitTextField(float rx, float ry)
    {
        TextField? best = null;
        var bestDepth = int.MinValue;
        foreach (var w in _widgets)
        {
            if (w is TextField f && f.visible && w.depth >= bestDepth && f.screenRect.Contains(rx, ry))
            {
                best = f;
                bestDepth = w.depth;
            }
        }

        return best;
    }
}
