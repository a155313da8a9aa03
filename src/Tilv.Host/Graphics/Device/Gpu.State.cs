/*
 * Sets blending, depth, culling, colour mask, stencil and winding on the OpenGL context, sending
 * only the groups that differ from the last call. Apply compares the wanted state with the
 * remembered one, hands each changed group to its helper, then remembers the whole. Clear goes
 * through Apply as well, so it replaces the remembered state, and a draw after it must call Apply
 * again. The memory holds only while nothing else changes these settings on the context.
 */
using Silk.NET.OpenGL;

namespace Tilv.Host;

internal static partial class Gpu
{
    /// <summary>
    /// Null until the first Apply. Null never equals a real value, so that first call sends every
    /// group.
    /// </summary>
    private static RenderState? _state;
    private static bool? _mirrored;

    /// <summary>Clears the current target's stencil, and as asked its colour and depth.</summary>
    public static void Clear(Color? color, bool depth)
    {
        // Clearing obeys the write masks.
        Apply(RenderState.Opaque, mirrored: false);
        var buffers = ClearBufferMask.StencilBufferBit;
        if (depth)
            buffers |= ClearBufferMask.DepthBufferBit;
        if (color is { } fill)
        {
            Gl.ClearColor(fill.r, fill.g, fill.b, fill.a);
            buffers |= ClearBufferMask.ColorBufferBit;
        }

        Gl.Clear(buffers);
    }

    /// <summary>Sets the state for a draw. A mirroring matrix turns the winding of the front faces round.</summary>
    public static void Apply(in RenderState state, bool mirrored)
    {
        if (_state?.Blend != state.Blend)
            ApplyBlend(state.Blend);
        if (_state?.DepthTest != state.DepthTest || _state?.DepthWrite != state.DepthWrite)
            ApplyDepth(state.DepthTest, state.DepthWrite);
        // Switch returns whether the feature is now on, so the face to cull is sent only when
        // culling is enabled.
        if (_state?.Cull != state.Cull && Switch(EnableCap.CullFace, state.Cull != CullMode.Off))
            Gl.CullFace(state.Cull == CullMode.Front ? TriangleFace.Front : TriangleFace.Back);
        if (_state?.ColorMask != state.ColorMask)
            ApplyColorMask(state.ColorMask);
        if (_state?.Stencil != state.Stencil)
            ApplyStencil(state.Stencil);
        // Clockwise triangles face front unless mirrored, since mirroring reverses the order in
        // which the corners appear.
        if (_mirrored != mirrored)
            Gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        (_state, _mirrored) = (state, mirrored);
    }

    private static void ApplyBlend(BlendState blend)
    {
        if (!Switch(EnableCap.Blend, !blend.IsOff))
            return;
        Gl.BlendFuncSeparate(
            ToGl(blend.Source), ToGl(blend.Destination), ToGl(blend.SourceAlpha), ToGl(blend.DestinationAlpha));
    }

    private static void ApplyDepth(Comparison test, bool write)
    {
        // OpenGL writes no depth while the depth test is off. With Always and write on, the test
        // therefore stays enabled and passes everything; only Always without writing turns it off.
        Switch(EnableCap.DepthTest, write || test != Comparison.Always);
        Gl.DepthFunc(ToGl(test));
        Gl.DepthMask(write);
    }

    private static void ApplyColorMask(ColorMask mask) => Gl.ColorMask(
        (mask & ColorMask.R) != 0, (mask & ColorMask.G) != 0, (mask & ColorMask.B) != 0, (mask & ColorMask.A) != 0);

    private static void ApplyStencil(StencilState stencil)
    {
        // The write mask comes before the early return because it also governs clearing the
        // stencil, which happens even with the test off.
        Gl.StencilMask((uint)stencil.WriteMask);
        if (!Switch(EnableCap.StencilTest, !stencil.IsOff))
            return;
        Gl.StencilFunc(ToGl(stencil.Compare), stencil.Reference, (uint)stencil.ReadMask);
        Gl.StencilOp(GLEnum.Keep, GLEnum.Keep, ToGl(stencil.Pass));
    }

    private static bool Switch(EnableCap feature, bool on)
    {
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
        return on;
    }

    // The comparisons are declared in OpenGL's order.
    private static GLEnum ToGl(Comparison test) => GLEnum.Never + Math.Clamp((int)test, 0, (int)Comparison.Always);

    /// <summary>
    /// Incr and Decr stop at the ends of the stencil's range instead of wrapping. Anything unlisted
    /// keeps the stored value.
    /// </summary>
    private static GLEnum ToGl(StencilOperation operation) => operation switch
    {
        StencilOperation.Zero => GLEnum.Zero,
        StencilOperation.Replace => GLEnum.Replace,
        StencilOperation.Increment => GLEnum.Incr,
        StencilOperation.Decrement => GLEnum.Decr,
        StencilOperation.Invert => GLEnum.Invert,
        _ => GLEnum.Keep,
    };

    /// <summary>
    /// One is the default arm, so it also serves a value outside the list.
    /// </summary>
    private static GLEnum ToGl(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => GLEnum.Zero,
        BlendFactor.SrcColor => GLEnum.SrcColor,
        BlendFactor.OneMinusSrcColor => GLEnum.OneMinusSrcColor,
        BlendFactor.SrcAlpha => GLEnum.SrcAlpha,
        BlendFactor.OneMinusSrcAlpha => GLEnum.OneMinusSrcAlpha,
        BlendFactor.DstColor => GLEnum.DstColor,
        BlendFactor.OneMinusDstColor => GLEnum.OneMinusDstColor,
        BlendFactor.DstAlpha => GLEnum.DstAlpha,
        BlendFactor.OneMinusDstAlpha => GLEnum.OneMinusDstAlpha,
        _ => GLEnum.One,
    };
}
