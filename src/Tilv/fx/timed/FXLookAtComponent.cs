using System.Collections;

namespace Tilv;

/// <summary>Turns its object about unless a target lies to the right of a base.</summary>
public sealed class FXLookAtComponent : Behaviour, IBaseComponent
{
    /// <summary>Where the look starts.</summary>
    public Vector3 basePos;

    /// <summary>What is looked at.</summary>
    public Vector3 targetPos;

    /// <summary>Sets the base for the next play.</summary>
    public void SetBasePosition(Vector3 pos) => basePos = pos;

    /// <summary>Sets the target for the next play.</summary>
    public void SetTargetPosition(Vector3 pos) => targetPos = pos;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        Transform.LocalEulerAngles = new Vector3(0, targetPos.x > basePos.x ? 0 : 180, 0);
        yield break;
    }
}
