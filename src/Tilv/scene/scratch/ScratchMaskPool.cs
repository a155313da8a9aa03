namespace Tilv;

/// <summary>A fixed stock of the dabs with which a scratch card is rubbed.</summary>
public sealed class ScratchMaskPool : Behaviour
{
    private const int MAX_COUNT_IN_POOL = 100;

    private readonly Stack<SceneObject> m_ScratchMaskPool = [];

    /// <summary>The dab that is copied. Its copies are scaled by 200.</summary>
    public SceneObject? m_ScratchMaskGo;

    /// <summary>Takes a dab, switched on or off; null when all are in use.</summary>
    public SceneObject? GetNextAvailableObject(bool autoActive)
    {
        if (m_ScratchMaskPool.TryPop(out var mask))
            mask.SetActive(autoActive);
        return mask;
    }

    /// <summary>Switches a dab off and takes it back, unless the stock is full.</summary>
    public void ReturnObjectToPool(SceneObject? go)
    {
        if (!go.IsAlive() || IsMarkedForDestruction || m_ScratchMaskPool.Count >= MAX_COUNT_IN_POOL)
            return;
        go.SetActive(false);
        m_ScratchMaskPool.Push(go);
        go.Transform.SetParent(Transform, keepWorldPlacement: false);
    }

    protected override void OnStart()
    {
        while (m_ScratchMaskGo.IsAlive() && m_ScratchMaskPool.Count < MAX_COUNT_IN_POOL)
        {
            var mask = World.Instantiate(m_ScratchMaskGo.Transform, Transform);
            (mask.LocalPosition, mask.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
            mask.LocalScale = new Vector3(200, 200, 1);
            mask.SceneObject.SetActive(false);
            m_ScratchMaskPool.Push(mask.SceneObject);
        }
    }
}
