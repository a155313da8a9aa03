namespace Tilv;

/// <summary>A visible or audible part of an effect, which the effect's kind starts and stops.</summary>
public class CEffect : Behaviour
{
    /// <summary>The speed that it plays at.</summary>
    public float m_PlaySpeed = 1;

    /// <summary>The seconds that it lasts; negative when it loops.</summary>
    public virtual float Duration => -1;

    /// <summary>Whether it plays even when the budget of effects is spent.</summary>
    public virtual bool IsImportant => true;

    /// <summary>Starts it as a part of an effect.</summary>
    public virtual void Apply(CBaseFX? fx) => m_PlaySpeed = fx?.m_PlaySpeed ?? 1;

    /// <summary>Stops it, and puts back what it changed. Harmless when it is not playing.</summary>
    public virtual void Unload() { }

    /// <summary>Keeps it from playing by itself in an effect that cannot afford it.</summary>
    internal virtual void Skip() { }

    // An effect can die with whatever it was put on, without being ended first.
    protected override void OnDestroy() => Unload();
}
