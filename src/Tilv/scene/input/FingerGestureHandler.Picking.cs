/*
 * Works out what lies under a touch, on the UI and in the 3D scene, for the finger events that the
 * rest of the class reports. Cacl_FirstTouchCanvasAndButton answers for the UI, and its empty
 * result is what marks a touch as outside it. The IsTouch methods answer for the scene: each casts
 * afresh through GetTarget, which takes the first collider that IsPickable accepts, and then
 * judges it by tag or name.
 */
namespace Tilv;

public sealed partial class FingerGestureHandler
{
    private const string CardMark = "CardBend";
    private const string LevelMark = "LevelMode_";

    private readonly List<UiHit> m_UiHits = [];
    private readonly List<RayHit> m_RayHits = [];

    /// <summary>The canvas on a transform or its nearest ancestor that has one.</summary>
    public static Canvas? GetNearestCanvas(Transform? transform) => transform?.GetInParents<Canvas>();

    /// <summary>The name of the topmost canvas under a point, empty if none; and the button that is hit.</summary>
    public string Cacl_FirstTouchCanvasAndButton(Vector2 position, out SceneObject? firstButton)
    {
        firstButton = null;
        if (EventSystem.Current is null)
            return "";

        UiRaycast.All(position, m_UiHits);
        if (m_UiHits is [var first, ..])
            firstButton = first.SceneObject.GetInParents<Button>()?.SceneObject;

        // Sorting layer is compared before order, so a canvas at (2, 0) beats one at (1, 50). The
        // button comes from the first hit whatever its layer, so it can be set while this name is
        // empty.
        return m_UiHits
            .Where(static hit => IsUiLayer(hit.SceneObject.Layer))
            .Select(static hit => hit.Canvas)
            .DistinctBy(static canvas => canvas.Name)
            .MaxBy(static canvas => (canvas.SortingCanvas.SortingLayer, canvas.SortingCanvas.SortingOrder))?.Name ?? "";
    }

    private static bool IsUiLayer(int layer) =>
        layer == LayerDefine.UI || layer == LayerDefine.UIAlways || layer == LayerDefine.CustomUI;

    private static bool IsModelPart(SceneObject hit) =>
        hit.Get<CRenderObjectTag>()?.tag is RenderObjectTag.ColorChoicePlus or RenderObjectTag.ColorChoice
        || hit.Name.Contains("GameHallMode_")
        || hit.Name.Contains("trap");

    private static bool IsShown(SceneMember? owner) => owner?.Get<CRenderObject>() is { Visible: true };

    /// <summary>A collider lies two levels below its render object, unless it is on a card itself.</summary>
    private static SceneMember OwnerOf(SceneObject hit) => hit.Transform.Parent?.Parent ?? hit.Transform;

    private static bool IsPickable(SceneObject hit)
    {
        bool isCard = hit.Name.Contains(CardMark);
        if (!isCard && !IsModelPart(hit))
            return hit.Name.Contains(LevelMark);
        // A card may carry the render object itself or two levels up; other model parts only two
        // levels up. Level objects returned above need no visible render object.
        return (isCard && IsShown(hit)) || IsShown(hit.Transform.Parent?.Parent);
    }

    private bool IsTouchModel(out string name)
    {
        // A plain card matches neither case and gives an empty name, so callers test for cards
        // separately.
        name = GetTarget() switch
        {
            { } hit when IsModelPart(hit) => OwnerOf(hit).Name,
            { } hit when hit.Name.Contains(LevelMark) => hit.Name,
            _ => "",
        };
        return name.Length > 0;
    }

    private bool IsTouchCardModel() => GetTarget()?.Name.Contains(CardMark) == true;

    private bool IsTouchColorBlock(out string name)
    {
        // GetTarget has already applied IsPickable, so a matching name alone does not make a
        // colour block count.
        name = GetTarget() is { } hit
            && (hit.Name.Contains("ChangeColorModel") || hit.Name.Contains("ChangeColorPlus4Model"))
            ? OwnerOf(hit).Name
            : "";
        return name.Length > 0;
    }

    /// <summary>The nearest collider under the pointer that can be picked.</summary>
    private SceneObject? GetTarget()
    {
        var point = Input.PointerPosition;
        if (!m_Camera.IsAlive() || point.x < 0 || point.y < 0 || point.x > Screen.Width || point.y > Screen.Height)
            return null;

        var ray = m_Camera.ScreenPointToRay(point);
        // Colliders that cannot be picked are passed over and do not block those behind them.
        foreach (var hit in Physics.RaycastAll(ray, m_Camera.Far - m_Camera.Near, m_Camera.CullingMask, m_RayHits))
        {
            if (IsPickable(hit.Collider.SceneObject))
                return hit.Collider.SceneObject;
        }

        return null;
    }
}
