using System.Collections;

namespace Tilv;

public sealed partial class AutoQATestInfo
{
    private const string _filePath = "brisko.png";
    private const float StallSeconds = 30;

    /// <summary>The start of the tester's e-mail address, and the text of the report.</summary>
    public string email = "", sendContext = "";

    private bool m_SendsImages = true;

    /// <summary>Where reports are posted.</summary>
    public string BRISKO_URL => m_Settings.Server.Length > 0 ? m_Settings.Server.TrimEnd('/') + "/api/messages" : "";

    /// <summary>Who receives the reports.</summary>
    public string sendBriskoTo => m_Settings.Recipient;

    internal string SendType => m_SendsImages ? "Images" : "Words";

    internal bool IsTakingPicture { get; private set; }

    /// <summary>Posts a report, with the picture in a file unless the path is empty.</summary>
    public void SendFeedback(string url, string to, string message, string? filePath) =>
        StartTask(SendFeedbackInternal(url, to, message, filePath));

    /// <summary>Posts a report without a picture.</summary>
    public void SendBriskoWithWords(string to, string content) => SendFeedback(BRISKO_URL, to, content, null);

    /// <summary>Posts a report with a screenshot, which is kept under a name in the data directory.</summary>
    public void SendBrisko(string url, string fileName, string to, string content) =>
        StartTask(TakePictureAndSendBrisko(url, fileName, to, content));

    /// <summary>The host task of SendBrisko.</summary>
    public IEnumerator TakePictureAndSendBrisko(string url, string fileName, string to, string content)
    {
        (showwnd, IsTakingPicture) = (false, true);
        yield return null;
        yield return Wait.EndOfFrame;

        (showwnd, IsTakingPicture) = (true, false);
        try
        {
            // The name comes from a script, and whatever it says the picture stays in the data directory.
            var path = ScriptPath.Writable(fileName, nameof(SendBrisko))
                ?? throw new ArgumentException($"'{fileName}' names no file in the data directory");
            if (!ScriptDisk.Write(path, Graphics.Screenshot(dimmed: false).EncodePng()))
                throw new IOException($"'{fileName}' would pass scripts.dataMegabytes");
            SendFeedback(url, to, content, path.Full);
        }
        catch (Exception error)
        {
            ShowFailure(0, error.Message);
        }
    }

    internal void SwitchSendType()
    {
        m_SendsImages = !m_SendsImages;
        ShowTopMessage($"Current Send brisko Type is {SendType}!!!", 2);
    }

    internal void SendReport(string prefix)
    {
        if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(sendContext))
        {
            ShowTopMessage("ERROR: Email Pfx or Content is empty!", 2);
            return;
        }

        string body =
            $"{Time.LocalNow:yyyy-MM-dd HH:mm:ss}, version:{clientversion},playerid:{playerid}\n{sendContext}";
        if (m_SendsImages)
            SendBrisko(BRISKO_URL, _filePath, sendBriskoTo, $"{prefix}{email}]\n 截图:\n{{0}}\n{body}");
        else
            SendBriskoWithWords(sendBriskoTo, $"{prefix}{email}]\n{body}");
    }

    private static IEnumerator SendFeedbackInternal(string url, string to, string message, string? filePath)
    {
        // The picture is uploaded, so it must be one of the game's files, as the one that SendBrisko takes is.
        ScriptPath? picture = string.IsNullOrEmpty(filePath) ? null : ScriptPath.Readable(filePath, nameof(SendFeedback));
        if (!string.IsNullOrEmpty(filePath) && picture is null)
        {
            ShowFailure(0, "the picture is not one of the game's files");
            yield break;
        }

        using var request = WebRequest.Post(url, picture is not { } image
            ? WebBody.Form([new("to", to), new("body", message)])
            : WebBody.Multipart(
            [
                FormPart.Field("to", to), FormPart.Field("body", message),
                new("images", ScriptDisk.ReadAllBytes(image), "image.png", "image/png"),
            ]));
        request.InactivityTimeout = StallSeconds;
        yield return request.Send();

        if (request is { Error: null, Status: 200 })
        {
            Log.Info("!!! SendFeedbackInternal OK： " + request.Text);
            ShowTopMessage("反馈成功", 1);
        }
        else
        {
            ShowFailure(request.Status, request.Error);
        }
    }

    private static void ShowFailure(long status, string? error)
    {
        Log.Error($"!!! SendFeedbackInternal Error: {error} {status}");
        ShowTopMessage($"反馈失败, {status} - {error}", 1);
    }
}
