using Starquill.Engine;

namespace Starquill.Host.Ads;

/// <summary>
/// The simulated networks' clock: answers fall due after a number of seconds of frame time, so a
/// headless run at a fixed frame time answers on the same frames every time. Answers due in the
/// same frame run in the order they fall due, then in the order they were asked for.
/// </summary>
public sealed class AdSimClock
{
    private readonly List<Timer> _pending = [];
    private readonly List<Timer> _due = [];
    private long _next;

    public double now { get; private set; }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> have passed; 0 means the next advance.</summary>
    public void After(double seconds, Action action) => _pending.Add(new Timer(now + Math.Max(0, seconds), _next++, action));

    public void Advance(double seconds)
    {
        now += Math.Max(0, seconds);
        if (_pending.Count == 0)
        {
            return;
        }

        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].due <= now + 1e-9)
            {
                _due.Add(_pending[i]);
                _pending.RemoveAt(i);
            }
        }

        _due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        // Answers may ask again; those wait for the next advance.
        for (var i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i].action();
            }
            catch (Exception e)
            {
                Log.Debug($"ad-sim: a network report failed: {e}");
            }
        }

        _due.Clear();
    }

    private readonly record struct Timer(double due, long order, Action action);
}
