using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// Visibility passes over whole trees that stayed out of view; these cases are the changes that
/// must still bring a renderer in such a tree into view (or out of it) in the very frame they happen.
/// </summary>
public class VisibilityGroupTests
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Calls = new();
        public Action? OnVisible;
        protected internal override void OnBecameVisible() { Calls.Add("visible"); OnVisible?.Invoke(); }
        protected internal override void OnBecameInvisible() => Calls.Add("invisible");
    }

    private static readonly Vector3 Far = new(500f, 0f, 0f);

    /// <summary>A root far out of view with two cubes under it, one a level deeper; a few frames so the tree settles as unseen.</summary>
    private static (World world, GameObject root, MeshRenderer near, MeshRenderer deep, Watcher w) FarTree()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        var root = new GameObject("Piece");
        root.Transform.Position = Far;
        MeshRenderer near = Scene.Cube("Near", Far);
        near.Transform.SetParent(root.Transform);
        var holder = new GameObject("Holder", root.Transform);
        MeshRenderer deep = Scene.Cube("Deep", Far + new Vector3(3f, 0f, 0f));
        deep.Transform.SetParent(holder.Transform);
        Watcher w = deep.GameObject.AddComponent<Watcher>();
        for (int i = 0; i < 3; i++) world.Frame(1 / 60f);
        Assert.False(near.IsVisible);
        Assert.False(deep.IsVisible);
        return (world, root, near, deep, w);
    }

    public static TheoryData<string> Changes => new()
    {
        "move the renderer", "move its parent", "move the root", "turn the parent onto the view",
        "re-parent into view", "grow the mesh", "scale the parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeInAnUnseenTreeBringsARendererIntoViewThatFrame(string change)
    {
        (World world, GameObject root, _, MeshRenderer deep, Watcher w) = FarTree();
        Transform holder = deep.Transform.Parent!;
        switch (change)
        {
            case "move the renderer": deep.Transform.Position = Vector3.Zero; break;
            case "move its parent": holder.Position = new Vector3(-3f, 0f, 0f); break;
            case "move the root": root.Transform.Position = Vector3.Zero; break;
            case "turn the parent onto the view":
                // A long arm pivoting far to the right swings round to reach across the view.
                holder.Position = new Vector3(60f, 0f, 0f);
                deep.Transform.LocalPosition = new Vector3(75f, 0f, 0f);
                deep.Transform.LocalScale = new Vector3(150f, 1f, 1f);
                for (int i = 0; i < 2; i++) world.Frame(1 / 60f);
                Assert.Empty(w.Calls);
                holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                world.Frame(1 / 60f);
                Assert.Empty(w.Calls); // pointing straight up, clear of the view
                holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                break;
            case "re-parent into view":
                var shown = new GameObject("Shown");
                deep.Transform.SetParent(shown.Transform, false);
                deep.Transform.LocalPosition = Vector3.Zero;
                break;
            case "grow the mesh":
                Mesh big = MeshBuilder.Box(Vector3.One);
                deep.GetComponent<MeshFilter>()!.Mesh = big;
                for (int i = 0; i < 2; i++) world.Frame(1 / 60f);
                Assert.Empty(w.Calls);
                // Edited in place: nothing about the object changed, only the mesh it draws.
                Vector3[] v = big.Vertices;
                for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].X * 1200f, v[i].Y, v[i].Z);
                big.Vertices = v;
                break;
            case "scale the parent": holder.LocalScale = new Vector3(0.001f, 1f, 1f); holder.Position = new Vector3(-0.003f, 0f, 0f); break;
        }
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible" }, w.Calls);
        Assert.True(deep.IsVisible);
    }

    [Fact]
    public void SwitchingOnOrAddingARendererInAnUnseenTreeThatReachesTheViewShowsItThatFrame()
    {
        (World world, GameObject root, MeshRenderer near, _, _) = FarTree();
        // Parked in view but switched off, then switched on.
        near.Enabled = false;
        near.Transform.Position = Vector3.Zero;
        world.Frame(1 / 60f);
        Assert.False(near.IsVisible);
        near.Enabled = true;
        world.Frame(1 / 60f);
        Assert.True(near.IsVisible);

        // A renderer added to an unseen tree, straight into view.
        near.Transform.Position = Far;
        world.Frame(1 / 60f);
        var added = new GameObject("Added", root.Transform);
        added.Transform.Position = new Vector3(1f, 0f, 0f);
        added.AddComponent<MeshFilter>().Mesh = Scene.UnitBox;
        MeshRenderer r = added.AddComponent<MeshRenderer>();
        Watcher w = added.AddComponent<Watcher>();
        world.Frame(1 / 60f);
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible" }, w.Calls);
    }

    [Fact]
    public void LeavingTheViewAndComingBackStillTellsTheObjectEveryTime()
    {
        (World world, GameObject root, _, MeshRenderer deep, Watcher w) = FarTree();
        for (int round = 0; round < 3; round++)
        {
            deep.Transform.Position = Vector3.Zero;
            world.Frame(1 / 60f);
            world.Frame(1 / 60f);
            deep.Transform.Position = Far;
            world.Frame(1 / 60f);
            world.Frame(1 / 60f);
        }
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible", "visible", "invisible" }, w.Calls);
        // The camera coming to the tree does as well as the tree coming to the camera.
        Camera.Main!.Transform.Position = Far + new Vector3(0f, 0f, -10f);
        world.Frame(1 / 60f);
        Assert.Equal("visible", w.Calls[^1]);
        Assert.True(root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.IsVisible);
    }

    [Fact]
    public void WhatACallBringsIntoViewIsSeenThatFrameWhenItComesLaterAndNextFrameWhenItCameBefore()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        // Made in this order: "early" (far tree), the trigger (in view), "late" (far tree).
        MeshRenderer early = Scene.Cube("Early", Far);
        Watcher earlyW = early.GameObject.AddComponent<Watcher>();
        MeshRenderer trigger = Scene.Cube("Trigger", new Vector3(40f, 0f, 0f));
        Watcher triggerW = trigger.GameObject.AddComponent<Watcher>();
        MeshRenderer late = Scene.Cube("Late", Far);
        Watcher lateW = late.GameObject.AddComponent<Watcher>();
        for (int i = 0; i < 3; i++) world.Frame(1 / 60f);
        triggerW.OnVisible = () =>
        {
            early.Transform.Position = new Vector3(-1f, 0f, 0f);
            late.Transform.Position = new Vector3(1f, 0f, 0f);
        };
        trigger.Transform.Position = Vector3.Zero;
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible" }, triggerW.Calls);
        Assert.Equal(new[] { "visible" }, lateW.Calls);
        Assert.Empty(earlyW.Calls); // judged before the call, as a pass over every renderer would
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible" }, earlyW.Calls);
    }

    [Fact]
    public void CallsGoOutInTheOrderTheRenderersWereMadeWhateverTreeTheySitIn()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        var order = new List<string>();
        var a = new GameObject("A");
        var b = new GameObject("B");
        for (int i = 0; i < 6; i++)
        {
            MeshRenderer r = Scene.Cube("R" + i, Far + new Vector3(i, 0f, 0f));
            r.Transform.SetParent((i % 2 == 0 ? a : b).Transform);
            string name = "R" + i;
            r.GameObject.AddComponent<Watcher>().OnVisible = () => order.Add(name);
        }
        world.Frame(1 / 60f);
        a.Transform.Position = new Vector3(-500f, 0f, 0f);
        b.Transform.Position = new Vector3(-500f, 0f, 0f);
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "R0", "R1", "R2", "R3", "R4", "R5" }, order);
    }

    [Fact]
    public void ATurningArmUnderAnUnseenRootIsSeenTheFrameItTurnsIntoView()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        var root = new GameObject("Piece");
        root.Transform.Position = new Vector3(60f, 0f, 0f);
        // An arm 150 long reaching right from its pivot, a lone child of the root, turned a little every frame.
        var arm = new GameObject("Arm", root.Transform);
        var mesh = new Mesh("Arm") { Vertices = new[] { new Vector3(0f, -0.5f, 0f), new Vector3(150f, -0.5f, 0f), new Vector3(150f, 0.5f, 0f), new Vector3(0f, 0.5f, 0f) } };
        mesh.Triangles = new[] { 0, 2, 1, 0, 3, 2 };
        arm.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer r = arm.AddComponent<MeshRenderer>();
        Watcher w = arm.AddComponent<Watcher>();
        Camera cam = Camera.Main!;
        var seenAt = new List<int>();
        for (int frame = 0; frame < 300; frame++)
        {
            arm.Transform.Rotate(new Vector3(0f, 0f, 1.5f));
            world.Frame(1 / 60f);
            // What a check of this renderer alone finds, frame by frame.
            Assert.Equal(cam.Frustum.Intersects(r.Bounds), r.IsVisible);
            if (r.IsVisible) seenAt.Add(frame);
        }
        Assert.NotEmpty(seenAt);
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }[..w.Calls.Count], w.Calls);
        Assert.True(w.Calls.Count >= 2);

        // Far away, spinning unseen; then moved (not turned) back into view: seen that frame.
        root.Transform.Position = new Vector3(600f, 0f, 0f);
        for (int frame = 0; frame < 100; frame++)
        {
            arm.Transform.Rotate(new Vector3(0f, 0f, 1.5f));
            world.Frame(1 / 60f);
            Assert.False(r.IsVisible);
        }
        int calls = w.Calls.Count;
        arm.Transform.LocalPosition = new Vector3(-600f, 0f, 0f);
        world.Frame(1 / 60f);
        Assert.Equal(cam.Frustum.Intersects(r.Bounds), r.IsVisible);
        Assert.True(r.IsVisible);
        Assert.Equal("visible", w.Calls[calls]);
    }
}
