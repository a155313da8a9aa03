namespace Tilv;

/// <summary>The places under which render objects live unless they are given another.</summary>
public sealed class CClientObjectRoot : Behaviour
{
    /// <summary>The one instance, or null.</summary>
    public static CClientObjectRoot? Inst { get => field.OrNull(); private set; }

    /// <summary>The parent of most render objects.</summary>
    public Transform? TempObjRoot { get; private set; }

    /// <summary>The parent of the hall's models.</summary>
    public Transform? HallCardRoot { get; private set; }

    /// <summary>The parent of what is shown in AR.</summary>
    public Transform? ARWroldRoot { get; private set; }

    internal Transform? RootFor(EnumROType type) => type switch
    {
        EnumROType.eGameHallMode => HallCardRoot,
        EnumROType.eARObject => ARWroldRoot,
        _ => TempObjRoot,
    };

    protected override void OnCreate()
    {
        Utilities.CheckMultipleInst(Inst);
        Inst = this;
    }

    protected override void OnStart()
    {
        TempObjRoot = Find("TempObj")?.Transform;
        HallCardRoot = Find("Canvas/HallCardRoot")?.Transform;
        ARWroldRoot = Transform.Parent?.Find("AR/WorldRoot")?.Transform;
    }
}
