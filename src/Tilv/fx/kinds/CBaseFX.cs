namespace Tilv;

/// <summary>The kind of an effect, which decides where it sits and how long it lives.</summary>
public abstract class CBaseFX : Behaviour
{
    /// <summary>A mark for the scripts' own use.</summary>
    public bool IsTroopFx;

    /// <summary>The speed and the scale that the effect's components play at.</summary>
    public float m_PlaySpeed = 1, m_Scale = 1;

    /// <summary>The name of a key frame, for the effect table.</summary>
    public string m_KeyFrame = "", m_SufferKeyFrame = "";

    /// <summary>Stops the effect and restores its components. Its handle calls this.</summary>
    public abstract void Unload();

    /// <summary>The effect that follows this one where it arrives, or 0.</summary>
    public virtual uint GetEndFxId() => 0;

    /// <summary>Restores the defaults.</summary>
    public virtual void Reset() =>
        (IsTroopFx, m_PlaySpeed, m_Scale, m_KeyFrame, m_SufferKeyFrame) = (false, 1, 1, "", "");
}
