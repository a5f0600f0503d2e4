using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>
/// Presses the button bound to an operation once it has been shown for a while, like a player
/// reading the screen first; it presses again only after the button has been hidden and shown anew.
/// </summary>
public sealed class PressStep(string scene, string operation, int delayFrames) : IPilotStep
{
    private List<UiButton> _buttons = [];
    private int _shownFrames;
    private bool _pressed;

    public string Scene { get; } = scene;

    public string Operation { get; } = operation;

    public void SceneLoaded(Runtime runtime)
    {
        _buttons = AutoPilot.ButtonsFor(runtime, Operation);
        _shownFrames = 0;
        _pressed = false;
    }

    public void BeforeFrame(Runtime runtime)
    {
        var button = AutoPilot.FirstShown(_buttons);
        if (button == null)
        {
            _shownFrames = 0;
            _pressed = false;
            return;
        }

        if (!_pressed && ++_shownFrames >= delayFrames)
        {
            runtime.Press(button);
            _pressed = true;
        }
    }
}
