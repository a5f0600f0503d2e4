/*
 * Checks the scene tree: lookup, showing and hiding, destruction, scene loading, templates and
 * transforms. Scenes are built through TestWorld's callback or registered by name, and single
 * objects are spawned into the running world. Recorder journals give the order of calls, while
 * TagCounter shows what a behaviour can find at the moment it awakes. Loads and destruction are
 * checked after a further frame has run.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Finds_see_only_shown_objects_by_name_path_and_tag()
    {
        using var w = new TestWorld(b =>
        {
            var bg = b.Add("StoreBg");
            var view = new SceneObject("Scroll View", bg);
            _ = new SceneObject("StoreSetParent", view);
            b.Add("hidden").SetActive(false);
            b.Add("p1").tag = "plane1";
            b.Add("p2").tag = "plane1";
            var off = b.Add("p3");
            off.tag = "plane1";
            off.SetActive(false);
        });

        Assert.Null(w.Runtime.Find("hidden"));
        Assert.Equal("StoreSetParent", w.Runtime.Find("StoreBg/Scroll View/StoreSetParent")?.name);
        Assert.Null(w.Runtime.Find("StoreBg/Scroll View/Nope"));
        Assert.Equal(["p1", "p2"], w.Runtime.FindAllWithTag("plane1").Select(o => o.name));
        // Only the root is switched off, yet the object two levels down must disappear from lookup
        // as well.
        w.Runtime.Find("StoreBg")!.SetActive(false);
        Assert.Null(w.Runtime.Find("StoreSetParent"));
    }

    [Fact]
    public void Hiding_and_destroying_a_tree_tell_every_level_below_once()
    {
        using var w = new TestWorld();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var offLeaf = new SceneObject("offLeaf", mid);
        foreach (var o in new[] { root, mid, leaf, offLeaf })
        {
            w.AddRecorder(o);
        }

        w.Runtime.Spawn(root);
        // This leaf is switched off by itself, so hiding the root tells it nothing new. For the
        // same reason its destruction below comes without a hidden entry.
        offLeaf.SetActive(false);
        w.Journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root.hidden", "mid.hidden", "leaf.hidden"], w.Journal);

        // The tree is shown again so that Destroy has something to hide. Each object is then told
        // hidden before destroy, and parents come before their children.
        root.SetActive(true);
        w.Journal.Clear();
        w.Runtime.Destroy(root);
        w.Frames(1);
        Assert.Equal(
            ["root.hidden", "root.destroy", "mid.hidden", "mid.destroy", "leaf.hidden", "leaf.destroy", "offLeaf.destroy"],
            w.Journal.Where(e => e.EndsWith(".hidden", StringComparison.Ordinal) || e.EndsWith(".destroy", StringComparison.Ordinal)));
        Assert.True(leaf.isDestroyed && offLeaf.isDestroyed);
    }

    [Fact]
    public void Creation_calls_of_a_scene_come_after_every_object_exists()
    {
        var seen = new List<int>();
        using var w = new TestWorld(b =>
        {
            // The finder is added before the two tagged objects. If Awake ran as each object was
            // added, it would count 0 instead of 2.
            b.Add("finder").Add(new TagCounter { tag = "plane1", seen = seen });
            b.Add("h1").tag = "plane1";
            b.Add("h2").tag = "plane1";
        });

        Assert.Equal([2], seen);
    }

    [Fact]
    public void Loading_keeps_marked_objects_and_notifies_after_creation()
    {
        using var w = new TestWorld();
        var events = new List<string>();
        w.Runtime.Scenes.Register("next", b => b.Add("fresh").Add(new TagCounter { tag = "x", seen = [] }));
        var keep = w.Runtime.Spawn(new SceneObject("keeper"));
        var child = new SceneObject("child", keep);
        // Marking the child has to save its root too, since a child cannot outlive the tree it
        // hangs in.
        w.Runtime.KeepAcrossLoads(child);
        var gone = w.Runtime.Spawn(new SceneObject("gone"));
        // Looks for the new object inside the handler, which proves that the event fires only once
        // the scene's objects exist.
        w.Runtime.SceneLoaded += n => events.Add($"{n}:{w.Runtime.Find("fresh") != null}");

        w.Runtime.LoadScene("next");
        Assert.Equal("test", w.Runtime.activeScene);
        w.Frames(1);

        Assert.Equal(["next:True"], events);
        Assert.False(keep.isDestroyed);
        Assert.False(child.isDestroyed);
        Assert.True(gone.isDestroyed);
        // Exactly zero after a step of 0.1 s: the level clock is reset by the load and gets no
        // share of the frame that performed it.
        Assert.Equal(0.0, w.Runtime.Time.timeSinceLevelLoad);
    }

    [Fact]
    public void Templates_instantiate_fresh_trees_at_a_position_or_under_a_parent()
    {
        using var w = new TestWorld();
        // The factory builds a new tree on each call, so instances share no objects.
        w.Runtime.Templates.Register("coin_prefabs/Coin1", () =>
        {
            var root = new SceneObject("Coin1");
            _ = new SceneObject("c", root) { localPosition = new Vector3(1, 0, 0) };
            return root;
        });
        var a = w.Runtime.Instantiate("coin_prefabs/Coin1", new Vector3(0, 20, 0))!;
        var parent = w.Runtime.Spawn(new SceneObject("parent") { localPosition = new Vector3(5, 5, 0) });
        var b = w.Runtime.Instantiate(w.Runtime.Templates.Load("coin_prefabs/Coin1")!, parent);

        Assert.NotSame(a, b);
        // The child's offset of (1, 0, 0) adds to the given position (0, 20, 0), and below to the
        // parent's (5, 5, 0).
        Assert.Equal(new Vector3(1, 20, 0), a.children[0].position);
        Assert.Equal(new Vector3(6, 5, 0), b.children[0].position);
        Assert.Null(w.Runtime.Instantiate("coin_prefabs/Coin9", Vector3.Zero));
    }

    [Fact]
    public void Transforms_compose_position_rotation_and_scale()
    {
        var parent = new SceneObject("p") { localPosition = new Vector3(1, 2, 0), localRotation = 90f, localScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("c", parent) { localPosition = new Vector3(1, 0, 0) };

        // Scale comes first, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), turns
        // by 90 degrees to (0, 2, 0) and moves by (1, 2, 0) to (1, 4, 0).
        AssertNear(new Vector3(1, 4, 0), child.position);
        // Setting a world position runs the steps backwards: (3, 2, 0) less (1, 2, 0) is (2, 0,
        // 0), turned back it is (0, -2, 0), and halved (0, -1, 0).
        child.position = new Vector3(3, 2, 0);
        AssertNear(new Vector3(0, -1, 0), child.localPosition);
        Assert.Equal(90f, child.rotation);
    }

    /// <summary>
    /// Allows a small distance because rotating by 90 degrees in floating point is not exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    private sealed class TagCounter : Behaviour
    {
        /// <summary>
        /// Hides the inherited tag, so this holds the tag to search for and does not tag the finder
        /// itself.
        /// </summary>
        public new string tag = "";
        public List<int> seen = [];

        public override void Awake() => seen.Add(World.FindAllWithTag(tag).Count);
    }
}
