namespace Tilv;

/// <summary>Holds the view that every player's head is copied from.</summary>
public sealed class HeadCompManager : Behaviour
{
    /// <summary>An image, with the children HeadFrame, HeadFrameEffect, Xunzhang, VIP and Barrier.</summary>
    public SceneObject? template;

    /// <summary>The manager that started last.</summary>
    public static HeadCompManager? Inst { get; private set; }

    protected override void OnStart() => Inst = this;
}
