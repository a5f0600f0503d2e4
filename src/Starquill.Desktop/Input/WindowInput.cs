using System.Numerics;
using System.Text;
using Raylib_cs;
using Starquill.Desktop.Rendering;
using Starquill.Engine;

namespace Starquill.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch and gamepad once a frame into the engine's input; what they
/// mean for the game (focus, back key, pause) is the engine's and the game's. Arrows and A/D (or the
/// left stick), and the left button held on either half of the game area, give the horizontal axis
/// through one ramp; Tab, the arrows and the D-pad move the focus, Enter, Space and A press; Esc and B
/// are the back key, P and Start pause; typed characters and backspaces go to the focused field. Key
/// presses come from Raylib's queue and left-button presses from X, so quick taps between two
/// frames count.
/// </summary>
public sealed class WindowInput : IDisposable
{
    private const float StickDeadZone = 0.2f;

    // The stick moves the focus once each time it is pushed past this far.
    private const float StickStep = 0.6f;

    private readonly AxisRamp _keys = new();
    private readonly StringBuilder _typed = new();
    private readonly X11ButtonPresses? _x11 = X11ButtonPresses.Open();
    private readonly List<(float x, float y)> _presses = [];
    private bool _touching;
    private bool _steering;
    private bool _focused = true;
    private Vector2 _stick;

    /// <summary>Where the pointer is, in game-area pixels (for hover and pressed looks).</summary>
    public Vector2 pointer { get; private set; }

    public bool pointerHeld { get; private set; }

    /// <summary>Reads this frame's input, leaving out the keys the window itself took (<see cref="ShortcutKeys"/>).</summary>
    public void Read(Runtime runtime, Letterbox box, float dt, ShortcutKeys.Taken taken)
    {
        var input = runtime.Input;
        ReadKeys(input, taken);
        ReadGamepad(input);
        ReadPointer(runtime, box);

        var target = _steering ? (pointer.X < box.width / 2f ? -1f : 1f) : 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A))
        {
            target -= 1f;
        }

        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D))
        {
            target += 1f;
        }

        var axis = _keys.Step(target, dt);
        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            if (MathF.Abs(stick) > StickDeadZone && MathF.Abs(stick) > MathF.Abs(axis))
            {
                axis = Math.Clamp(stick, -1f, 1f);
            }
        }

        input.horizontal = axis;

        var focused = Raylib.IsWindowFocused();
        input.focusLost |= _focused && !focused;
        _focused = focused;
    }

    private void ReadKeys(InputState input, ShortcutKeys.Taken taken)
    {
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (taken.enter && key is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                continue;
            }

            Key(input, key, shift);
        }

        // Held keys repeat; the first press came through the queue above.
        foreach (var key in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                Key(input, key, shift);
            }
        }

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c) && !(taken.m && c is 'm' or 'M'))
            {
                _typed.Append(new Rune(c).ToString());
            }
        }

        if (_typed.Length > 0)
        {
            input.typed += _typed.ToString();
        }
    }

    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Backspace];

    private static void Key(InputState input, KeyboardKey key, bool shift)
    {
        switch (key)
        {
            case KeyboardKey.Tab: input.navigation.Add(shift ? NavKey.Previous : NavKey.Next); break;
            case KeyboardKey.Up: input.navigation.Add(NavKey.Up); break;
            case KeyboardKey.Down: input.navigation.Add(NavKey.Down); break;
            case KeyboardKey.Left: input.navigation.Add(NavKey.Left); break;
            case KeyboardKey.Right: input.navigation.Add(NavKey.Right); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter: input.navigation.Add(NavKey.Submit); break;
            case KeyboardKey.Space: input.navigation.Add(NavKey.Space); break;
            case KeyboardKey.Escape: input.backKeyDown = true; break;
            case KeyboardKey.P: input.pauseKeyDown = true; break;
            case KeyboardKey.Backspace: input.backspaces++; break;
        }
    }

    private static readonly (GamepadButton button, NavKey key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, NavKey.Up), (GamepadButton.LeftFaceDown, NavKey.Down),
        (GamepadButton.LeftFaceLeft, NavKey.Left), (GamepadButton.LeftFaceRight, NavKey.Right),
        (GamepadButton.RightFaceDown, NavKey.Submit),
    ];

    private void ReadGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        foreach (var (button, key) in PadKeys)
        {
            if (Raylib.IsGamepadButtonPressed(0, button))
            {
                input.navigation.Add(key);
            }
        }

        input.backKeyDown |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
        input.pauseKeyDown |= Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);

        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        StickEdge(input, _stick.X, stick.X, NavKey.Left, NavKey.Right);
        StickEdge(input, _stick.Y, stick.Y, NavKey.Up, NavKey.Down);
        _stick = stick;
    }

    private static void StickEdge(InputState input, float before, float now, NavKey negative, NavKey positive)
    {
        if (now >= StickStep && before < StickStep)
        {
            input.navigation.Add(positive);
        }
        else if (now <= -StickStep && before > -StickStep)
        {
            input.navigation.Add(negative);
        }
    }

    private void ReadPointer(Runtime runtime, Letterbox box)
    {
        var input = runtime.Input;
        var mouse = Raylib.GetMousePosition();
        pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _presses.Clear();
        if (_x11 != null)
        {
            _x11.Read(_presses);
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _presses.Add((mouse.X, mouse.Y));
        }

        var touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            if (!_touching)
            {
                _presses.Add((mouse.X, mouse.Y));
            }

            pointerHeld = true;
        }

        _touching = touches > 0;
        var (gx, gy) = box.ToGameArea(mouse.X, mouse.Y);
        pointer = new Vector2(gx, gy);

        // One press a frame reaches the game: the first inside the game area.
        foreach (var (x, y) in _presses)
        {
            if (box.Contains(x, y))
            {
                var (px, py) = box.ToGameArea(x, y);
                input.pointerDown = true;
                input.pointerX = px;
                input.pointerY = py;

                // Holding the button steers, unless the press went to a button (the pause button).
                _steering = !runtime.TakesPressAt(px, py);
                break;
            }
        }

        if (!pointerHeld)
        {
            _steering = false;
        }

        // A drag (the volume slider) follows the pointer anywhere, even out over the bars.
        input.pointerHeld = pointerHeld;
        if (pointerHeld && !input.pointerDown)
        {
            input.pointerX = gx;
            input.pointerY = gy;
        }
    }

    public void Dispose() => _x11?.Dispose();
}
