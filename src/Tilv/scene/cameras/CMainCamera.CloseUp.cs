namespace Tilv;

public sealed partial class CMainCamera
{
    private Tween[] m_CloseUp = [];

    /// <summary>Moves in for a played card. Later calls replay the first close-up, whatever they ask for.</summary>
    public void DoCameraPlayCardAniMoveNear(Vector3 destPos, Vector3 destRotation, float duration, int easeType)
    {
        Tween Kept(Tween tween) => tween.WithEase((Ease)easeType).WithAutoKill(false);
        if (m_CloseUp.Length > 0)
            Array.ForEach(m_CloseUp, tween => tween.PlayForwards());
        else
            m_CloseUp =
            [
                Kept(Tweens.Move(Transform, destPos, duration)), Kept(Tweens.Rotate(Transform, destRotation, duration)),
            ];
    }

    /// <summary>Moves back out of the close-up.</summary>
    public void DoCameraPlayCardAniMoveFar() => Array.ForEach(m_CloseUp, tween => tween.PlayBackwards());

    /// <summary>Leaves the close-up at once, for the pose at which it began. The arguments are not used.</summary>
    public void DoCameraAniReset(float x, float y, float z, float angleX, float angleY, float angleZ) =>
        Array.ForEach(m_CloseUp, tween => tween.Rewind());
}
