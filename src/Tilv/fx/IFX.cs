namespace Tilv;

/// <summary>The handle of an effect, good from the moment it is asked for.</summary>
public interface IFX
{
    /// <summary>Whether the effect is shown.</summary>
    bool Visible { get; set; }

    /// <summary>The effect's object; null while it loads and after it has ended.</summary>
    SceneObject? gameObject { get; }

    /// <summary>The effect's id.</summary>
    uint GetFxId();

    /// <summary>The id of the effect to show where a projectile arrives; 0 for other effects.</summary>
    uint GetEndFxId();

    /// <summary>Queues the showing or hiding of a child.</summary>
    void SetChildActiveCmd(string childName, bool bActive);

    /// <summary>Carries out the queued commands.</summary>
    void ApplyChildActiveCmd();

    /// <summary>Ends the effect and unregisters it everywhere. Ending it again does nothing.</summary>
    void Destroy();
}
