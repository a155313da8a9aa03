using System.Reflection;

namespace Tilv.Tests;

/// <summary>
/// What the hostile sweep tries on each class that scripts can name: statics first, so that the objects they hand out
/// can stand for their classes, then constructors, then instance members.
/// </summary>
internal static partial class HostileSweep
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Components whose destruction ends the run or closes the Lua state. The sweep tries the members of the live
    /// ones and never makes or destroys another, which would take the sweep's own world down with it.
    /// </summary>
    public static readonly Type[] Mains = [typeof(GameMain), typeof(SkeldManager)];

    /// <summary>The classes of an assembly, outer before nested, that a script could try to reach.</summary>
    public static IEnumerable<Type> Classes(Assembly assembly) => assembly.GetExportedTypes()
        .Where(type => !type.ContainsGenericParameters && !type.IsSubclassOf(typeof(Delegate)))
        .OrderBy(type => type.IsNested);

    /// <summary>The Lua expression that names a class: nested classes hang on their outer one.</summary>
    public static string PathOf(string root, Type type) =>
        type.DeclaringType is { } outer ? $"{PathOf(root, outer)}.{type.Name}" : $"{root}.{type.Name}";

    /// <summary>
    /// The names of the classes whose objects may stand for a type's, its own first. A private class counts, since its
    /// objects reach scripts as their public base.
    /// </summary>
    public static string Candidates(Type type, IEnumerable<Type> all) => string.Join(',',
        all.Where(other => !other.IsAbstract && other.IsAssignableTo(type)).OrderBy(other => other != type)
            .Select(other => other.Name));

    /// <summary>
    /// The members that answer a wrong argument with an error to the script, by the exception that carries it.
    /// </summary>
    public static readonly HashSet<string> ErrorsScriptsGet =
    [
        "CTickMgr.UnRegisterTick_lua InvalidCastException",
        "CTickMgr.UnRegisterUpdateTick_lua InvalidCastException",
        "UIManager.GetTextContentLength NullReferenceException",
        "UIManager.Quarl_FindGameObjectInChildrenByName NullReferenceException",
        "UIManager.Quarl_InRaycastScope NullReferenceException",
        "UIManager.Quarl_RegisterQguiButtonExOnClick NullReferenceException",
        "UIManager.Quarl_RegisterQguiButtonExOnClickDown NullReferenceException",
        "UIManager.Quarl_RegisterQguiButtonExOnClickUp NullReferenceException",
        "UIManager.Quarl_RegisterQguiButtonExOnPointExit NullReferenceException",
        "UIManager.Quarl_RegisterQguiButtonOnClick NullReferenceException",
        "UIManager.Quarl_RegisterQguiDropdownOnValueChanged NullReferenceException",
        "UIManager.Quarl_RegisterQguiTabButtonOnValueChanged NullReferenceException",
        "UIManager.Quarl_RegisterQguiTextOnValueChanged NullReferenceException",
        "UIManager.Quarl_RegisterQguiToggleOnValueChanged NullReferenceException",
        "UIManager.Quarl_RegisterScrollRectCenterDragBegin NullReferenceException",
        "UIManager.Quarl_RegisterScrollRectCenterDragEnd NullReferenceException",
        "UIManager.Quarl_RegisterScrollRectCenterOnValueChange NullReferenceException",
        "UIManager.Quarl_RegisterScrollRectOnValueChange NullReferenceException",
        "UIManager.Quarl_RegisterWendowRectOnValueChanged NullReferenceException",

        // A voice clip's length that is no finite number could never be read back from its message, so it is an
        // argument error to the script that gives it.
        "CVoiceMsg.Duration ArgumentException",
        "CVoiceMsg.Encapsulate ArgumentException",

        // The filters that take a key need the key's list to exist: a key without one is the calling script's error.
        "ICUBinding.icu_ApplyOtherFilterAt KeyNotFoundException",
        "ICUBinding.icu_ApplyOtherFilterAt2 KeyNotFoundException",
        "ICUBinding.icu_MatchOtherFilterAt KeyNotFoundException",

        // What a script asks for past a bound of the ledger is refused with an error that it can catch.
        "RPCConnection.Connect LedgerException",
        "UIManager.StartWriteSmallFilesTest LedgerException",
        "VideoPlayManager.LoadVideo LedgerException",
        "VideoPlayManager.LoadVideoByMaterial LedgerException",

        // A vector's axes run from 0 to its last; any other is an index error to the script, as with a list.
        "Vector2.Item ArgumentOutOfRangeException",
        "Vector3.Item ArgumentOutOfRangeException",

        // A code is four characters; a shorter text is an index error to the script.
        "Utility.INTSTRING IndexOutOfRangeException",

        // The text helpers raise malformed input, nil among it, to their caller, which sees a script error.
        "Utilities.CompressGZip ArgumentNullException",
        "Utilities.GetStringMD5 ArgumentNullException",
        "Utilities.ZipUnCompressStringToString ArgumentNullException",

        // An event id without a handler type, a handler of another type, or a broadcast of an event inside its own
        // broadcast is an argument error to the script.
        "EventManager.AddListener ArgumentException",
        "EventManager.Broadcast ArgumentException",
        "EventManager.RemoveListener ArgumentException",

        // An account entry that does not read, nil among them, fails with an error to the script.
        "AccountInfo.fromJson ArgumentNullException",
        "AccountInfo.listFromJson ArgumentNullException",

        // The sorting and clipping operations and the dropdown's options need their object or dropdown, and fail
        // without one.
        "UIManager.AddCanvas NullReferenceException",
        "UIManager.RefreshCanvans NullReferenceException",
        "UIManager.Quarl_QguiDropdownSetOptions NullReferenceException",
        "UIManager.Quarl_SetRectCliping NullReferenceException",

        // The web picture operations raise an absent target to the calling script, and start nothing.
        "UIManager.LoadWebTextureByURL_New ArgumentNullException",
        "UIManager.Quarl_DestroyWebTexture ArgumentNullException",
        "UIManager.Quarl_QguiImageLoadUIMaterialByURL ArgumentNullException",

        // Releasing a picture whose address was never asked for, no address among them, is an error to the caller.
        "WebTextureManager.DestroyWWWTexture InvalidOperationException",

        // A canvas-group target of another kind is an error raised to the calling script.
        "UIManager.Quarl_LoadCanvasGroup ArgumentException",

        // Tweens do not check an object without a rectangle, nor an absent animator or setter: the script gets the error.
        "UIManager.Quarl_TwixelAnchorMoveX ArgumentException",
        "UIManager.Quarl_TwixelAnchorMoveY ArgumentException",
        "UIManager.Quarl_TwixelAnchorMoveYLoop ArgumentException",
        "UIManager.Quarl_TwixelFloat ArgumentNullException",
        "UIManager.Quarl_SetAnimatorSpeed NullReferenceException",

        // An object without a director is an error raised to the caller.
        "UIManager.SetPlayDirectorWrapMode ArgumentException",

        // A registration whose target does not exist fails with an error to the script before anything is made.
        "UIManager.Quarl_RegisterQguiDragableBeginDrag NullReferenceException",
        "UIManager.Quarl_RegisterQguiDragableEndDrag NullReferenceException",
        "UIManager.Quarl_RegisterQguiDragableOnDrag NullReferenceException",

        // A tab button that is not in the group is refused with an error, and nothing changes.
        "TabButtonGroup.NotifyToggleOn ArgumentException",

        // A column other than the years' and the months' fails with an error.
        "DatePicker.GetText ArgumentException",

        // A bucket that the table of buckets lacks, none among them, is logged, and the call that asked for it fails
        // with an error to its caller.
        "AmazonS3Manager.DeleteObject KeyNotFoundException",
        "AmazonS3Manager.GetBucketList KeyNotFoundException",
        "AmazonS3Manager.GetContent KeyNotFoundException",
        "AmazonS3Manager.GetObject KeyNotFoundException",
        "AmazonS3Manager.GetObjectBytes KeyNotFoundException",
        "AmazonS3Manager.GetObjects KeyNotFoundException",

        // A load of no path or an empty one is refused with an exception that says so.
        "CResourceMgr.Load ArgumentException",

        // A handle that the bundle manager did not hand out, or one released more often than loaded, is refused with
        // an error to its caller.
        "CBundleMgr.Release ArgumentException",

        // A post policy needs a bucket, a key that does not begin with "/" and a content type; the caller hears which
        // is wrong.
        "AmazonS3Manager.GetPostPolicy ArgumentException",
    ];

    public static bool IsComponent(Type type) =>
        type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !Mains.Contains(type);

    /// <summary>Every attempt on a type's own members.</summary>
    public static IEnumerable<Attempt> Attempts(Type type)
    {
        // An enum's one instance field is its hidden value.
        var attempts = type.GetMembers(Declared)
            .Where(member => !(type.IsEnum && member is FieldInfo { IsStatic: false }))
            .SelectMany(AttemptsOn).ToList();
        if (type.IsValueType)
            attempts.Add(new("new", "", true, []));
        return attempts.OrderBy(attempt => attempt switch
        {
            { IsStatic: true, Operation: not "new" } => 0,
            { Operation: "new" } => 1,
            _ => 2,
        });
    }

    private static IEnumerable<Attempt> AttemptsOn(MemberInfo member) => member switch
    {
        MethodInfo { IsSpecialName: false } method => [new("call", method.Name, method.IsStatic, KindsOf(method))],
        ConstructorInfo { IsStatic: false } constructor => [new("new", "", true, KindsOf(constructor))],
        PropertyInfo property when property.GetIndexParameters() is [var key] =>
            [new("item", "", false, [KindOf(key.ParameterType), KindOf(property.PropertyType)])],
        PropertyInfo property when property.GetIndexParameters() is [] =>
            [new("value", property.Name, (property.GetMethod ?? property.SetMethod)!.IsStatic,
                [KindOf(property.PropertyType)])],
        FieldInfo field => [new("value", field.Name, field.IsStatic, [KindOf(field.FieldType)])],
        EventInfo signal => [new("event", signal.Name, signal.AddMethod!.IsStatic, [])],
        _ => [],
    };

    /// <summary>One member to try: the operation, the member's name, whether it is static, its value kinds.</summary>
    public readonly record struct Attempt(string Operation, string Name, bool IsStatic, int[] Kinds);

    private static int[] KindsOf(MethodBase method) =>
        [.. method.GetParameters().Where(parameter => !parameter.IsOut)
            .Select(parameter => KindOf(parameter.ParameterType))];

    // 1 for a number, 2 for a text, 3 for anything else: the three values that each plan of the sweep gives.
    private static int KindOf(Type type)
    {
        type = type.IsByRef ? type.GetElementType()! : type;
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum ? 1 : type == typeof(string) ? 2 : 3;
    }
}
