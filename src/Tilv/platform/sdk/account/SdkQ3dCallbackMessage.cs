using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tilv;

/// <summary>Takes the account SDK's messages and passes on those that the scripts need.</summary>
public sealed class SdkQ3dCallbackMessage : Behaviour
{
    private static LuaNotifyHandler? Scripts => SkeldManager.notifyCallback;

    /// <summary>The SDK's answer to a request: JSON with callbackType, code and data.</summary>
    public void OnSdkMsgCallback(string? json)
    {
        if (json is null)
        {
            Refused.Note("no message");
            return;
        }
        Say("CallbackMessage - OnGameSdkCallback message: jsonstr=" + json);
        Scripts?.hovalCallback?.Invoke(json);

        var message = JsonElement.Parse(json);
        Dispatch(
            message.GetProperty("callbackType").GetString(), message.GetProperty("code").GetInt32(),
            message.GetProperty("data"), json);
    }

    /// <summary>An account was registered.</summary>
    public void GV_NOTIFICATION_REGISTER() => Notice();

    /// <summary>The player logged in.</summary>
    public void GV_NOTIFICATION_LOGIN() =>
        Notice($"UID:{SdkQ3d.getPropStr(ConstProp.UID)}\nUserName:{SdkQ3d.getPropStr(ConstProp.USR_NAME)}\n");

    /// <summary>The player logged out.</summary>
    public void GV_NOTIFICATION_LOGOUT() => Notice();

    /// <summary>The account manager closed.</summary>
    public void GV_NOTIFICATION_CLOSE_MANAGERVIEW() => Notice();

    /// <summary>The pause screen closed.</summary>
    public void GV_NOTIFICATION_CLOSE_PAUSEVIEW() => Notice(name: "GV_NOTIFICATION_CLOSE_PAUSEVIEWR");

    /// <summary>The SDK has started.</summary>
    public void GV_NOTIFICATION_FINISH_INIT() => Notice();

    /// <summary>A share ended.</summary>
    public void GV_NOTIFICATION_FINSIH_SHARE() => Notice();

    private void Dispatch(string? type, int code, JsonElement data, string whole)
    {
        switch (type)
        {
            case ConstProp.CALLBACKTYPE_OnFinishInit:
                Forward(type, data.GetString(), Scripts?.onFinishInit);
                break;
            case ConstProp.CALLBACKTYPE_OnLoginDone:
                Report(type, code, data.GetString());
                Scripts?.onLoginDone?.Invoke(code, LoginResult(), whole);
                break;
            case ConstProp.CALLBACKTYPE_OnLogoutDone:
                Forward("OnLogoutDone", data.GetString(), Scripts?.onLogOutDone);
                break;
            case ConstProp.CALLBACKTYPE_OnExtendFuncCall:
                Forward(type, data.GetString(), Scripts?.onExtendFuncCall);
                break;
            case ConstProp.CALLBACKTYPE_OnProtocolFinish:
                Forward(type, TextOf(data), Scripts?.onProtocolFinish);
                break;
            case ConstProp.CALLBACKTYPE_OnExitView:
                Report(type, code, data.GetString());
                SdkQ3d.exit();
                Application.Quit();
                break;
            case ConstProp.CALLBACKTYPE_OnLeaveSdk or ConstProp.CALLBACKTYPE_OnContinue:
                Report(type, code, data.GetString());
                break;
            case ConstProp.CALLBACKTYPE_OnIsTorvikUpdated or ConstProp.CALLBACKTYPE_OnShare:
                Report(type, code, data.GetBoolean());
                break;
            case ConstProp.CALLBACKTYPE_OnSuccess or ConstProp.CALLBACKTYPE_OnFailure:
                ReportInner(type, data, "message");
                break;
            case ConstProp.CALLBACKTYPE_OnCodeScannerFinish:
                ReportInner(type, data, "extra");
                break;
        }

        void Forward(string name, string? payload, Action<int, string?, string?>? script)
        {
            Report(name, code, payload);
            script?.Invoke(code, payload, whole);
        }
    }

    private static string LoginResult() =>
        JsonNode.Parse(SdkQ3d.getPropStr(ConstProp.SAUTH_JSON) ?? "")?.ToJsonString() ?? "null";

    // Scripts read a structured payload from the whole message.
    private static string TextOf(JsonElement data) => data.ValueKind switch
    {
        JsonValueKind.Object => "[object]",
        JsonValueKind.Array => "[array]",
        _ => data.ToString(),
    };

    private void ReportInner(string type, JsonElement data, string key) =>
        Report(type, data.GetProperty("code").GetInt32(), data.GetProperty(key).GetString(), key);

    private void Report(string type, int code, object? payload, string label = "msg") =>
        Say($"CallbackMessage - {type}: code={code}, {label}={payload}");

    private void Notice(string details = "", [CallerMemberName] string name = "")
    {
        Log.Info(name);
        Say($"{name}\n{details}");
    }

    private void Say(string line)
    {
        line = Secrets.Redact(line);
        Log.Info(line);
        for (var listener = Transform; listener is not null; listener = listener.Parent)
            listener.Send("setMessage", line);
    }
}
