namespace Tilv;

/// <summary>Keeps a UI element over an object of the 3D scene.</summary>
[Requires(typeof(UiRect))]
public sealed class GameObject2UIPos : Behaviour
{
    private UiRect? _rootCanvas;
    private Camera? _camera;
    private Transform? _targetTransform;

    /// <summary>The screen's size when the latest of these was created.</summary>
    public static Vector2 ScreenSize { get; private set; }

    /// <summary>
    /// Sets the rectangle that the element is placed in, the camera that sees the target, and the target.
    /// </summary>
    public void Setup(UiRect? rootCanvas, Camera? camera, Transform? targetGo) =>
        (_rootCanvas, _camera, _targetTransform) = (rootCanvas, camera, targetGo);

    protected override void OnCreate() => ScreenSize = Screen.Size;

    protected override void OnUpdate()
    {
        if (!_rootCanvas.IsAlive() || !_camera.IsAlive() || !_targetTransform.IsAlive())
            return;

        var point = (Vector2)_camera.WorldToScreenPoint(_targetTransform.Position);
        UiSpace.ScreenToLocal(_rootCanvas, point, Canvas.NearestTo(_rootCanvas.Transform)?.EventCamera, out var local);
        UiRect?.AnchoredPosition = local;
    }
}
