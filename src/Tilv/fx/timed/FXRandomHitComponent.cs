using System.Collections;

namespace Tilv;

/// <summary>Puts its object, or copies of it, at one random place after another around a target.</summary>
public sealed class FXRandomHitComponent : Behaviour, IBaseComponent
{
    private readonly List<SceneObject> newLst = [];

    /// <summary>The local position around which the hits land.</summary>
    public Vector3 targetPos;

    /// <summary>The seconds before the first hit.</summary>
    public float delay;

    /// <summary>The seconds between hits.</summary>
    public float repeatInterval;

    /// <summary>How many hits there are.</summary>
    public int repeatTimes;

    /// <summary>How far from the target a hit may land: least x, most x, least y, most y.</summary>
    public Vector4 hitRect;

    /// <summary>Whether each hit leaves a copy, which stays until the next play.</summary>
    public bool copy;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        ComponentDestroy();
        var controlNode = SceneObject;
        controlNode.SetActive(false);
        yield return Wait.Seconds(delay);

        for (var hit = 0; hit < repeatTimes && !IsDestroyed; hit++)
        {
            if (copy)
                controlNode = MakeCopy();
            var offset = new Vector3(Rng.Between(hitRect.x, hitRect.y), Rng.Between(hitRect.z, hitRect.w), 0);
            controlNode.Transform.LocalPosition = targetPos + offset;
            controlNode.SetActive(true);
            yield return Wait.Seconds(repeatInterval);
        }

        controlNode.SetActive(true);
    }

    /// <inheritdoc/>
    public void ComponentDestroy()
    {
        foreach (var made in newLst)
            World.Destroy(made);
        newLst.Clear();
    }

    private SceneObject MakeCopy()
    {
        var made = World.Instantiate(this, Transform.Parent);
        newLst.Add(made.SceneObject);
        made.Name = "temp";
        World.DestroyNow(made);
        return newLst[^1];
    }
}
