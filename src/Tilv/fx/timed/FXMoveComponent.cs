using System.Collections;

namespace Tilv;

/// <summary>Shows its object, moves it from one place to another several times, and hides it.</summary>
public sealed class FXMoveComponent : Behaviour, IBaseComponent
{
    private Tween? tweener;

    /// <summary>The local position at which each move starts.</summary>
    public Vector3 startPos;

    /// <summary>The local position at which each move ends.</summary>
    public Vector3 endPos;

    /// <summary>The seconds of one move.</summary>
    public float duration;

    /// <summary>The seconds from the start of one move to that of the next, or to the hiding.</summary>
    public float repeatInterval;

    /// <summary>How many moves there are.</summary>
    public int repeatTimes;

    /// <summary>The pace of a move.</summary>
    public Ease ease = Ease.Linear;

    /// <summary>A pace that wins over the ease.</summary>
    public Curve? curve;

    /// <inheritdoc/>
    public IEnumerator Trigger()
    {
        SceneObject.SetActive(true);
        for (var move = 0; move < repeatTimes && !IsDestroyed; move++)
        {
            tweener?.Kill();
            Transform.LocalPosition = startPos;
            tweener = Tweens.LocalMove(Transform, endPos, duration).WithEase(ease).WithCurve(curve);
            yield return Wait.Seconds(repeatInterval);
        }

        SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    public void ComponentDestroy() => tweener?.Kill();
}
