/*
 * Follows components from creation to shutdown: the order of callbacks within a frame, activation,
 * destruction, pooling, quitting, and what a destroyed component releases. Probes log their
 * callbacks as "name.Callback", and Probe.Take returns the log and empties it, so an expected
 * string covers only what happened since the previous Take. The tests on releasing use the two
 * holder components at the end instead and inspect their fields after destruction.
 */
using System.Collections;

namespace Tilv.Tests;

public class LifecycleTests
{
    [IsolatedFact]
    public void AFrameRunsItsPhasesInOrder()
    {
        var probe = Probe.On("a");
        Frame.Register(FramePhase.Draw, () => probe.Note("Draw"));
        // The routine runs to its first yield at once, so "Begun" is logged before the frame.
        // Yielding a plain string resumes it between Update and Late, and EndOfFrame after Draw.
        probe.StartTask(Routine());
        Messages.PostFromNative("a", nameof(Probe.Note), "Message");
        // No object has this name. The message must leave no trace and not hold up the rest of the
        // frame.
        Messages.PostFromNative("nobody", nameof(Probe.Note), "Message");
        // Destroy only marks the object. It stays alive through the coming frame, and Disable and
        // Destroy come last.
        World.Destroy(probe.SceneObject);
        Assert.Equal("a.Create a.Enable a.Begun", Probe.Take());
        Assert.True(probe.IsAlive());

        Frame.Run();
        Assert.Equal("a.Message a.Start a.Update a.Task a.Late a.Draw a.End a.Disable a.Destroy", Probe.Take());
        Assert.False(probe.IsAlive());

        IEnumerator Routine()
        {
            probe.Note("Begun");
            yield return "anything";
            probe.Note("Task");
            yield return Wait.EndOfFrame;
            probe.Note("End");
        }
    }

    [IsolatedFact]
    public void CreationWaitsForActivationAndReachesDisabledComponents()
    {
        var template = new Template("t");
        Probe.On("on", template.Root);
        Probe.On("off", template.Root).Enabled = false;
        Probe.On("hidden", template.Root).SceneObject.SetActive(false);
        Frame.Run();
        // Nothing under a template gets a callback, even when a frame runs. Only the copy comes to
        // life.
        Assert.Equal("", Probe.Take());

        var copy = template.Instantiate();
        // A disabled component is created but not enabled, while one on an inactive object gets
        // neither callback until it is activated.
        Assert.Equal("on.Create on.Enable off.Create", Probe.Take());
        copy.Find("hidden")!.SetActive(true);
        Assert.Equal("hidden.Create hidden.Enable", Probe.Take());
        World.DestroyNow(copy);
        // The disabling of the whole tree comes before the first Destroy. The probe "off" was not
        // enabled, so it gets no Disable.
        Assert.Equal("on.Disable hidden.Disable on.Destroy off.Destroy hidden.Destroy", Probe.Take());
        Assert.Equal(0, World.ObjectCount);
    }

    [IsolatedFact]
    public void ACallbackThatThrowsOrDestroysSpoilsNothingElse()
    {
        var errors = 0;
        Log.Written += _ => errors++;
        var (a, b, c) = (Probe.On("a"), Probe.On("b"), Probe.On("c"));
        Frame.Run();
        // Runs in both a.Update and a.Late, which makes the two errors counted below. The first
        // run removes b before its turn, so b gets no Update, while c still gets its own.
        a.During = what =>
        {
            World.DestroyNow(b.SceneObject);
            throw new InvalidOperationException(what);
        };
        c.During = _ => World.DestroyNow(c.SceneObject);
        Probe.Take();

        Frame.Run();
        Assert.Equal("a.Update b.Disable b.Destroy c.Update c.Disable c.Destroy a.Late", Probe.Take());
        Assert.Equal(2, errors);
    }

    [IsolatedFact]
    public void GetOrAddSkipsWhatIsMarkedForDestruction()
    {
        var first = Probe.On("a");
        Assert.Same(first, first.GetOrAdd<Probe>());
        // The marked component is still there until the frame runs, so GetOrAdd has to pass it
        // over and add another.
        World.Destroy(first);
        var second = first.GetOrAdd<Probe>();
        Frame.Run();
        Assert.Equal([second], second.GetAll<Probe>());
    }

    [IsolatedFact]
    public void ARespawnedCopyIsNeitherCreatedNorStartedAgain()
    {
        var template = new Template("t");
        template.Root.Add<Probe>();
        var pool = TemplatePool.Of(template.Root);
        var first = pool.Spawn();
        Frame.Run();
        Probe.Take();

        TemplatePool.Despawn(first);
        // A second despawn must not put the object into the pool twice, or the two spawns below
        // would hand out the same one.
        TemplatePool.Despawn(first);
        Assert.Same(first, pool.Spawn());
        Frame.Run();
        // Create and Start are missing, as the object already had them in its first life.
        Assert.Equal("t.Disable t.Enable t.Update t.Late", Probe.Take());
        Assert.NotSame(first, pool.Spawn());
    }

    [IsolatedFact]
    public void QuittingTellsEveryoneThenDestroysEverything()
    {
        var kept = Probe.On("kept");
        // Spares the object from ClearScene but not from Shutdown.
        kept.SceneObject.KeepAcrossScenes = true;
        Probe.On("plain");
        Probe.Take();
        World.ClearScene();
        Assert.Equal("plain.Disable plain.Destroy", Probe.Take());

        // Stopped is raised after the last Destroy, so its note closes the log.
        Application.Stopped += () => kept.Note("Stopped");
        Application.Shutdown();
        Assert.Equal("kept.Quit kept.Disable kept.Destroy kept.Stopped", Probe.Take());
    }

    [IsolatedFact]
    public void ADestroyedComponentLetsGoOfWhatItHeldForScriptsOnlyAfterItsDestroyCallback()
    {
        var holder = new SceneObject("Holder").Add<Holder>();
        (holder.Picture, holder.Callback, holder.Record, holder.Kept) =
            (new Texture(2, 2, TextureFormat.Rgba32, false), () => { }, new Record(), new object());
        World.DestroyNow(holder.SceneObject);

        // OnDestroy still saw all three values, so they were cleared after it. Kept holds a plain
        // object and is left alone.
        Assert.Equal("picture callback record", holder.SeenWhileEnding);
        Assert.Equal((null, null, null), (holder.Picture, holder.Callback, holder.Record));
        Assert.NotNull(holder.Kept);
    }

    [IsolatedFact]
    public void ADestroyedComponentEmptiesTheCollectionsThatHeldAssetsOrScriptValues()
    {
        var holder = new SceneObject("Holder").Add<CollectionHolder>();
        var picture = new Texture(2, 2);
        (holder.Pictures, holder.Callbacks) = ([picture], new() { ["a"] = () => { } });
        (holder.Numbers, var shared) = ([1, 2], holder.Pictures);
        holder.Frames.Add(picture);
        holder.Records.Add(new Record());
        // Here the outer array keeps its length and its slot is set to null, unlike Pictures,
        // which ends with length 0.
        holder.Kept[0] = [picture];
        World.DestroyNow(holder.SceneObject);

        Assert.Equal(
            (0, 0, 0, 0, null),
            (holder.Pictures.Length, holder.Frames.Count, holder.Records.Count, holder.Callbacks.Count, holder.Kept[0]));
        Assert.Equal([1, 2], holder.Numbers);
        Assert.Same(picture, shared[0]);
    }

    private sealed class CollectionHolder : Behaviour
    {
        public readonly List<Texture> Frames = [];
        public readonly HashSet<Record> Records = [];
        public readonly Texture[]?[] Kept = [null];
        public Texture[] Pictures = [];
        public Dictionary<string, Action> Callbacks = [];
        public int[] Numbers = [];
    }

    /// <summary>
    /// The interface is what has a holder let go of this type, as it does of textures and
    /// delegates.
    /// </summary>
    private sealed class Record : IDroppedOnDestroy;

    private sealed class Holder : Behaviour
    {
        public Texture? Picture;
        public Action? Callback;
        public Record? Record;
        public object? Kept;
        public string SeenWhileEnding = "";

        /// <summary>
        /// Names the fields that still hold something when the callback runs, which lets the test
        /// tell clearing before it from clearing after.
        /// </summary>
        protected override void OnDestroy() => SeenWhileEnding = string.Join(' ',
            new (object? Value, string Name)[] { (Picture, "picture"), (Callback, "callback"), (Record, "record") }
                .Where(held => held.Value is not null).Select(held => held.Name));
    }
}
