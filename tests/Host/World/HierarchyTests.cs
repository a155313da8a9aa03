/*
 * Covers what depends on the tree of transforms: world placement under a new parent, searches for
 * components and paths, look-ups by a Type value, and UI rectangles laid out against their parent.
 * The tests build a small tree, change it and compare with results worked out by hand.
 */
namespace Tilv.Tests;

public class HierarchyTests
{
    [IsolatedFact]
    public void ReparentingKeepsTheWorldPlacementUnlessAskedNotTo()
    {
        var parent = new SceneObject("parent").Transform;
        (parent.Position, parent.EulerAngles, parent.LocalScale) = (new(1, 0, 0), new(0, 90, 0), new(2, 2, 2));
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(5, 0, 0);

        child.SetParent(parent);
        // The offset from the parent is (4, 0, 0). Undoing its quarter turn about Y gives (0, 0,
        // 4), and dividing by its scale of 2 gives (0, 0, 2).
        Near.Equal(new Vector3(0, 0, 2), child.LocalPosition);
        Near.Equal(new Vector3(0, 270, 0), child.LocalEulerAngles);
        Near.Equal(Vector3.One, child.WorldScale);

        parent.Position = Vector3.Up;
        Near.Equal(new Vector3(4, 1, 0), child.Position);
        // The child would become its own ancestor, so the call is refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));

        // Without keeping the placement, the local position (0, 0, 2) stays and becomes the world
        // position.
        child.SetParent(null, keepWorldPlacement: false);
        Near.Equal(new Vector3(0, 0, 2), child.Position);
    }

    [IsolatedFact]
    public void SearchesGoDepthFirstAndPathsReachInactiveChildren()
    {
        var root = Probe.On("root");
        var hidden = Probe.On("a", root);
        var deep = Probe.On("deep", hidden);
        var shown = Probe.On("b", root);
        hidden.SceneObject.SetActive(false);

        // An inactive object hides its whole subtree, so deep is left out too, though it was not
        // itself deactivated.
        Assert.Equal([root, shown], root.GetAllInChildren<Behaviour>());
        Assert.Equal([root, hidden, deep, shown], root.GetAllInChildren<Behaviour>(includeInactive: true));
        Assert.Same(deep.SceneObject, root.Find("a/deep"));
        Assert.Same(root.SceneObject, root.Find(""));
        Assert.Null(World.Find("root/a"));
        Assert.Same(shown.SceneObject, World.Find("b"));
    }

    [IsolatedFact]
    public void ALookUpByATypeValueAllocatesNothing()
    {
        var probe = Probe.On("root");
        var (found, missing) = (typeof(Behaviour), typeof(Camera));
        // Both look-ups once first: compiling a method on its first call can allocate, on this thread.
        Assert.Same(probe, probe.Get(found));
        Assert.Null(probe.GetInParents(missing));
        // What a failure repeats to find what allocates, made before the count.
        Action lookUp = () => _ = (probe.Get(found), probe.GetInParents(missing));
        // Only the two look-ups run between the readings. Their results wait in locals, since
        // asserting here could allocate and be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        (var first, var none) = (probe.Get(found), probe.GetInParents(missing));
        AllocationStacks.AssertNone(GC.GetAllocatedBytesForCurrentThread() - before, lookUp);
        Assert.Equal((probe, null), (first, none));
    }

    [IsolatedFact]
    public void ARectangleFollowsItsAnchorsAndItsTransform()
    {
        var parent = new SceneObject().Add<UiRect>();
        var bar = new SceneObject("bar", parent.Transform).Add<UiRect>();
        (bar.AnchorMin, bar.AnchorMax, bar.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        // Anchored along the parent's top edge, the bar is 400 - 10 - 10 = 380 wide and 0 - (-30)
        // = 30 high once the parent has its size. With the parent centred on the origin, it spans
        // -190 to 190 across and 70 to 100 up.
        bar.SetOffsets(new Vector2(10, -30), new Vector2(-10, 0));

        parent.Size = new Vector2(400, 200);
        Assert.Equal(new Vector2(380, 30), bar.Size);
        Near.Equal(new Vector3(-190, 70, 0), bar.WorldCorner(0));
        Near.Equal(new Vector3(190, 100, 0), bar.WorldCorner(2));

        bar.Transform.LocalPosition = Vector3.Zero;
        // The bar's pivot now lies at the parent's centre, 100 below the anchors on the top edge.
        Assert.Equal(new Vector2(0, -100), bar.AnchoredPosition);
        var copy = World.Instantiate(bar, parent.Transform);
        Assert.Equal((bar.Rect, Vector3.Zero), (copy.Rect, copy.Transform.LocalPosition));
    }
}
