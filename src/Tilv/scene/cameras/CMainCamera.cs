namespace Tilv;

/// <summary>Marks the main 3D camera, and tells everything else which camera that is.</summary>
[Requires(typeof(Camera))]
public sealed partial class CMainCamera : Behaviour, IPreCull
{
    /// <summary>The wanted height of the resolution numbers in pixels. The screen itself is not resized.</summary>
    [Transient] public int m_Height = -1;

    private Camera m_Camera = null!;
    private Camera? m_ARCamera;
    private CameraClear m_InitialClear;
    private int m_CullingMask;
    private int m_BaseWidth, m_BaseHeight, m_CurrentWidth, m_CurrentHeight;
    private bool m_Inited;

    /// <summary>The one instance, or null.</summary>
    public static CMainCamera? Inst { get => field.OrNull(); private set; }

    /// <summary>The AR camera while there is one, otherwise the main camera; null before that exists.</summary>
    public static Camera? Main => ARMainCamera ?? Inst?.m_Camera;

    /// <summary>The main camera's object, or null.</summary>
    public static SceneObject? CamGo => Inst?.SceneObject;

    /// <summary>The camera of the AR view, or null. While it is set, touches pick through it.</summary>
    public static Camera? ARMainCamera
    {
        get => Inst?.m_ARCamera.OrNull();
        set
        {
            if (Inst is null)
                return;
            Inst.m_ARCamera = value;
            FingerGestureHandler.Inst?.m_Camera = Main;
        }
    }

    /// <summary>Whether the main camera draws.</summary>
    public bool CameraEnable
    {
        get => m_Camera.Enabled;
        set => m_Camera.Enabled = value;
    }

    /// <summary>Takes the screen's size as the base of the resolution numbers, and locks the clear flags.</summary>
    public void Init()
    {
        m_BaseWidth = m_CurrentWidth = Screen.Width;
        m_BaseHeight = m_CurrentHeight = m_Height = Screen.Height;
        m_Inited = true;
    }

    /// <summary>Goes back to the remembered culling mask, and returns the one that it replaces.</summary>
    public int RestoreCullingMask()
    {
        int replaced = m_Camera.CullingMask;
        m_Camera.CullingMask = m_CullingMask;
        return replaced;
    }

    /// <summary>Sets the culling mask without remembering it.</summary>
    public void ResetCullingMask(int mask) => m_Camera.CullingMask = mask;

    /// <summary>Shows or hides a layer, in the remembered mask too.</summary>
    public void Show3DLayerByIndex(int index, bool show)
    {
        int Apply(int mask) => show ? mask | (1 << index) : mask & ~(1 << index);
        m_Camera.CullingMask = Apply(m_Camera.CullingMask);
        m_CullingMask = Apply(m_CullingMask);
    }

    /// <summary>The width that goes with the wanted height.</summary>
    public int GetCurrentScreenWidth() => m_CurrentWidth;

    /// <summary>The wanted height, at most the screen's.</summary>
    public int GetCurrentScreenHeight() => m_CurrentHeight;

    void IPreCull.OnPreCull()
    {
        if (m_Inited)
            m_Camera.Clear = m_InitialClear;
    }

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        m_Camera = Get<Camera>()!;
        (m_InitialClear, m_CullingMask) = (m_Camera.Clear, m_Camera.CullingMask);
    }

    protected override void OnUpdate()
    {
        // Touches would otherwise go on picking through the dead camera, and find nothing.
        if (m_ARCamera is { IsDestroyed: true })
            ARMainCamera = null;
        if (m_Inited)
            UpdateResolution();
    }

    private void UpdateResolution()
    {
        int height = m_Height < 0 || m_Height > m_BaseHeight ? m_BaseHeight : m_Height;
        if (height == m_CurrentHeight)
            return;
        (m_CurrentWidth, m_CurrentHeight) = (height * m_BaseWidth / m_BaseHeight, height);
        if (height == m_BaseHeight)
            m_Camera.Clear = m_InitialClear;
    }
}
