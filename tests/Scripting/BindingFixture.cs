/*
 * Gives each test a fresh Lua state with the host's and the tests' assemblies exposed. It is ready
 * before a derived constructor runs, so that one may set limits on it.
 */
namespace Tilv.Tests;

/// <summary>A Lua state of the test's own, in which <c>S</c> is the class <see cref="Subject"/>.</summary>
public abstract class BindingFixture : IDisposable
{
    protected BindingFixture()
    {
        State.Expose("Host", typeof(Vector3).Assembly).Dispose();
        State.Expose("Tests", typeof(Subject).Assembly).Dispose();
        State.DoString("S = Tests.Subject");
    }

    protected LuaState State { get; } = new();

    public void Dispose()
    {
        State.Dispose();
        GC.SuppressFinalize(this);
    }

    protected LuaException Failure(string source) => Assert.Throws<LuaException>(() => State.DoString(source));

    protected void CollectBothSides()
    {
        // One side's garbage may hold the other's, so a single pass could leave some behind.
        for (int round = 0; round < 3; round++)
        {
            State.DoString("collectgarbage()");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            State.Tick();
        }
    }
}
