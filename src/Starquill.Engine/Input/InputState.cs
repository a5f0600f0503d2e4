namespace Starquill.Engine;

/// <summary>
/// What the player did this frame, filled by the host before the frame runs
/// (or by a test or the autoplay pilot). Pointer coordinates are game-area pixels, as the window
/// reports them; <see cref="Input.pointerPosition"/> gives them on the reference screen.
/// </summary>
public sealed class InputState
{
    /// <summary>The horizontal axis, -1 (left) to 1 (right).</summary>
    public float horizontal;

    /// <summary>The accelerometer's x in g; desktop hosts leave it 0.</summary>
    public float accelerationX;

    /// <summary>Esc or gamepad B (Backspace outside a text field counts too, see <see cref="KeyboardFocus"/>).</summary>
    public bool backKeyDown;

    /// <summary>P or gamepad Start: pause and resume a run.</summary>
    public bool pauseKeyDown;

    /// <summary>The window lost the keyboard focus in this frame.</summary>
    public bool focusLost;

    /// <summary>Focus keys in the order they went down this frame.</summary>
    public readonly List<NavKey> navigation = new(8);

    public bool pointerDown;

    /// <summary>The button or finger is down (this frame's press or one held from before); while it is, the pointer's place follows it.</summary>
    public bool pointerHeld;

    public float pointerX;

    public float pointerY;

    /// <summary>Text typed this frame, for a focused text field.</summary>
    public string typed = "";

    public int backspaces;

    internal void EndFrame()
    {
        backKeyDown = false;
        pauseKeyDown = false;
        focusLost = false;
        navigation.Clear();
        pointerDown = false;
        typed = "";
        backspaces = 0;
    }
}

/// <summary>Static access to the current frame's input, for behaviours.</summary>
public static class Input
{
    public static bool backKeyDown => Runtime.Current.Input.backKeyDown;

    public static bool pauseKeyDown => Runtime.Current.Input.pauseKeyDown;

    public static bool focusLost => Runtime.Current.Input.focusLost;

    public static float GetAxis(string axis) =>
        axis == "Horizontal" ? Math.Clamp(Runtime.Current.Input.horizontal, -1f, 1f) : 0f;

    public static float accelerationX => Runtime.Current.Input.accelerationX;

    public static bool pointerDown => Runtime.Current.Input.pointerDown;

    public static bool pointerHeld => Runtime.Current.Input.pointerHeld;

    /// <summary>Where the pointer was last pressed or held, on the reference screen.</summary>
    public static (float x, float y) pointerPosition
    {
        get
        {
            var rt = Runtime.Current;
            return rt.ToReference(rt.Input.pointerX, rt.Input.pointerY);
        }
    }

    /// <summary>True in the desktop build: steering reads the horizontal axis rather than the tilt.</summary>
    public static bool useHorizontalAxis => Runtime.Current.useHorizontalAxis;
}
