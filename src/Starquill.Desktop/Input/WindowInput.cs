using System.Numerics;
using System.Text;
using Raylib_cs;
using Starquill.Desktop.Rendering;
using Starquill.Engine;

namespace Starquill.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch and gamepad once a frame into the engine's input: arrows and
/// A/D (or the left stick) give the horizontal axis, a click or touch inside the game area is a
/// press at game-area pixels, Escape is the back key, typed characters and backspaces go to the
/// focused text field.
/// </summary>
public sealed class WindowInput
{
    private const float StickDeadZone = 0.2f;

    private readonly AxisRamp _keys = new();
    private readonly StringBuilder _typed = new();
    private bool _touching;

    /// <summary>Where the pointer is, in game-area pixels (for hover and pressed looks).</summary>
    public Vector2 pointer { get; private set; }

    public bool pointerHeld { get; private set; }

    public void Read(InputState input, Letterbox box, float dt)
    {
        var target = 0f;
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

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.backKeyDown = true;
        }

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c))
            {
                _typed.Append(new Rune(c).ToString());
            }
        }

        if (_typed.Length > 0)
        {
            input.typed += _typed.ToString();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.backspaces++;
        }

        ReadPointer(input, box);
    }

    private void ReadPointer(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            mouse = Raylib.GetTouchPosition(0);
            pressed |= !_touching;
            pointerHeld = true;
        }

        _touching = touches > 0;
        var (gx, gy) = box.ToGameArea(mouse.X, mouse.Y);
        pointer = new Vector2(gx, gy);
        if (pressed && box.Contains(mouse.X, mouse.Y))
        {
            input.pointerDown = true;
            input.pointerX = gx;
            input.pointerY = gy;
        }

        // A drag (the volume slider) follows the pointer anywhere, even out over the bars.
        input.pointerHeld = pointerHeld;
        if (pointerHeld && !pressed)
        {
            input.pointerX = gx;
            input.pointerY = gy;
        }
    }
}
