namespace Tilv;

/// <summary>Marks the camera that draws the UI.</summary>
[Requires(typeof(Camera))]
public sealed class UIMainCamera : Behaviour
{
    private Camera? m_Camera;

    /// <summary>The one instance, or null.</summary>
    public static UIMainCamera? Inst { get => field.OrNull(); private set; }

    /// <summary>The UI camera, or null.</summary>
    public static Camera? Main => Inst?.m_Camera;

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        m_Camera = Get<Camera>();
    }
}
