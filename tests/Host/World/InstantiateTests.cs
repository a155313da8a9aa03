/*
 * Covers what World.Instantiate duplicates, what it redirects into the copy and what it leaves
 * shared. Both tests fill a component under a Template with references and collections, copy it,
 * then compare identities on the two sides. The private types at the end supply the shapes to
 * copy: arrays, lists, a struct, a nested class, a private field and collections with comparers.
 */
namespace Tilv.Tests;

public class InstantiateTests
{
    [IsolatedFact]
    public void ReferencesInsideTheTreePointIntoTheCopyAndOthersStay()
    {
        var outside = new SceneObject("outside");
        var template = new Template("t");
        var inner = Probe.On("inner", template.Root);
        var source = template.Root.Add<Links>();
        // One array mixes a target inside the tree with one outside. The copy's first element must
        // be the copied inner object, its second the same outside object.
        source.Many = [inner.SceneObject, outside];
        source.Nested = [new Link { Target = inner, Numbers = [1] }];
        source.Pair = new Pair { Target = inner };
        source.Hide(inner.Transform);
        source.Clicked.Bound = [new BoundListener { Target = inner, Method = nameof(Probe.Note), Argument = "Bound" }];
        // Raising the copy's signal below would run this and fail the test if run-time listeners
        // were carried over. The bound listener is carried, with its target redirected.
        source.Clicked.Add(() => Assert.Fail("A run-time listener was copied."));

        var copy = World.Instantiate(source);
        var copiedInner = copy.Find("inner")!.Get<Probe>()!;
        Assert.Equal([copiedInner.SceneObject, outside], copy.Many);
        Assert.Same(copiedInner, copy.Nested[0].Target);
        Assert.NotSame(source.Nested[0].Numbers, copy.Nested[0].Numbers);
        Assert.Same(copiedInner, copy.Pair.Target);
        Assert.Same(inner, source.Pair.Target);
        Assert.Same(copiedInner.Transform, copy.Hidden);

        // Both inner probes share a name until now, so the new one shows in the log which of them
        // was called. Take then discards the notes made so far.
        copiedInner.Name = "copied";
        Probe.Take();
        copy.Clicked.Raise();
        Assert.Equal("copied.Bound", Probe.Take());
    }

    [IsolatedFact]
    public void ACopyHasCollectionsOfItsOwnThatKeepTheirComparersAndPointIntoIt()
    {
        var template = new Template("t");
        var inner = Probe.On("inner", template.Root);
        var source = template.Root.Add<Collections>();
        source.Names.Add("Ace");
        source.Seen.Add(inner);
        (source.Scores["Ace"], source.Sorted["b"], source.Sorted["a"]) = (1, 2, 3);
        // A stack made from 1, 2, 3 lists them as 3, 2, 1, so a copy that pushed them in listed
        // order would come out reversed.
        source.Waiting.Enqueue(inner);
        (source.Piled, source.SameNames) = (new Stack<int>([1, 2, 3]), source.Names);

        var copy = World.Instantiate(source);
        var copiedInner = copy.Find("inner")!.Get<Probe>()!;
        Assert.NotSame(source.Names, copy.Names);
        // Two fields that held one set must again share one set in the copy, not get one each.
        Assert.Same(copy.Names, copy.SameNames);
        // The entry is "Ace", so these other spellings are found only if the copies kept the
        // comparer that ignores case.
        Assert.True(copy.Names.Contains("ACE") && copy.Scores.ContainsKey("ace"));
        Assert.Equal(["a", "b"], copy.Sorted.Keys);
        Assert.Equal([copiedInner], copy.Seen);
        Assert.Same(copiedInner, copy.Waiting.Peek());
        Assert.Equal([3, 2, 1], copy.Piled);

        copy.Names.Add("King");
        Assert.Equal(["Ace"], source.Names);
    }

    /// <summary>
    /// Being a struct, it lies inside the component's own field, so a redirected Target has to end
    /// up in that field and not in a boxed copy.
    /// </summary>
    private struct Pair
    {
        public Probe? Target;
    }

    private sealed class Link
    {
        public Probe? Target;
        public int[] Numbers = [];
    }

    private sealed class Collections : Behaviour
    {
        public HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> SameNames = [];
        public HashSet<Probe> Seen = [];
        public Dictionary<string, int> Scores = new(StringComparer.OrdinalIgnoreCase);
        public SortedDictionary<string, int> Sorted = new(StringComparer.Ordinal);
        public Queue<Probe> Waiting = new();
        public Stack<int> Piled = new();
    }

    private sealed class Links : Behaviour
    {
        public SceneObject[] Many = [];
        public List<Link> Nested = [];
        public Pair Pair;
        public Signal Clicked = new();

        /// <summary>
        /// Private, yet copied and redirected like the public fields. The test sets and reads it
        /// through Hide and Hidden.
        /// </summary>
        [Authored]
        private Transform? _hidden;

        public Transform? Hidden => _hidden;

        public void Hide(Transform target) => _hidden = target;
    }
}
