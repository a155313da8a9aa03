namespace Tilv;

/// <summary>The component at the root of every loaded 3D scene.</summary>
public sealed class CRenderScene : Behaviour
{
    /// <summary>The started scene, or null.</summary>
    public static CRenderScene? Inst;

    /// <summary>A switch for the scripts' own use.</summary>
    public static bool s_CombineMesh;

    /// <summary>The scene's effect and model roots, for the scripts.</summary>
    public SceneObject? m_FX, m_Model;

    /// <summary>The scene's renderers of one importance, for the scripts.</summary>
    public Renderer[] default_important_rendererList = [], more_important_rendererList = [],
        most_important_rendererList = [];

    /// <summary>The scene's particle systems of one importance, for the scripts.</summary>
    public ParticleSystem[] default_important_psfx_List = [],
        more_important_psfx_List = [], most_important_psfx_List = [];

    /// <summary>Makes this the current scene. The scene loader calls it.</summary>
    public void StartUp(string sceneName)
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
        // The importance lists are authored with the scene, so there is nothing to gather between these lines.
        Debugger.LogOutput("Begin SetupGameObjectGroup1...");
        Debugger.LogOutput("Begin SetupGameObjectGroup2...");
    }

    /// <summary>The height of the ground, which is level: always 0.</summary>
    public float SampleLogicHeight(float x, float z) => 0;

    protected override void OnDestroy()
    {
        if (Inst == this)
            Inst = null;
        EventManager.Broadcast(EnumEventType.RenderSceneDestroy);
    }
}
