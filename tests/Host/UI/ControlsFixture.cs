namespace Tilv.Tests;

/// <summary>A canvas with one unit to the pixel and an event system, for working controls as a player would.</summary>
public abstract class ControlsFixture : IDisposable
{
    private protected readonly TestLoop Loop = new();

    protected ControlsFixture()
    {
        Root = new SceneObject("Canvas").Add<Canvas>();
        new SceneObject("Events").Add<EventSystem>();
        Loop.Step();
    }

    protected Canvas Root { get; }

    protected List<string> Heard { get; } = [];

    public void Dispose()
    {
        Loop.AssertNoErrors();
        GC.SuppressFinalize(this);
    }

    /// <summary>An image, placed from its parent's bottom-left corner, with a component beside it.</summary>
    protected T Make<T>(float x, float y, float width, float height, Component? parent = null) where T : Component
    {
        var made = new SceneObject(typeof(T).Name, (parent ?? Root).Transform);
        var rect = made.Add<UiRect>();
        if (typeof(T) != typeof(Text))
            made.Add<Image>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SetOffsets(new(x, y), new(x + width, y + height));
        return made.GetOrAdd<T>();
    }

    protected void AssertHeard(params string[] expected)
    {
        Assert.Equal(expected, Heard);
        Heard.Clear();
    }
}
