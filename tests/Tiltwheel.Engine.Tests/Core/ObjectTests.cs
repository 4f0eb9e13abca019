/*
 * Checks object lifetime, copying, scene loading and lookup. A World is made at the start of each
 * test, and GameObjects, which take no world argument, join it; that is why some tests create one
 * and drop the result. Destroy merely marks an object, so tests run w.Frame to see it go.
 * EngineObject's own == then treats the removed object as null, though the C# reference is still
 * set.
 */
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.Core;

public class ObjectTests
{
    private sealed class Counter : Component { public int Value; }

    [Fact]
    public void Removal_is_deferred_to_the_end_of_the_frame_takes_children_and_then_compares_as_gone()
    {
        var w = new World();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var c = child.AddComponent<Counter>();
        GameObject? slot = parent;

        // Only the parent is destroyed; the child and its Counter must go with it.
        EngineObject.Destroy(parent);
        Assert.False(slot == null);              // still there until the frame ends
        w.Frame(1f / 60f);
        // The variable was not changed. It equals null here through the overloaded ==, so "is
        // null" or ReferenceEquals would answer differently.
        Assert.True(slot == null);
        Assert.True(c == null);
        Assert.False(EngineObject.Alive(child));
        Assert.Null(GameObject.Find("child"));
        Assert.DoesNotContain(parent, w.RootObjects);
    }

    [Fact]
    public void Removal_after_a_delay_counts_game_time()
    {
        var w = new World();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 0.5 s is 30 frames of 1/60 s: after 29, about 0.483 s, the object must still live, and
        // the next frame removes it.
        for (int i = 0; i < 29; i++) w.Frame(1f / 60f);
        Assert.True(EngineObject.Alive(go));
        w.Frame(1f / 60f);
        Assert.False(EngineObject.Alive(go));
    }

    [Fact]
    public void Template_copies_are_named_clone_and_independent()
    {
        new World();
        var t = new Template("Coin", root =>
        {
            root.AddComponent<Counter>();
            new GameObject("Trail", root.Transform);
        });
        var a = t.Instantiate(new Vector3(1, 2, 0));
        var b = GameObject.Instantiate(a);
        Assert.Equal("Coin(Clone)", a.Name);
        // Copying a copy does not add a second "(Clone)" to the name.
        Assert.Equal("Coin(Clone)", b.Name);
        // Changed after b was made, so a 0 in b shows that the two Counters are separate.
        a.GetComponent<Counter>()!.Value = 7;
        Assert.Equal(0, b.GetComponent<Counter>()!.Value);
        Assert.NotSame(a.Transform.Find("Trail"), b.Transform.Find("Trail"));
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position); // a copy of a placed object starts where it stands
    }

    [Fact]
    public void Scene_load_keeps_only_survivors_and_async_load_reports_progress()
    {
        var w = new World();
        SceneLibrary.Register("TestScene", _ => new GameObject("FromScene"));
        var keep = new GameObject("Keep");
        // Marking the parent is enough: KeepChild survives the load through it.
        keep.DontDestroyOnLoad();
        var keepChild = new GameObject("KeepChild", keep.Transform);
        var lose = new GameObject("Lose");

        w.LoadScene("TestScene");
        Assert.True(EngineObject.Alive(keep) && EngineObject.Alive(keepChild));
        // No frame has run since LoadScene, so a plain load removes the old objects at once and
        // does not wait for the end of a frame.
        Assert.False(EngineObject.Alive(lose));
        Assert.NotNull(GameObject.Find("FromScene"));

        var op = w.LoadSceneAsync("TestScene", additive: true, framesToLoad: 4);
        var progress = new List<float>();
        // The load advances by frames, so without w.Frame in the loop it would not finish.
        while (!op.IsDone) { w.Frame(1f / 60f); progress.Add(op.Progress); }
        // Comparing the list with its sorted self shows that progress does not fall; the next
        // checks want it to start below 1 and end at 1.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress[0] < 1f);
        Assert.Equal(2, w.AllObjects.Count(g => g.Name == "FromScene")); // additive: the first copy stays
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only()
    {
        new World();
        var a = new GameObject("A") { Tag = "Path" };
        var b = new GameObject("B") { Tag = "Path" };
        b.SetActive(false);
        Assert.Same(a, GameObject.Find("A"));
        Assert.Null(GameObject.Find("B"));
        // B carries the same tag but is inactive, so a single result shows it was left out.
        Assert.Single(GameObject.FindGameObjectsWithTag("Path"));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
    }

    [Fact]
    public void Components_found_on_self_children_and_parents()
    {
        new World();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var c = leaf.AddComponent<Counter>();
        Assert.Same(c, root.GetComponentInChildren<Counter>());
        Assert.Same(c, leaf.GetComponentInParent<Counter>());
        Assert.Null(root.GetComponentInParent<Counter>());
        // Switching off mid hides leaf from the plain search although leaf's own flag stays set.
        // Searching with includeInactive, or by path, still reaches it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(c, root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
    }
}
