using System.Collections;

namespace Starquill.Engine;

/// <summary>
/// Runs timed routines. A routine is an iterator owned by one behaviour and known by name;
/// it yields null (one frame), a <see cref="WaitForSeconds"/>, or an <see cref="IRoutineWait"/>.
/// Starting runs the first step at once. Each frame, routines whose waits ran out resume in start
/// order; one started during the frame is not stepped again in it. A routine ends when stopped
/// by name while waiting, when its behaviour's object is hidden or destroyed, or with its scene.
/// </summary>
public sealed class RoutineScheduler
{
    // Floating sums of frame times land a hair short of round waits (three 0.1 s frames vs 0.3 s).
    private const double WaitTolerance = 1e-5;

    private readonly List<RoutineInstance> _list = [];

    // Spawners restart themselves every few seconds; reusing ended records keeps that from allocating.
    private readonly Stack<RoutineInstance> _free = new();
    private readonly Runtime _runtime;
    private bool _needsCompact;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    internal int Active
    {
        get
        {
            var n = 0;
            foreach (var r in _list)
            {
                if (!r.ended)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal void Start(Behaviour owner, string name, IEnumerator body)
    {
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Log.Debug($"{owner.gameObject.name}: routine {name} not started, object is hidden");
            return;
        }

        var r = _free.Count > 0 ? _free.Pop() : new RoutineInstance();
        r.Reset(owner, name, body, _runtime.Time.frameCount);
        _list.Add(r);
        Advance(r);
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var r in _list)
        {
            if (!r.ended && !r.running && r.owner == owner && r.name == name)
            {
                End(r);
            }
        }
    }

    internal int Count(Behaviour owner, string name)
    {
        var n = 0;
        foreach (var r in _list)
        {
            if (!r.ended && r.owner == owner && r.name == name)
            {
                n++;
            }
        }

        return n;
    }

    internal void StopEverything()
    {
        foreach (var r in _list)
        {
            r.ended = true;
            r.Release();
        }

        _list.Clear();
        _free.Clear();
    }

    /// <summary>Resumes the routines whose waits have run out this frame.</summary>
    internal void Step(float deltaTime, int frame)
    {
        // Count first: routines started while stepping wait for the next frame.
        var count = _list.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _list[i];
            if (r.ended || r.waitFrame >= frame)
            {
                continue;
            }

            if (!IsReady(r, deltaTime))
            {
                continue;
            }

            Advance(r);
        }

        if (_needsCompact)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < _list.Count; i++)
        {
            var r = _list[i];
            if (r.ended)
            {
                r.Release();
                _free.Push(r);
            }
            else
            {
                _list[keep++] = r;
            }
        }

        _list.RemoveRange(keep, _list.Count - keep);
        _needsCompact = false;
    }

    private static bool IsReady(RoutineInstance r, float deltaTime)
    {
        switch (r.wait)
        {
            case null:
                return true;
            case WaitForSeconds w:
                r.elapsed += deltaTime;
                return r.elapsed + WaitTolerance >= w.seconds;
            case IRoutineWait w:
                return w.IsDone;
            case WebRequest request:
                return request.isDone;
            default:
                return true;
        }
    }

    private void Advance(RoutineInstance r)
    {
        r.running = true;
        bool more;
        try
        {
            more = r.body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"{r.owner.gameObject.name}: routine {r.name} failed: {FailureText.Of(e)}");
            more = false;
        }
        finally
        {
            r.running = false;
        }

        if (!more || r.ended)
        {
            End(r);
            return;
        }

        r.wait = r.body.Current;
        r.elapsed = 0;
        r.waitFrame = _runtime.Time.frameCount;
    }

    private void End(RoutineInstance r)
    {
        if (r.ended)
        {
            return;
        }

        r.ended = true;
        _needsCompact = true;
        if (r.body is IDisposable d)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"{r.owner.gameObject.name}: routine {r.name} cleanup failed: {e.Message}");
            }
        }
    }

    /// <summary>Ends every routine of behaviours on a hidden or destroyed object.</summary>
    internal void EndFor(Behaviour owner)
    {
        foreach (var r in _list)
        {
            if (!r.ended && r.owner == owner)
            {
                End(r);
            }
        }
    }

    private sealed class RoutineInstance
    {
        public Behaviour owner = null!;
        public string name = "";
        public IEnumerator body = null!;
        public object? wait;
        public double elapsed;
        public int waitFrame;
        public bool running;
        public bool ended;

        public void Reset(Behaviour newOwner, string newName, IEnumerator newBody, int frame)
        {
            owner = newOwner;
            name = newName;
            body = newBody;
            wait = null;
            elapsed = 0;
            waitFrame = frame;
            running = false;
            ended = false;
        }

        // Drop references so pooled records keep nothing alive.
        public void Release()
        {
            owner = null!;
            body = null!;
            wait = null;
        }
    }
}
