/*
 * Checks when routines start, resume and end, using Recorder's Waiter and Ticker and a Chain that
 * restarts itself. Starting a routine runs it to its first yield at once, before any frame, so
 * entries for frame 0 are expected. The tests then step frames and compare frame numbers or the
 * count of active routines.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class RoutineTests
{
    [Fact]
    public void Stop_by_name_ends_every_waiting_instance_of_that_owner_only()
    {
        using var w = new TestWorld();
        var a = w.AddRecorder(w.Runtime.Spawn(new SceneObject("a")));
        var b = w.AddRecorder(w.Runtime.Spawn(new SceneObject("b")));
        a.StartRoutine("x", a.Waiter(0.2f, "x1"));
        a.StartRoutine("x", a.Waiter(0.2f, "x2"));
        a.StartRoutine("y", a.Waiter(0.2f, "y"));
        b.StartRoutine("x", b.Waiter(0.2f, "x"));
        a.StopRoutine("x");
        // Three steps of 0.1 s outlast the 0.2 s wait, so any routine still alive has logged its
        // end.
        w.Frames(3);

        var ends = w.Journal.Where(e => e.Contains(":end")).Select(e => e[..e.IndexOf('@')]).ToList();
        Assert.Equal(["a.y:end", "b.x:end"], ends);
    }

    [Fact]
    public void Hiding_the_object_ends_its_routines_for_good()
    {
        using var w = new TestWorld();
        var o = w.Runtime.Spawn(new SceneObject("o"));
        var rec = w.AddRecorder(o);
        rec.StartRoutine("t", rec.Ticker("t"));
        w.Frames(1);
        o.SetActive(false);
        w.Frames(2);
        // Showing the object again must not revive the ticker: its entries stop at frame 1, before
        // the hiding.
        o.SetActive(true);
        w.Frames(2);

        Assert.Equal(["o.t@0", "o.t@1"], w.Journal.Where(e => e.StartsWith("o.t@", StringComparison.Ordinal)));
        Assert.Equal(0, w.Runtime.Routines.Active);
    }

    [Fact]
    public void A_routine_that_restarts_itself_runs_once_per_wait_and_is_not_stepped_twice_in_a_frame()
    {
        using var w = new TestWorld();
        var owner = new Chain();
        w.Runtime.Spawn(new SceneObject("chain")).Add(owner);
        owner.StartRoutine(owner.loop);
        w.Frames(10, 0.1f);

        // Started at frame 0, then every 0.2 s: frames 2, 4, 6, 8, 10.
        Assert.Equal([0, 2, 4, 6, 8, 10], owner.frames);
        Assert.Equal(1, owner.RunningRoutines("loop"));
    }

    [Fact]
    public void Routines_end_with_their_scene()
    {
        using var w = new TestWorld();
        w.Runtime.Scenes.Register("other", _ => { });
        var rec = w.AddRecorder(w.Runtime.Spawn(new SceneObject("r")));
        rec.StartRoutine("t", rec.Ticker("t"));
        // The load waits for the next frame, in which the ticker still runs once. With the entry
        // from its start that makes two, and the remaining frames add none.
        w.Runtime.LoadScene("other");
        w.Frames(3);

        Assert.Equal("other", w.Runtime.activeScene);
        Assert.Equal(2, w.Journal.Count(e => e.StartsWith("r.t@", StringComparison.Ordinal)));
        Assert.Equal(0, w.Runtime.Routines.Active);
    }

    private sealed class Chain : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.2f);

        public List<int> frames = [];

        /// <summary>
        /// Starts its successor as its last act. The new run logs the current frame at once and
        /// must then wait its full 0.2 s, or a frame number would appear twice.
        /// </summary>
        public System.Collections.IEnumerator loop()
        {
            frames.Add(Time.frameCount);
            yield return Pause;
            StartRoutine(loop);
        }
    }
}
