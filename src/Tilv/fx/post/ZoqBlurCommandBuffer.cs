namespace Tilv;

/// <summary>While switched on, publishes its camera's picture, blurred, as the global "_GrabBlurTexture".</summary>
public sealed class ZoqBlurCommandBuffer : Behaviour
{
    private const string ScreenCopy = "_ScreenCopyTexture", Temp1 = "_Temp1", Temp2 = "_Temp2";

    private static readonly Dictionary<Camera, CommandList> m_Cameras = [];

    private Camera? _camera;
    private Material? m_Material;

    /// <summary>The shader of one blur step; the host's own unless set.</summary>
    public Shader? m_BlurShader;

    /// <summary>The switch, which takes effect in the next update.</summary>
    public bool EnabledBlur { get; set; }

    protected override void OnCreate() => _camera = Get<Camera>();

    protected override void OnDisable() => Cleanup();

    protected override void OnUpdate()
    {
        if (!EnabledBlur)
        {
            Cleanup();
        }
        else if (_camera.IsAlive() && !m_Cameras.ContainsKey(_camera))
        {
            m_Material = new Material(m_BlurShader.OrNull() ?? Shader.Find("Hidden/Blur"));
            _camera.AddCommandList(CameraStage.AfterEverything, m_Cameras[_camera] = Record());
        }
    }

    private CommandList Record()
    {
        var list = new CommandList("MainCamera Blur");
        list.GetTemporary(ScreenCopy);
        list.Blit(CommandList.CameraTarget, ScreenCopy);
        list.GetTemporary(Temp1, divisor: 2);
        list.GetTemporary(Temp2, divisor: 2);
        list.Blit(ScreenCopy, Temp1);
        list.ReleaseTemporary(ScreenCopy);
        foreach (var pixels in (ReadOnlySpan<float>)[2, 4])
        {
            list.SetGlobalVector("offsets", new Vector2(pixels / Screen.Width, 0));
            list.Blit(Temp1, Temp2, m_Material);
            list.SetGlobalVector("offsets", new Vector2(0, pixels / Screen.Height));
            list.Blit(Temp2, Temp1, m_Material);
        }

        list.SetGlobalTexture("_GrabBlurTexture", Temp1);
        return list;
    }

    // Only its own list: the AR camera's idle blur must not switch off the world camera's.
    private void Cleanup()
    {
        if (m_Material is null)
            return;
        if (m_Cameras.Remove(_camera!, out var list))
            _camera!.RemoveCommandList(CameraStage.AfterEverything, list);
        World.DestroyNow(m_Material);
        m_Material = null;
    }
}
