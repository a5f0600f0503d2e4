namespace Starquill.Engine;

/// <summary>
/// Sounds the UI makes on its own, not through any behaviour: the keyboard focus calls
/// <see cref="FocusMoved"/> each time a key moves its ring to another target.
/// </summary>
public static class UiSounds
{
    /// <summary>The soft tick of a focus move (made by the window's sound synthesiser).</summary>
    public const string FocusMove = "menu_move";

    public static void FocusMoved(Runtime runtime) => runtime.Sounds.Push(new MediaEvent(FocusMove, default, null));
}
