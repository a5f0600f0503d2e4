namespace Starquill.Desktop.Input;

/// <summary>
/// A digital left/right control turned into an axis from -1 to 1 the way engines do it: held keys
/// ramp the value towards their side at <see cref="Sensitivity"/> per second, released keys let it
/// fall back to 0 at <see cref="Gravity"/> per second, and pressing the other way snaps through 0.
/// </summary>
public sealed class AxisRamp
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;

    public float value { get; private set; }

    /// <summary>Moves the value for one frame towards <paramref name="target"/> (-1, 0 or 1).</summary>
    public float Step(float target, float dt)
    {
        target = Math.Clamp(target, -1f, 1f);
        dt = MathF.Max(0f, dt);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
        {
            value = 0f;
        }

        if (target == 0f)
        {
            var fall = Gravity * dt;
            value = MathF.Abs(value) <= fall ? 0f : value - (MathF.Sign(value) * fall);
        }
        else
        {
            var rise = Sensitivity * dt;
            value = MathF.Abs(target - value) <= rise ? target : value + (MathF.Sign(target - value) * rise);
        }

        return value;
    }

    public void Reset() => value = 0f;
}
