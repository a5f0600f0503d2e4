using Starquill.Engine;

namespace Starquill.TestSupport;

/// <summary>Presses at a point of the reference screen, as a tap there would.</summary>
static class Presses
{
    /// <summary>Queues a press of the shown button on top at the point for the next frame; false when none is there.</summary>
    public static bool PressAt(this Runtime runtime, float referenceX, float referenceY)
    {
        if (runtime.HitButton(referenceX, referenceY) is not { } button)
        {
            return false;
        }

        runtime.Press(button);
        return true;
    }
}
