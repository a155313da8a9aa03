using System.Runtime.CompilerServices;

namespace Tilv;

// Each event is a chain that code may add to directly, and a pair of operations for scripts to do so by key.
public static partial class VoiceManager
{
    /// <summary>A recording has begun.</summary>
    public static Action<string>? onRecordStart;

    /// <summary>A recording has ended: its file and its seconds, joined by a comma.</summary>
    public static Action<string>? onRecordSuccess;

    /// <summary>A recording has failed.</summary>
    public static Action<string>? onRecordFailed;

    /// <summary>A recording was dropped.</summary>
    public static Action<string>? onRecordCancel;

    /// <summary>A recording has lasted as long as one may.</summary>
    public static Action<string>? onRecordReachedMaxTime;

    /// <summary>The clip in this file has begun.</summary>
    public static Action<string>? onPlayStart;

    /// <summary>The clip in this file has ended.</summary>
    public static Action<string>? onPlayCompletion;

    /// <summary>The clip in this file was stopped.</summary>
    public static Action<string>? onPlayInterrupt;

    /// <summary>The clip in this file cannot be played.</summary>
    public static Action<string>? onPlayError;

    /// <summary>A line of the service's log.</summary>
    public static Action<string>? onLogMsg;

    /// <summary>A picture has been chosen.</summary>
    public static Action<string>? onPicMsg;

    /// <summary>The permission to record is Permitted, or is not.</summary>
    public static Action<string>? onUpdateRecordPermission;

    // One table serves all the events, since a key is looked up with the name of its own.
    private static readonly Dictionary<(string Event, int Key), Action<string>> s_Keyed = [];
    private static int s_LastKey;

    /// <summary>Listens to onRecordStart, and gives the key for stopping.</summary>
    public static int AddOnRecordStartCallback(Action<string> callback) => AddCallback(ref onRecordStart, callback);

    /// <summary>Stops a listener of onRecordStart.</summary>
    public static void RemoveOnRecordStartCallback(int key) => RemoveCallback(ref onRecordStart, key);

    /// <summary>Listens to onRecordSuccess, and gives the key for stopping.</summary>
    public static int AddOnRecordSuccessCallback(Action<string> callback) => AddCallback(ref onRecordSuccess, callback);

    /// <summary>Stops a listener of onRecordSuccess.</summary>
    public static void RemoveOnRecordSuccessCallback(int key) => RemoveCallback(ref onRecordSuccess, key);

    /// <summary>Listens to onRecordFailed, and gives the key for stopping.</summary>
    public static int AddOnRecordFailedCallback(Action<string> callback) => AddCallback(ref onRecordFailed, callback);

    /// <summary>Stops a listener of onRecordFailed.</summary>
    public static void RemoveOnRecordFailedCallback(int key) => RemoveCallback(ref onRecordFailed, key);

    /// <summary>Listens to onRecordCancel, and gives the key for stopping.</summary>
    public static int AddOnRecordCancelCallback(Action<string> callback) => AddCallback(ref onRecordCancel, callback);

    /// <summary>Stops a listener of onRecordCancel.</summary>
    public static void RemoveOnRecordCancelCallback(int key) => RemoveCallback(ref onRecordCancel, key);

    /// <summary>Listens to onRecordReachedMaxTime, and gives the key for stopping.</summary>
    public static int AddOnRecordReachedMaxTimeCallback(Action<string> callback) =>
        AddCallback(ref onRecordReachedMaxTime, callback);

    /// <summary>Stops a listener of onRecordReachedMaxTime.</summary>
    public static void RemoveOnRecordReachedMaxTimeCallback(int key) =>
        RemoveCallback(ref onRecordReachedMaxTime, key);

    /// <summary>Listens to onPlayStart, and gives the key for stopping.</summary>
    public static int AddOnPlayStartCallback(Action<string> callback) => AddCallback(ref onPlayStart, callback);

    /// <summary>Stops a listener of onPlayStart.</summary>
    public static void RemoveOnPlayStartCallback(int key) => RemoveCallback(ref onPlayStart, key);

    /// <summary>Listens to onPlayCompletion, and gives the key for stopping.</summary>
    public static int AddOnPlayCompletionCallback(Action<string> callback) =>
        AddCallback(ref onPlayCompletion, callback);

    /// <summary>Stops a listener of onPlayCompletion.</summary>
    public static void RemoveOnPlayCompletionCallback(int key) => RemoveCallback(ref onPlayCompletion, key);

    /// <summary>Listens to onPlayInterrupt, and gives the key for stopping.</summary>
    public static int AddOnPlayInterruptCallback(Action<string> callback) => AddCallback(ref onPlayInterrupt, callback);

    /// <summary>Stops a listener of onPlayInterrupt.</summary>
    public static void RemoveOnPlayInterruptCallback(int key) => RemoveCallback(ref onPlayInterrupt, key);

    /// <summary>Listens to onPlayError, and gives the key for stopping.</summary>
    public static int AddOnPlayErrorCallback(Action<string> callback) => AddCallback(ref onPlayError, callback);

    /// <summary>Stops a listener of onPlayError.</summary>
    public static void RemoveOnPlayErrorCallback(int key) => RemoveCallback(ref onPlayError, key);

    /// <summary>Listens to onLogMsg, and gives the key for stopping.</summary>
    public static int AddOnLogMsgCallback(Action<string> callback) => AddCallback(ref onLogMsg, callback);

    /// <summary>Stops a listener of onLogMsg.</summary>
    public static void RemoveOnLogMsgCallback(int key) => RemoveCallback(ref onLogMsg, key);

    /// <summary>Listens to onPicMsg, and gives the key for stopping.</summary>
    public static int AddOnPicMsgCallback(Action<string> callback) => AddCallback(ref onPicMsg, callback);

    /// <summary>Stops a listener of onPicMsg.</summary>
    public static void RemoveOnPicMsgCallback(int key) => RemoveCallback(ref onPicMsg, key);

    /// <summary>Listens to onUpdateRecordPermission, and gives the key for stopping.</summary>
    public static int AddOnUpdateRecordPermissionCallback(Action<string> callback) =>
        AddCallback(ref onUpdateRecordPermission, callback);

    /// <summary>Stops a listener of onUpdateRecordPermission.</summary>
    public static void RemoveOnUpdateRecordPermissionCallback(int key) =>
        RemoveCallback(ref onUpdateRecordPermission, key);

    // Keys are counted out: the hash codes of two scripts' functions can be equal, and one would evict the other.
    private static int AddCallback(
        ref Action<string>? chain, Action<string> callback, [CallerArgumentExpression(nameof(chain))] string name = "")
    {
        int known = s_Keyed.FirstOrDefault(entry => entry.Key.Event == name && entry.Value == callback).Key.Key;
        int key = known != 0 ? known : ++s_LastKey;
        RemoveCallback(ref chain, key, name);
        chain += s_Keyed[(name, key)] = callback;
        return key;
    }

    private static void RemoveCallback(
        ref Action<string>? chain, int key, [CallerArgumentExpression(nameof(chain))] string name = "")
    {
        if (s_Keyed.Remove((name, key), out var callback))
            chain -= callback;
    }
}
