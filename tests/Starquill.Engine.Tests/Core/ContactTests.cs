/*
 * Checks when overlapping box colliders report a contact, by stepping a small world and counting
 * the lines its recorders write to the shared journal. Objects are moved, disabled or hidden
 * between steps, and each change shows only through the frames run after it.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void A_pair_reports_once_per_touch_on_both_sides()
    {
        using var w = new TestWorld();
        var rocket = new SceneObject("rocket") { tag = "player" };
        rocket.AddComponent<BoxCollider>().body = true;
        var rocketRec = w.AddRecorder(rocket);
        var coin = new SceneObject("coin") { tag = "COIN", localPosition = new Vector3(0.5f, 0, 0) };
        var coinCollider = coin.AddComponent<BoxCollider>();
        var coinRec = w.AddRecorder(coin);
        w.Runtime.Spawn(rocket);
        w.Runtime.Spawn(coin);

        // Three overlapping frames give one report. Each parting then needs a frame of its own, or
        // the next overlap would count as the same touch: start, return to zero and re-enabled
        // collider make 3.
        w.Frames(3);
        coin.localPosition = new Vector3(5, 0, 0);
        w.Frames(1);
        coin.localPosition = Vector3.Zero;
        w.Frames(1);
        coinCollider.enabled = false;
        w.Frames(1);
        coinCollider.enabled = true;
        w.Frames(1);
        coin.SetActive(false);
        w.Frames(1);

        Assert.Equal(3, w.Journal.Count(e => e == "rocket.contact:coin/COIN"));
        Assert.Equal(3, w.Journal.Count(e => e == "coin.contact:rocket/player"));
    }

    [Fact]
    public void Plain_colliders_do_not_touch_each_other()
    {
        // Neither collider sets body, so sharing a position yields no contact line.
        using var w = new TestWorld();
        var a = new SceneObject("a");
        a.AddComponent<BoxCollider>();
        w.AddRecorder(a);
        var b = new SceneObject("b");
        b.AddComponent<BoxCollider>();
        w.Runtime.Spawn(a);
        w.Runtime.Spawn(b);
        w.Frames(2);

        Assert.DoesNotContain(w.Journal, e => e.Contains("contact"));
    }
}
