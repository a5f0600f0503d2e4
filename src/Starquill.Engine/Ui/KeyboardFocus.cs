namespace Starquill.Engine;

/// <summary>
/// The keyboard focus and the back key, for players without a pointer. <see cref="PressDelivery"/>
/// calls <see cref="Deliver"/> once a frame, after the pointer press and before the queued presses run.
/// <para>
/// Targets are the shown, usable buttons and text fields a pointer could reach at their middle (not
/// under a prompt, an overlay or the GUI pass) and the GUI pass's invisible buttons. Tab follows
/// reading order, the arrows go to the nearest target that way (<see cref="FocusOrder"/>), Enter and
/// Space press the focused button, Enter in a text field presses its submit button.
/// </para>
/// <para>
/// The focus stays where it is while its target can be reached. When a prompt covers it or its page
/// goes, it moves to the most recent earlier target that can be reached again (so closing a page
/// gives the focus back to the button that opened it), else to an autofocus target, else to the first
/// button in reading order; a text field takes it only when asked.
/// </para>
/// <para>
/// The back key (Esc, gamepad B, Backspace outside a text field) presses the topmost reachable cancel
/// button and is then used up. A prompt that takes every press and has no cancel button swallows it
/// (it cannot be closed). Otherwise the behaviours see it, and always while the GUI pass asks for it
/// (<see cref="GuiLayer.LeaveBackKeyToBehaviours"/>).
/// </para>
/// </summary>
internal sealed class KeyboardFocus
{
    private const int Remembered = 16;

    private readonly Runtime _runtime;
    private readonly List<Widget> _widgets;
    private readonly List<FocusTarget> _targets = new(32);
    private readonly List<FocusTarget> _earlier = new(Remembered);
    private FocusTarget? _current;

    internal KeyboardFocus(Runtime runtime, List<Widget> widgets)
    {
        _runtime = runtime;
        _widgets = widgets;
    }

    internal FocusTarget? current => _current;

    internal void Deliver(PressDelivery presses)
    {
        var input = _runtime.Input;
        Refresh(presses);
        foreach (var key in input.navigation)
        {
            Handle(key, presses);
        }

        if (input.backspaces > 0 && presses.focusedField == null)
        {
            input.backspaces = 0;
            input.backKeyDown = true;
        }

        if (input.backKeyDown && Back(presses))
        {
            input.backKeyDown = false;
        }
    }

    /// <summary>Puts the focus on <paramref name="widget"/> (a pointer press on it, or the game asking).</summary>
    internal void Set(Widget? widget, PressDelivery presses) => Set(widget == null ? null : FocusTarget.Of(widget), presses);

    private void Set(FocusTarget? target, PressDelivery presses)
    {
        // One line each time the focus lands somewhere new: which page or prompt is up, for the log's readers.
        if (target is { } to && (_current is not { } from || !from.Same(to)))
        {
            Log.Debug("focus: " + (to.widget?.gameObject.name ?? "gui button " + to.guiButton));
        }

        _current = target;
        presses.Focus(target?.widget as TextField);
    }

    private void Handle(NavKey key, PressDelivery presses)
    {
        if (_current?.widget is { } focused && focused.TakeKey(key))
        {
            return;
        }

        switch (key)
        {
            case NavKey.Submit:
            case NavKey.Space:
                Press(key, presses);
                break;
            case NavKey.Next:
            case NavKey.Previous:
                Collect();
                if (_targets.Count > 0)
                {
                    var at = IndexOfCurrent();
                    var step = key == NavKey.Next ? 1 : -1;
                    var next = at < 0 ? (key == NavKey.Next ? 0 : _targets.Count - 1) : (at + step + _targets.Count) % _targets.Count;
                    Move(_targets[next], presses);
                }

                break;
            default:
                Collect();
                if (_current is not { } from)
                {
                    if (_targets.Count > 0)
                    {
                        Move(_targets[0], presses);
                    }

                    break;
                }

                var i = FocusOrder.Nearest(from.rect, key, _targets);
                if (i >= 0)
                {
                    Move(_targets[i], presses);
                }

                break;
        }
    }

    /// <summary>A move of the focus by a key: it goes there, with the soft menu tick when it went somewhere new.</summary>
    private void Move(FocusTarget target, PressDelivery presses)
    {
        var moved = _current is not { } from || !from.Same(target);
        Set(target, presses);
        if (moved)
        {
            UiSounds.FocusMoved(_runtime);
        }
    }

    private void Press(NavKey key, PressDelivery presses)
    {
        switch (_current)
        {
            case { isGui: true } gui:
                _runtime.Gui.PressButton(gui.guiButton);
                break;
            case { widget: UiButton button }:
                presses.Queue(button);
                break;
            case { widget: TextField { submit: { } submit } } when key == NavKey.Submit:
                presses.Queue(submit);
                break;
        }
    }

    private bool Back(PressDelivery presses)
    {
        if (_runtime.Gui.backKeyToBehaviours)
        {
            return false;
        }

        UiButton? best = null;
        foreach (var w in _widgets)
        {
            if (w is UiButton { cancel: true } b && b.interactable && b.visible && b.bound && Reachable(b)
                && (best == null || b.depth >= best.depth))
            {
                best = b;
            }
        }

        if (best != null)
        {
            presses.Queue(best);
            return true;
        }

        foreach (var w in _widgets)
        {
            if (w is UiButton b && b.interactable && b.visible && !b.bound)
            {
                return true;
            }
        }

        return false;
    }

    private void Refresh(PressDelivery presses)
    {
        if (_current is { } held && StillThere(held) is { } now)
        {
            _current = now;
            return;
        }

        if (_current == null && !AnyTaker())
        {
            return;
        }

        Collect();
        if (_current is { } lost)
        {
            Remember(lost);
        }

        Set(Choose(), presses);
    }

    private FocusTarget? Choose()
    {
        for (var e = _earlier.Count - 1; e >= 0; e--)
        {
            var i = IndexOf(_earlier[e]);
            if (i >= 0)
            {
                _earlier.RemoveRange(e, _earlier.Count - e);
                return _targets[i];
            }
        }

        foreach (var t in _targets)
        {
            if (t.widget is { autofocus: true } || (t.isGui && t.guiButton == _runtime.Gui.autofocusButton))
            {
                return t;
            }
        }

        foreach (var t in _targets)
        {
            if (t.widget is not TextField)
            {
                return t;
            }
        }

        return null;
    }

    private void Remember(FocusTarget lost)
    {
        if (lost.widget is { } w && w.gameObject.isDestroyed)
        {
            return;
        }

        _earlier.RemoveAll(static t => t.widget is { } x && x.gameObject.isDestroyed);
        if (_earlier.Count == Remembered)
        {
            _earlier.RemoveAt(0);
        }

        _earlier.Add(lost);
    }

    /// <summary>Whether anything could take the focus by itself now (so a frame with no focus stays cheap).</summary>
    private bool AnyTaker()
    {
        if (_runtime.Gui.Buttons.Count > 0)
        {
            return true;
        }

        foreach (var w in _widgets)
        {
            if ((w is not TextField || w.autofocus) && w.navigable)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The target as it stands now (it may have moved), or null when it can no longer be reached.</summary>
    private FocusTarget? StillThere(FocusTarget t)
    {
        if (t.isGui)
        {
            var buttons = _runtime.Gui.Buttons;
            return t.guiButton < buttons.Count ? GuiTarget(t.guiButton) : null;
        }

        var w = t.widget!;
        return w.navigable && Reachable(w) ? FocusTarget.Of(w) : null;
    }

    private void Collect()
    {
        _targets.Clear();
        var buttons = _runtime.Gui.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            _targets.Add(GuiTarget(i));
        }

        foreach (var w in _widgets)
        {
            if (w.navigable && Reachable(w))
            {
                _targets.Add(FocusTarget.Of(w));
            }
        }

        FocusOrder.Sort(_targets);
    }

    private FocusTarget GuiTarget(int i)
    {
        var r = _runtime.Gui.Buttons[i];
        var (x, y) = _runtime.ToReference(r.x, r.y);
        var (right, bottom) = _runtime.ToReference(r.x + r.width, r.y + r.height);
        return new FocusTarget(null, i, new RectF(x, y, right - x, bottom - y), int.MaxValue);
    }

    /// <summary>Whether a pointer at the widget's middle would reach it: nothing the GUI drew and no higher widget is there.</summary>
    private bool Reachable(Widget target)
    {
        var rect = target.screenRect;
        var (x, y) = FocusOrder.Mid(rect);
        var px = x * Math.Max(1, _runtime.screenWidth) / Widget.ReferenceWidth;
        var py = y * Math.Max(1, _runtime.screenHeight) / Widget.ReferenceHeight;
        if (!TakesPresses(target) || !target.visible || !rect.Contains(x, y) || _runtime.Gui.Covers(px, py))
        {
            return false;
        }

        // A pointer goes to the deepest press-taker under it, the later one of equal depth. Runs every
        // frame for the focused widget, so the depth test comes before the walk up to the rectangle.
        var seen = false;
        foreach (var w in _widgets)
        {
            if (ReferenceEquals(w, target))
            {
                seen = true;
            }
            else if ((w.depth > target.depth || (seen && w.depth == target.depth))
                && TakesPresses(w) && w.visible && w.screenRect.Contains(x, y))
            {
                return false;
            }
        }

        return seen;
    }

    private static bool TakesPresses(Widget w) => w is UiButton { interactable: true } or TextField;

    private int IndexOfCurrent() => _current is { } c ? IndexOf(c) : -1;

    private int IndexOf(FocusTarget t)
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Same(t))
            {
                return i;
            }
        }

        return -1;
    }
}
