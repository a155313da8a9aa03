namespace Tilv;

// One getter for each kind of element. What is missing gives nil and an error in the log, unless the first extra
// argument is false.
public sealed partial class UIManager
{
    /// <summary>The image on an object or at a path below it.</summary>
    public static Image? Quarl_GetQguiImage(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Image>(go, path, extraArgs);

    /// <summary>The text on an object or at a path below it.</summary>
    public static Text? Quarl_GetQguiText(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Text>(go, path, extraArgs);

    /// <summary>The timeline on an object or at a path below it.</summary>
    public static PlayableDirectorListener? Quarl_GetQguiPlayableDirectorListener(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<PlayableDirectorListener>(go, path, extraArgs);

    /// <summary>The canvas on an object or at a path below it.</summary>
    public static Canvas? Quarl_GetQguiCanvas(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Canvas>(go, path, extraArgs);

    /// <summary>The raw image on an object or at a path below it.</summary>
    public static RawImage? Quarl_GetQguiRawImage(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<RawImage>(go, path, extraArgs);

    /// <summary>The sprite renderer on an object or at a path below it.</summary>
    public static SpriteRenderer? Quarl_GetQguiSpriteRenderer(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<SpriteRenderer>(go, path, extraArgs);

    /// <summary>The stencil mask on an object or at a path below it.</summary>
    public static StencilMask? Quarl_GetQguiMask(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<StencilMask>(go, path, extraArgs);

    /// <summary>The button on an object or at a path below it.</summary>
    public static Button? Quarl_GetQguiButton(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Button>(go, path, extraArgs);

    /// <summary>The extended button on an object or at a path below it.</summary>
    public static ButtonEx? Quarl_GetQguiButtonEx(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ButtonEx>(go, path, extraArgs);

    /// <summary>The toggle on an object or at a path below it.</summary>
    public static Toggle? Quarl_GetQguiToggle(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Toggle>(go, path, extraArgs);

    /// <summary>The toggle group on an object or at a path below it.</summary>
    public static ToggleGroup? Quarl_GetQguiToggleGroup(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ToggleGroup>(go, path, extraArgs);

    /// <summary>The tab on an object or at a path below it.</summary>
    public static TabButton? Quarl_GetQguiTabButton(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<TabButton>(go, path, extraArgs);

    /// <summary>The tab group on an object or at a path below it.</summary>
    public static TabButtonGroup? Quarl_GetQguiTabButtonGroup(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<TabButtonGroup>(go, path, extraArgs);

    /// <summary>The slider on an object or at a path below it.</summary>
    public static Slider? Quarl_GetQguiSlider(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Slider>(go, path, extraArgs);

    /// <summary>The colour gradient on an object or at a path below it.</summary>
    public static ColorGradient? Quarl_GetQguiGradientColor(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ColorGradient>(go, path, extraArgs);

    /// <summary>The scrollbar on an object or at a path below it.</summary>
    public static Scrollbar? Quarl_GetQguiScrollbar(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Scrollbar>(go, path, extraArgs);

    /// <summary>The dropdown on an object or at a path below it.</summary>
    public static Dropdown? Quarl_GetQguiDropdown(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Dropdown>(go, path, extraArgs);

    /// <summary>The input field on an object or at a path below it.</summary>
    public static InputField? Quarl_GetQguiInputField(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<InputField>(go, path, extraArgs);

    /// <summary>The scroll view on an object or at a path below it.</summary>
    public static ScrollView? Quarl_GetQguiScrollRect(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ScrollView>(go, path, extraArgs);

    /// <summary>The paged view on an object or at a path below it.</summary>
    public static ScrollRectCenter? Quarl_GetQguiScrollRectCenter(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ScrollRectCenter>(go, path, extraArgs);

    /// <summary>The progress bar on an object or at a path below it.</summary>
    public static QguiProgressBar? Quarl_GetQguiProgressBar(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiProgressBar>(go, path, extraArgs);

    /// <summary>The list view on an object or at a path below it.</summary>
    public static QguiListView? Quarl_GetQguiListView(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiListView>(go, path, extraArgs);

    /// <summary>The list item animator on an object or at a path below it.</summary>
    public static QguiListItemAnimatorController? Quarl_GetQguiListItemAnimatorController(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiListItemAnimatorController>(go, path, extraArgs);

    /// <summary>The looping list view on an object or at a path below it.</summary>
    public static QguiLoopListView? Quarl_GetQguiLoopListView(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiLoopListView>(go, path, extraArgs);

    /// <summary>The row number on an object or at a path below it.</summary>
    public static ScrollID? Quarl_GetScrollID(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ScrollID>(go, path, extraArgs);

    /// <summary>The drag control on an object or at a path below it.</summary>
    public static QguiDragableControl? Quarl_GetQguiDragableControl(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiDragableControl>(go, path, extraArgs);

    /// <summary>The sprite animation on an object or at a path below it.</summary>
    public static QguiSpriteAnimation? Quarl_GetQguiSpriteAnimation(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiSpriteAnimation>(go, path, extraArgs);

    /// <summary>The vertical layout on an object or at a path below it.</summary>
    public static VerticalLayout? Quarl_GetQguiVerticalLayoutGroup(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<VerticalLayout>(go, path, extraArgs);

    /// <summary>The rectangle on an object or at a path below it.</summary>
    public static UiRect? Quarl_GetQguiRectTransform(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<UiRect>(go, path, extraArgs);

    /// <summary>The outline on an object or at a path below it.</summary>
    public static Outline? Quarl_GetQguiOutline(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Outline>(go, path, extraArgs);

    /// <summary>The thin text outline on an object or at a path below it.</summary>
    public static OutlineOpt? Quarl_GetOutlineOpt(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<OutlineOpt>(go, path, extraArgs);

    /// <summary>The thick text outline on an object or at a path below it.</summary>
    public static ThickOutlineOpt? Quarl_GetThickOutlineOpt(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ThickOutlineOpt>(go, path, extraArgs);

    /// <summary>The shadow on an object or at a path below it.</summary>
    public static Shadow? Quarl_GetQguiShadow(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Shadow>(go, path, extraArgs);

    /// <summary>The immediate size fitter on an object or at a path below it.</summary>
    public static QguiContentSizeFitterImmediate? Quarl_GetQguiContentSizeFitterImmediate(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiContentSizeFitterImmediate>(go, path, extraArgs);

    /// <summary>The size fitter on an object or at a path below it.</summary>
    public static SizeFitter? Quarl_GetQguiContentSizeFitter(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<SizeFitter>(go, path, extraArgs);

    /// <summary>The animated image on an object or at a path below it.</summary>
    public static LomvixImage? Quarl_GetLomvixImage(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<LomvixImage>(go, path, extraArgs);

    /// <summary>The typewriter on an object or at a path below it.</summary>
    public static Typewriter? Quarl_GetQguiScrivel(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Typewriter>(go, path, extraArgs);

    /// <summary>The cooldown button on an object or at a path below it.</summary>
    public static QguiButtonWithCD? Quarl_GetQguiButtonWithCD(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiButtonWithCD>(go, path, extraArgs);

    /// <summary>The scratch layer on an object or at a path below it.</summary>
    public static UIEraserTexture? Quarl_GetQguiEraserTexture(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<UIEraserTexture>(go, path, extraArgs);

    /// <summary>The layout element on an object or at a path below it.</summary>
    public static LayoutElement? Quarl_GetQguiLayoutElement(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<LayoutElement>(go, path, extraArgs);

    /// <summary>The animator on an object or at a path below it.</summary>
    public static Animator? Quarl_GetQguiAnimator(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Animator>(go, path, extraArgs);

    /// <summary>The particle mask on an object or at a path below it.</summary>
    public static ParticleMask? Quarl_GetQguiParticleMask(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<ParticleMask>(go, path, extraArgs);

    /// <summary>The sliced progress bar on an object or at a path below it.</summary>
    public static QguiSlicedProgressBar? Quarl_GetQguiSlicedProgressBar(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<QguiSlicedProgressBar>(go, path, extraArgs);

    /// <summary>The looping list on an object or at a path below it.</summary>
    public static WendrowRect? Quarl_GetWendrowRect(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<WendrowRect>(go, path, extraArgs);

    /// <summary>The horizontal layout on an object or at a path below it.</summary>
    public static HorizontalLayout? Quarl_GetQguiHorizontalLayoutGroup(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<HorizontalLayout>(go, path, extraArgs);

    /// <summary>The tilt parallax on an object or at a path below it.</summary>
    public static AccelerationRotate? Quarl_GetAccelerationRotate(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<AccelerationRotate>(go, path, extraArgs);

    /// <summary>The camera on an object or at a path below it.</summary>
    public static Camera? Quarl_GetQguiCamera(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<Camera>(go, path, extraArgs);

    /// <summary>The localised text on an object or at a path below it.</summary>
    public static LocalizeText? Quarl_GetQguiLocalizeText(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<LocalizeText>(go, path, extraArgs);

    /// <summary>The billboard on an object or at a path below it.</summary>
    public static FaceToCameraHelper? Quarl_GetFaceToCameraHelper(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<FaceToCameraHelper>(go, path, extraArgs);

    /// <summary>The Roman numeral on an object or at a path below it.</summary>
    public static RomaNumHelper? Quarl_GetRomaNumHelper(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<RomaNumHelper>(go, path, extraArgs);

    /// <summary>The level map on an object or at a path below it.</summary>
    public static LevelMgr? Quarl_GetQguiLevelMgr(object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<LevelMgr>(go, path, extraArgs);

    /// <summary>The roll scene on an object or at a path below it.</summary>
    public static RollSceneControl? Quarl_GetQguiRollSceneControl(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<RollSceneControl>(go, path, extraArgs);

    /// <summary>The Bezier mover on an object or at a path below it.</summary>
    public static CustomBezierMove? Quarl_GetQguiBezierMove(
        object? go, string? path = null, params object?[] extraArgs) =>
        _Quarl_GetQguiElement<CustomBezierMove>(go, path, extraArgs);
}
