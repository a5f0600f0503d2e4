/*
 * Pins down what one engine frame does and in which order, by stepping a world and reading what
 * happened from its journal, from object state or from a button target. Recorders on the spawned
 * objects write lines such as "A.update" in call order, so comparing whole sequences catches a
 * phase that moves, repeats or goes missing. The remaining tests cover the runtime behind the
 * static facades, waits and delayed destruction in scaled time, failing behaviours and pointer
 * presses.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class FrameTests
{
    [Fact]
    public void One_frame_runs_contacts_then_updates_then_routines_then_gui()
    {
        Recorder? rec = null;
        using var w = new TestWorld();
        var a = new SceneObject("A");
        a.AddComponent<BoxCollider>().body = true;
        var b = new SceneObject("B") { tag = "wall" };
        b.AddComponent<BoxCollider>();
        rec = w.AddRecorder(a);
        w.Runtime.Spawn(b);
        w.Runtime.Spawn(a);
        // The routine runs to its first yield inside this call, so tick@0 lands before A.start,
        // which waits for the frame. Its second step, tick@1, comes after the update.
        rec.StartRoutine("tick", rec.Ticker("tick"));
        w.Frames(1);

        Assert.Equal(
            ["A.awake", "A.shown", "A.tick@0", "A.start", "A.contact:B/wall", "A.update", "A.tick@1", "A.gui"],
            w.Journal);
    }

    [Fact]
    public void The_facades_reach_only_the_installed_runtime_until_it_is_disposed_or_uninstalled()
    {
        using var w = new TestWorld(b => b.Add("first"));
        using var other = new Runtime(2);
        other.Scenes.Register("other", b => b.Add("second"));
        other.StartScene("other");
        other.Step(0.1f);

        // Building and stepping a second runtime leaves the installed one in place.
        Assert.Same(w.Runtime, Runtime.Current);
        Assert.NotNull(World.Find("first"));

        // Installing replaces the current runtime. Disposing the installed one leaves none: the
        // facades do not fall back to the first world, although it is still alive.
        Runtime.Install(other);
        Assert.NotNull(World.Find("second"));
        other.Dispose();
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);

    }

    /// <summary>
    /// A wait ends in the first frame where the sum of dt times scale reaches it: 0.25 at 0.1 has
    /// only 0.2 after two frames, so it ends in the third. Zero seconds still takes one frame, half
    /// scale doubles 10 frames to 20, and -1 stands for a wait that never ends. The 1800 case also
    /// guards against rounding drift over many small steps.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f, 1f, 3)]
    [InlineData(0.25f, 0.1f, 1f, 3)]
    [InlineData(0.1f, 0.1f, 1f, 1)]
    [InlineData(0f, 0.1f, 1f, 1)]
    [InlineData(30f, 1f / 60f, 1f, 1800)]
    [InlineData(1f, 0.1f, 0.5f, 20)]
    [InlineData(1f, 0.1f, 0f, -1)]
    public void A_wait_resumes_in_the_first_frame_whose_summed_scaled_time_reaches_it(float seconds, float dt, float scale, int expectedFrame)
    {
        using var w = new TestWorld();
        var rec = w.AddRecorder(w.Runtime.Spawn(new SceneObject("R")));
        w.Runtime.Time.timeScale = scale;
        rec.StartRoutine("wait", rec.Waiter(seconds, "w"));
        // 2000 frames outlast the longest expected wait, and SingleOrDefault throws if a wait ends
        // twice.
        w.Frames(2000, dt);

        var end = w.Journal.SingleOrDefault(e => e.StartsWith("R.w:end@", StringComparison.Ordinal));
        Assert.Equal(expectedFrame < 0 ? null : $"R.w:end@{expectedFrame}", end);
    }

    [Fact]
    public void Created_during_a_frame_gets_creation_at_once_and_start_and_update_next_frame()
    {
        using var w = new TestWorld();
        var spawner = w.AddRecorder(w.Runtime.Spawn(new SceneObject("S")));
        var made = false;
        spawner.onUpdate = _ =>
        {
            // The hook runs in both frames, so this flag keeps the second from spawning another
            // child.
            if (made)
            {
                return;
            }

            made = true;
            var child = new SceneObject("C");
            w.AddRecorder(child);
            w.Runtime.Spawn(child);
        };
        w.Frames(2);

        // C wakes inside S's update but gets no gui call in that frame. In the next, its start
        // precedes every update.
        Assert.Equal(
            ["S.awake", "S.shown", "S.start", "S.update", "C.awake", "C.shown", "S.gui", "C.start", "S.update", "C.update", "S.gui", "C.gui"],
            w.Journal);
    }

    [Fact]
    public void Lists_changed_while_walked_skip_and_double_no_one()
    {
        using var w = new TestWorld();
        var first = w.AddRecorder(w.Runtime.Spawn(new SceneObject("first")));
        w.AddRecorder(w.Runtime.Spawn(new SceneObject("doomed")));
        w.AddRecorder(w.Runtime.Spawn(new SceneObject("hidden")));
        w.AddRecorder(w.Runtime.Spawn(new SceneObject("last")));
        w.Frames(1);
        // Drops the lines of the first frame, so the update list below begins with the frame that
        // changes the objects.
        w.Journal.Clear();
        first.onUpdate = _ =>
        {
            w.Runtime.Destroy(w.Runtime.Find("doomed"));
            w.Runtime.Find("hidden")!.SetActive(false);
            // Clearing the hook makes the changes happen once; the second frame then shows who is
            // left.
            first.onUpdate = null;
        };
        w.Frames(2);

        var updates = w.Journal.Where(e => e.EndsWith(".update", StringComparison.Ordinal)).ToList();
        // The destroyed object still runs this frame (removal is at the end of it); the hidden one does not.
        Assert.Equal(["first.update", "doomed.update", "last.update", "first.update", "last.update"], updates);
        Assert.Contains("doomed.destroy", w.Journal);
        Assert.Null(w.Runtime.Find("doomed"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_a_delay_counts_game_time()
    {
        using var w = new TestWorld();
        var now = w.Runtime.Spawn(new SceneObject("now"));
        var later = w.Runtime.Spawn(new SceneObject("later"));
        w.Runtime.Destroy(now);
        // The delay adds up only unfrozen frames: one before the freeze and one after leave it
        // short of 0.25, and the next reaches it. The ten frames at scale 0 add nothing.
        w.Runtime.Destroy(later, 0.25f);
        Assert.NotNull(w.Runtime.Find("now"));
        w.Frames(1);
        Assert.True(now.isDestroyed);
        w.Runtime.Time.timeScale = 0f;
        w.Frames(10);
        Assert.False(later.isDestroyed);
        w.Runtime.Time.timeScale = 1f;
        w.Frames(1);
        Assert.False(later.isDestroyed);
        w.Frames(1);
        Assert.True(later.isDestroyed);
    }

    [Fact]
    public void A_throwing_behaviour_ends_only_that_call()
    {
        using var log = new LoggedLines();
        using var w = new TestWorld();
        // The failing object is spawned before the good one, so an exception that escaped its
        // update would cost good its own.
        var bad = w.AddRecorder(w.Runtime.Spawn(new SceneObject("bad")));
        var good = w.AddRecorder(w.Runtime.Spawn(new SceneObject("good")));
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        w.Frames(3);

        Assert.Equal(3, w.Journal.Count(e => e == "good.update"));
        Assert.Equal(3, w.Journal.Count(e => e == "bad.gui"));
        Assert.Contains(log.lines, l => l.Contains("bad") && l.Contains("boom"));
    }

    [Fact]
    public void Pointer_presses_reach_the_top_button_with_its_argument()
    {
        using var w = new TestWorld();
        var target = new PressTarget();
        var host = new SceneObject("host");
        host.Add(target);
        // The point (60, 60) lies in both rectangles and the greater depth wins, while (10, 10)
        // lies only in low. Once high is inactive, the same (60, 60) falls through to low.
        var low = new SceneObject("low", host).Add(new UiButton { rect = new RectF(0, 0, 200, 200), depth = 1 });
        var high = new SceneObject("high", host).Add(new UiButton { rect = new RectF(50, 50, 50, 50), depth = 2 });
        low.Bind(target.Pressed, "low");
        high.Bind(target.Pressed, "high");
        w.Runtime.Spawn(host);

        w.Runtime.Input.pointerDown = true;
        w.Runtime.Input.pointerX = 60;
        w.Runtime.Input.pointerY = 60;
        w.Frames(1);
        w.Runtime.Input.pointerDown = true;
        w.Runtime.Input.pointerX = 10;
        w.Runtime.Input.pointerY = 10;
        w.Frames(1);
        high.gameObject.SetActive(false);
        Assert.True(w.Runtime.PressAt(60, 60));
        w.Frames(1);

        Assert.Equal(["high", "low", "low"], target.pressed);
    }

    /// <summary>
    /// Keeps the bound arguments in press order, so the test sees which button fired and how often.
    /// </summary>
    private sealed class PressTarget : Behaviour
    {
        public List<string?> pressed = [];

        public void Pressed(string arg) => pressed.Add(arg);
    }
}
