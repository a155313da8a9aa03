/*
 * Draws one picture from start to end. Render lets the listeners on the camera's object change it,
 * then picks the target and hands it to RenderInto, which gathers what is visible, wipes, draws
 * the queue and applies the image effects. Attached command lists run at three points in between.
 * The order matters, since each step builds on what the one before left in the target.
 */
namespace Tilv.Host;

public sealed partial class Camera
{
    // Replaced, never changed, so that lists may come and go while others run.
    private (CameraStage Stage, CommandList List)[] _commandLists = [];
    private DrawQueue? _queue;
    /// <summary>
    /// True while Render runs, so that a listener or effect that calls Render on this same camera
    /// returns at once instead of recursing.
    /// </summary>
    private bool _isRendering;

    /// <summary>The number of command lists that are attached.</summary>
    public int CommandListCount => _commandLists.Length;

    /// <summary>Runs a command list at a stage of every picture from now on.</summary>
    public void AddCommandList(CameraStage stage, CommandList list) =>
        _commandLists = [.. _commandLists, (stage, list)];

    /// <summary>Detaches a command list, and frees the temporary targets that it kept.</summary>
    public void RemoveCommandList(CameraStage stage, CommandList list)
    {
        // Drops every entry with this pair, however often it was added; the same list at another
        // stage stays attached.
        _commandLists = Array.FindAll(_commandLists, entry => entry != (stage, list));
        list.ReleaseTargets();
    }

    /// <summary>Draws one picture now, even if the camera is disabled.</summary>
    public void Render()
    {
        if (!Gpu.IsRunning || _isRendering)
            return;
        _isRendering = true;
        try
        {
            // Runs before the target, matrices and mask are read, so that what a listener changes
            // counts in this picture.
            RaisePreCull();

            // A camera whose texture has been destroyed must not spill onto the screen.
            var target = Target ?? Graphics.BackBuffer;
            // Tested after the listeners, since one of them may have destroyed the camera or its
            // target.
            if (this.IsAlive() && target.IsAlive())
                RenderInto(target);
        }
        finally
        {
            _isRendering = false;
        }
    }

    /// <summary>
    /// A component that is no Behaviour has nothing to switch off, so it counts as on.
    /// </summary>
    private static bool IsSwitchedOn(object component) => component is not Behaviour { Enabled: false };

    private void RaisePreCull()
    {
        using var listeners = Scratch<IPreCull>.Rent();
        GetAll(listeners.List);
        foreach (var listener in listeners)
        {
            // Tested just before the call, so a listener that an earlier one has disabled is
            // skipped.
            if (IsSwitchedOn(listener))
                Log.Guard(static listener => listener.OnPreCull(), listener);
        }
    }

    private void RenderInto(RenderTexture target)
    {
        _queue ??= new DrawQueue(this);
        _queue.Gather(Graphics.Sources, ViewMatrix, ProjectionMatrix, CullingMask);

        PublishGlobals();
        Painter.DrawInto(target);
        Wipe();
        RunCommandLists(CameraStage.BeforeDrawing, target);
        // The command lists may have drawn into targets of their own, so the camera's target is
        // chosen again before the queue draws.
        Painter.DrawInto(target);
        _queue.Draw();

        RunCommandLists(CameraStage.BeforeImageEffects, target);
        ApplyImageEffects(target);
        RunCommandLists(CameraStage.AfterEverything, target);
    }

    /// <summary>
    /// Cameras share these globals, so each picture writes its own values over those of the camera
    /// before.
    /// </summary>
    private void PublishGlobals()
    {
        var eye = Transform.Position;
        Shader.Globals.SetVector("uCameraPosition", new Vector4(eye.x, eye.y, eye.z, 1));
        Shader.Globals.SetVector("uCameraRange", new Vector4(Near, Far, Orthographic ? 1 : 0, 0));
        Scenery.PublishGlobals();
    }

    private void Wipe()
    {
        var (color, alpha) = (Background, Target is null ? 1 : Background.a);
        // In a target texture, a red of 0.8 with an alpha of 0.5 is wiped as 0.4 and 0.5; on the
        // screen the alpha counts as 1 and the red stays 0.8.
        var premultiplied = new Color(color.r * alpha, color.g * alpha, color.b * alpha, alpha);
        // A null colour leaves the colours alone. Sky wipes with the background too, because
        // DrawSky draws nothing when there is no living sky material.
        Gpu.Clear(Clear is CameraClear.Sky or CameraClear.Color ? premultiplied : null, Clear != CameraClear.Nothing);
        if (Clear == CameraClear.Sky)
            Scenery.DrawSky(ViewMatrix, Spread);
    }

    private void RunCommandLists(CameraStage stage, RenderTexture target)
    {
        foreach (var entry in _commandLists)
        {
            if (entry.Stage == stage)
                entry.List.Run(target);
        }
    }

    /// <summary>
    /// Passes the picture from effect to effect through temporary targets. With two effects, the
    /// first reads the target and fills A, the second reads A and fills B, A is released, and B is
    /// copied back into the target.
    /// </summary>
    private void ApplyImageEffects(RenderTexture target)
    {
        using var effects = Scratch<IImageEffect>.Rent();
        GetAll(effects.List);
        var picture = target;
        foreach (var effect in effects)
        {
            if (!IsSwitchedOn(effect) || effect.IsIdle)
                continue;

            // Never straight into the target, whose depth the effect may be reading.
            var result = RenderTexture.GetTemporary(target.Width, target.Height);
            // After the swap, result holds the picture that was just read. If the effect failed
            // there is no swap, so its half-filled result is released and the next effect reads
            // the last good picture.
            if (TryApply(effect, picture, result, target))
                (picture, result) = (result, picture);
            if (result != target)
                RenderTexture.ReleaseTemporary(result);
        }

        // No effect has succeeded, so the target already holds the final picture.
        if (picture == target)
            return;
        Graphics.Blit(picture, target);
        RenderTexture.ReleaseTemporary(picture);
    }

    /// <summary>
    /// Lends the scene's depth to the effect while it runs. It comes from the camera's target,
    /// because from the second effect on the source is only a temporary copy. A failure is logged
    /// and reported as false, so the remaining effects still run.
    /// </summary>
    private static bool TryApply(IImageEffect effect, RenderTexture source, RenderTexture result, RenderTexture scene)
    {
        Painter.SceneDepth = scene.PrepareTarget().Depth;
        try
        {
            effect.OnRenderImage(source, result);
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
        finally
        {
            Painter.SceneDepth = null;
        }
    }
}
