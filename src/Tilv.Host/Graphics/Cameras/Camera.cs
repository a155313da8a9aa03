namespace Tilv.Host;

/// <summary>Draws the world, as seen along its object's forward axis, on the screen or into a texture.</summary>
public sealed partial class Camera : Behaviour
{
    private static readonly List<Camera> Running = [];

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? Main => Running.Find(camera => camera.SceneObject.Tag == "MainCamera");

    /// <summary>Its place among the cameras; higher draws later.</summary>
    [Authored]
    public float Depth { get; set; }

    /// <summary>The layers that it draws, one bit each.</summary>
    [Authored]
    public int CullingMask { get; set; } = ~0;

    /// <summary>What it wipes before it draws.</summary>
    [Authored]
    public CameraClear Clear { get; set; }

    /// <summary>The colour that it wipes with. The alpha counts only in a target texture.</summary>
    [Authored]
    public Color Background { get; set; } = new(0, 0, 0, 0);

    /// <summary>Whether it draws without perspective.</summary>
    [Authored]
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    [Authored]
    public float OrthographicSize { get; set; } = 5;

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    [Authored]
    public float FieldOfView { get; set; } = 60;

    /// <summary>The distance at which it begins to see.</summary>
    [Authored]
    public float Near { get; set; } = 0.3f;

    /// <summary>The distance at which it ceases to see.</summary>
    [Authored]
    public float Far { get; set; } = 1000;

    /// <summary>The texture that it draws into; null for the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The width of what it draws into.</summary>
    public int PixelWidth => Target?.Width ?? Screen.Width;

    /// <summary>The height of what it draws into.</summary>
    public int PixelHeight => Target?.Height ?? Screen.Height;

    /// <summary>The width of its picture divided by the height.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Fills a list with the enabled cameras by depth; equal depths keep their order.</summary>
    internal static void ListByDepth(List<Camera> cameras)
    {
        cameras.Clear();
        foreach (var camera in Running)
        {
            int place = cameras.Count;
            while (place > 0 && cameras[place - 1].Depth > camera.Depth)
                place--;
            cameras.Insert(place, camera);
        }
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);

    protected override void OnDestroy()
    {
        foreach (var (stage, list) in _commandLists)
            RemoveCommandList(stage, list);
    }
}
