using System.Runtime.CompilerServices;

namespace Tilv;

public sealed partial class ARKitManager
{
    /// <summary>The root of the AR content.</summary>
    public SceneObject? GetARRoot() => Own(_arRoot);

    /// <summary>The AR camera.</summary>
    public Camera? GetARCamera() => Own(_arCamera);

    /// <summary>The AR camera's position.</summary>
    public Vector3 GetCameraPosition() => Own(_arCamera?.Transform.Position ?? Vector3.Zero);

    /// <summary>The AR camera's Euler angles.</summary>
    public Vector3 GetCameraRotation() => Own(_arCamera?.Transform.EulerAngles ?? Vector3.Zero);

    /// <summary>The table's root.</summary>
    public Transform? GetWorldRoot() => Own(_worldRoot);

    /// <summary>The root of the player's own cards.</summary>
    public Transform? GetMyCardRoot() => Own(_myCardRoot);

    /// <summary>The panel for changing the colour.</summary>
    public Transform? GetARChangeColorPanel() => Own(_arChangeColorPanel);

    /// <summary>The root of the pyramid.</summary>
    public SceneObject? GetPyramidRoot() => Own(_pyramidRoot);

    /// <summary>The plane that the delayed good state shows.</summary>
    public SceneObject? GetDebugPlaneGameObject() => Own(_debugPlane);

    /// <summary>The object that gestures move.</summary>
    public SceneObject? GetGestureGameObject() => Own(_gestureGo);

    /// <summary>The parent of the render objects that belong to the AR table.</summary>
    public Transform? GetARWorldRootTransform() => Own(CClientObjectRoot.Inst.OrNull()?.ARWroldRoot);

    /// <summary>The image that shows the player being skipped.</summary>
    public Image? GetMySelfSkipImage() => Own(ARDeskPivot.SkipImageOf(GetMyCardRoot()));

    /// <summary>The text that shows the cards that the player draws.</summary>
    public Text? GetMySelfDrawCardText() => Own(ARDeskPivot.DrawCardTextOf(GetMyCardRoot()));

    /// <summary>The player's countdown, which hangs before the camera.</summary>
    public SceneObject? GetMySelfCountDownGameObject() => Own(_arCamera?.Find("AR_shengzi"));

    /// <summary>The skip image of a seat, counted from 1.</summary>
    public Image? GetSkipImage(int serverIdx) => s_Slots.Find() is { } script
        ? script.Call<Image>(this, serverIdx)
        : Required(ARDeskPivot.Inst)?.GetSkipImage(serverIdx - 1);

    /// <summary>The draw-card text of a seat, counted from 1.</summary>
    public Text? GetARDrawCardText(int serverIdx) => s_Slots.Find() is { } script
        ? script.Call<Text>(this, serverIdx)
        : Required(ARDeskPivot.Inst)?.GetDrawCardText(serverIdx - 1);

    /// <summary>A seat, counted from 1, or null.</summary>
    public Transform? GetARCardParent(int serverIdx) => s_Slots.Find() is { } script
        ? script.Call<Transform>(this, serverIdx)
        : ScenePivot()?._SeatList.ElementAtOrDefault(serverIdx - 1);

    /// <summary>Where new cards appear.</summary>
    public Transform? GetCreateCardArea() => Area(static pivot => pivot._CreateCardArea);

    /// <summary>Where the pile lies.</summary>
    public Transform? GetCardPileArea() => Area(static pivot => pivot._CardPileCardArea);

    /// <summary>Where played cards go.</summary>
    public Transform? GetCenterCardArea() => Area(static pivot => pivot._CenterCardArea);

    /// <summary>Where gifts go.</summary>
    public Transform? GetGiftArea() => Area(static pivot => pivot._GiftArea);

    private static ARDeskPivot? ScenePivot() => Required(World.FindFirst<ARDeskPivot>());

    private static ARDeskPivot? Required(ARDeskPivot? pivot)
    {
        if (pivot is null)
            Log.Error("!!! Not Found type: ARDeskPivot");
        return pivot;
    }

    private Transform? Area(Func<ARDeskPivot, Transform?> choose, [CallerMemberName] string member = "") =>
        s_Slots.Find(member) is { } script
            ? script.Call<Transform>(this)
            : ScenePivot() is { } pivot ? choose(pivot) : null;
}
