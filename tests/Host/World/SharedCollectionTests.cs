/*
 * Checks how component fields that hold collections fare when an object is copied or a component
 * destroyed. Copying must keep two fields on one array and point references within the tree at the
 * copied tree. Destroying must let go of pictures without emptying a collection that a living
 * component still uses. CollectionHolder supplies the collection shapes for all three tests.
 */
namespace Tilv.Tests;

public sealed class SharedCollectionTests
{
    [IsolatedFact]
    public void ACopyKeepsSharedArraysSharedAndRemapsLinkedLists()
    {
        using var loop = new TestLoop();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        var holder = root.Add<CollectionHolder>();
        holder.Frames = holder.Spares = [new Texture(1, 1)];
        holder.Targets = [root.Transform, child.Transform];
        holder.Chain = new([child]);

        var copy = World.Instantiate(root).Get<CollectionHolder>()!;

        // One source array becomes one new array that both fields of the copy hold, not two equal
        // ones.
        Assert.Same(copy.Frames, copy.Spares);
        Assert.NotSame(holder.Frames, copy.Frames);
        Assert.Equal([copy.Transform, copy.Transform.GetChild(0)], copy.Targets!);
        Assert.NotSame(holder.Chain, copy.Chain);
        Assert.Equal([copy.Transform.GetChild(0).SceneObject], copy.Chain!);
        // Remapping must fill a new list, as writing into the old one would change the source
        // object.
        Assert.Equal([child], holder.Chain);
    }

    [IsolatedFact]
    public void DestroyingAComponentLeavesWhatItSharesWithAnotherAlone()
    {
        using var loop = new TestLoop();
        var picture = new Texture(1, 1);
        var dying = new SceneObject("Dying").Add<CollectionHolder>();
        var living = new SceneObject("Living").Add<CollectionHolder>();
        // Both components hold the very same list, dictionary and set, so clearing them in place
        // would empty the living one's too.
        dying.Listed = living.Listed = [picture];
        dying.ByName = living.ByName = new(StringComparer.OrdinalIgnoreCase) { ["a"] = picture };
        dying.Seen = living.Seen = [picture];

        World.DestroyNow(dying);

        Assert.Equal([picture], living.Listed);
        Assert.Same(picture, living.ByName["A"]);
        Assert.Equal([picture], living.Seen);
        Assert.Empty(dying.Listed);
        Assert.Empty(dying.Seen);
        // Added as "A" and found as "a": the dictionary left to the destroyed component still
        // ignores case.
        dying.ByName["A"] = picture;
        Assert.True(dying.ByName.ContainsKey("a"));
    }

    [IsolatedFact]
    public void ADestroyedComponentDropsTheRecordsThatCarryItsPictures()
    {
        using var loop = new TestLoop();
        var holder = new SceneObject("Holder").Add<CollectionHolder>();
        holder.Parts.Add(new() { Picture = new Texture(1, 1) });
        // The picture sits one level down, in a part inside another part's Next, so looking only
        // at the outer part would miss it.
        holder.Looped.Add(new() { Next = [new() { Picture = new Texture(1, 1) }] });
        holder.Names.Add("kept until the end");

        World.DestroyNow(holder);

        Assert.Empty(holder.Parts);
        Assert.Empty(holder.Looped);
        // Strings carry no picture, so this list keeps its entry.
        Assert.Single(holder.Names);
    }

    public sealed class PicturePart
    {
        [Authored]
        public Texture? Picture;
    }

    public sealed class ChainedPart
    {
        [Authored]
        public List<ChainedPart> Next = [];

        [Authored]
        public Texture? Picture;
    }

    public sealed class CollectionHolder : Behaviour
    {
        public List<PicturePart> Parts = [];
        public List<ChainedPart> Looped = [];
        public List<string> Names = [];
        public Texture[]? Frames;
        public Texture[]? Spares;
        public Transform[]? Targets;
        public LinkedList<SceneObject>? Chain;
        public List<Texture> Listed = [];
        public Dictionary<string, Texture> ByName = [];
        public HashSet<Texture> Seen = [];
    }
}
