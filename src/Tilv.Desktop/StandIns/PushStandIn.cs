using System.Text.Json;

namespace Tilv.Desktop;

/// <summary>
/// The account SDK's pushes. A local one is JSON: { "title", "message", "delay" } with the delay in seconds.
/// </summary>
internal sealed class PushStandIn
{
    // Ids count down from -1, clear of those that the game gives its own reminders.
    private int _lastId;

    public static string GetDevId() => Records.Id("push-id");

    /// <summary>Registers the device, which here is only to give it its id.</summary>
    public void StartPushServices() => GetDevId();

    public void StartLocalPush(string json)
    {
        var push = JsonSerializer.Deserialize<Push>(json, JsonSerializerOptions.Web) ?? new Push();
        Reminders.Schedule(
            --_lastId, new Reminder(push.Title, push.Message, "app_icon"), push.Delay, ReminderRepeat.Never);
    }

    public void StopAllLocalPush()
    {
        while (_lastId < 0)
            Reminders.Cancel(_lastId++);
    }

    private sealed record Push(string Title = "", string Message = "", double Delay = 0);
}
