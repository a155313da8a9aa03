namespace Tilv;

/// <summary>An image effect that cracks its camera's picture, and lets the cracks fade.</summary>
public sealed class BrokenScreen : Behaviour, IImageEffect
{
    private const string StandardCracks = "Assets/Res/SyncLoad/ui/BrokenScreen1.png";

    private Material? BrokenScreenMaterial;

    /// <summary>The shader; the host's own unless set.</summary>
    public Shader? BrokenScreenShader;

    /// <summary>The pattern of shards and cracks; loaded by the first fade unless set.</summary>
    public Texture? BumpMap;

    /// <summary>How far the shards are shifted now.</summary>
    public float strength = 0.5f;

    /// <summary>How much of the colour is drained, from 0 to 1.</summary>
    public float satCount;

    /// <summary>A task for the task manager that shows the cracks and fades them over some milliseconds.</summary>
    public IEnumerator<IWaitable?> Fade(float strength, float saturation, int duration) =>
        Fade2(strength, saturation, 0, duration);

    /// <summary>The same as <see cref="Fade"/>, after a pause of some milliseconds at full strength.</summary>
    public IEnumerator<IWaitable?> Fade2(float strength, float saturation, int pause, int duration)
    {
        if (!TrySetUp())
            yield break;
        (Enabled, this.strength, satCount) = (true, strength, saturation);

        var nextUpdate = new WaitForNextUpdate();
        yield return nextUpdate;
        while (!IsDestroyed && (pause > 0 || this.strength > 0))
        {
            var milliseconds = Time.Delta * 1000;
            if (pause > 0)
                pause -= (int)milliseconds;
            else
                this.strength = MathF.Max(this.strength - strength * Share(milliseconds, duration), 0);
            nextUpdate.Reset();
            yield return nextUpdate;
        }

        Enabled = false;
    }

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var material = BumpMap.IsAlive() ? BrokenScreenMaterial : null;
        material?.SetFloat("_strength", strength);
        material?.SetFloat("_satCount", satCount);
        material?.SetTexture("_BumpTex", BumpMap);
        Graphics.Blit(source, destination, material, pass: 0);
    }

    protected override void OnStart()
    {
        if (!BrokenScreenShader.IsAlive())
            Enabled = false;
    }

    protected override void OnDisable()
    {
        World.DestroyNow(BrokenScreenMaterial);
        BrokenScreenMaterial = null;
    }

    private static float Share(float part, int whole) => whole > 0 ? Maths.Clamp01(part / whole) : 1;

    private bool TrySetUp()
    {
        BumpMap = BumpMap.OrNull() ?? CResourceMgr.Inst.SyncLoad<Texture>(StandardCracks);
        BrokenScreenShader = BrokenScreenShader.OrNull() ?? Shader.Find("Hidden/BrokenScreen");
        if (IsDestroyed || !BumpMap.IsAlive() || BrokenScreenShader is null)
            return false;
        BrokenScreenMaterial ??= new Material(BrokenScreenShader);
        return true;
    }
}
