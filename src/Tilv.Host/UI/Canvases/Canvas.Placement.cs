using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

public sealed partial class Canvas
{
    private float _scaleFactor = 1;
    private (Matrix4x4 Wanted, Matrix4x4 Reached) _pose;
    private Action? _undoFit;

    /// <summary>How many pixels one unit covers, as the root's scaler decides; 1 in the world.</summary>
    public float ScaleFactor => Root._scaleFactor;

    private void FitToView()
    {
        if (EffectiveMode == CanvasMode.World)
        {
            SetScaleFactor(1);
            return;
        }

        _undoFit ??= RememberPlacement();
        var camera = EventCamera;
        var pixels = camera is null ? Screen.Size : new Vector2(camera.PixelWidth, camera.PixelHeight);
        SetScaleFactor(Get<CanvasScaler>() is { Enabled: true } scaler ? scaler.FactorFor(pixels) : 1);
        UiRect.AnchorMax = UiRect.AnchorMin;
        UiRect.Pivot = new Vector2(0.5f, 0.5f);
        UiRect.SizeDelta = pixels / _scaleFactor;
        if (camera is null)
            TakePose(pixels / 2, Quaternion.Identity, _scaleFactor);
        else
            StandBefore(camera);
    }

    // A copy of a template is made without a parent, so a canvas that is meant to be nested is a root for a moment.
    private Action RememberPlacement()
    {
        var rect = (UiRect.AnchorMax, UiRect.Pivot, UiRect.SizeDelta, UiRect.AnchoredPosition3D);
        var pose = (Transform.LocalRotation, Transform.LocalScale);
        return () =>
        {
            (UiRect.AnchorMax, UiRect.Pivot, UiRect.SizeDelta, UiRect.AnchoredPosition3D) = rect;
            (Transform.LocalRotation, Transform.LocalScale) = pose;
        };
    }

    private void UndoFit()
    {
        _undoFit?.Invoke();
        _undoFit = null;
    }

    private void StandBefore(Camera camera)
    {
        float halfHeight = camera.Orthographic
            ? camera.OrthographicSize
            : PlaneDistance * MathF.Tan(float.DegreesToRadians(camera.FieldOfView / 2));
        var eye = camera.Transform;
        TakePose(eye.Position + eye.Forward * PlaneDistance, eye.Rotation, 2 * halfHeight / UiRect.Size.y);
    }

    // Under a parent the pose is never reached exactly, so the result is remembered rather than chased every frame.
    private void TakePose(Vector3 position, Quaternion rotation, float scale)
    {
        var wanted = Maths.Compose(position, rotation, Vector3.One * scale);
        if (_pose == (wanted, Transform.LocalToWorld))
            return;
        Transform.Position = position;
        Transform.Rotation = rotation;
        var inherited = Transform.Parent?.WorldScale ?? Vector3.One;
        Transform.LocalScale = Transform.DivideWherePossible(Vector3.One * scale, inherited);
        _pose = (wanted, Transform.LocalToWorld);
    }

    private void SetScaleFactor(float factor)
    {
        if (Change(ref _scaleFactor, factor))
            SceneObject.NotifyTree(static behaviour => (behaviour as Graphic)?.MarkAllDirty());
    }
}
