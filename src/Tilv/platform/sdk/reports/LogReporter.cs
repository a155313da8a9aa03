using System.Collections;
using System.Text;

namespace Tilv;

/// <summary>Uploads the log for support, and writes the scripts' own text files.</summary>
public static class LogReporter
{
    private const float StallSeconds = 30;

    private static string Server => Settings.Section<LogSettings>("logUpload").Server.TrimEnd('/');

    private static string LogFileServerURL => Server.Length > 0 ? Server + "/openapi/uploadgamelog" : "";

    private static string LogFileServerFilePos => Server + "/openapi/gamelog/";

    /// <summary>Uploads this run's log file under a player's id, and logs the outcome.</summary>
    public static void UploadLogFile(ulong playerId, string? playerName) =>
        GameMain.Inst!.StartTask(DoUploadLogFile(
            LogHandler.logFilePath ?? LogHandler.TodaysPath, playerId.ToString(), playerName,
            (success, text) => Log.Info(success
                ? $"SUCCESS upload {playerName} log finished:  {LogFileServerFilePos}{playerId}.txt"
                : $"FAIL upload {playerName} {playerId}log: {text}")));

    /// <summary>The host task that uploads a file as flag.txt, and calls back with the answer or the error.</summary>
    public static IEnumerator DoUploadLogFile(
        string filePath, string flag, string? playerName, Action<bool, string>? onUploadFinishCallback)
    {
        byte[] content;
        try
        {
            content = ScriptDisk.ReadAllBytes(ScriptPath.Readable(filePath, nameof(DoUploadLogFile))
                ?? throw new FileNotFoundException("The file is not one of the game's", filePath));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            onUploadFinishCallback?.Invoke(false, error.Message);
            yield break;
        }

        using var request = WebRequest.Post(
            LogFileServerURL, WebBody.Multipart([new("file", content, flag + ".txt", "application/octet-stream")]));
        request.InactivityTimeout = StallSeconds;
        yield return request.Send();
        if (EngineSetting.SafeWWWEnabled)
            yield return null;
        onUploadFinishCallback?.Invoke(request.Error is null, request.Error ?? request.Text);
    }

    /// <summary>Replaces or extends a text file, making its directory if need be. An empty text does nothing.</summary>
    public static void WriteTxtToFile(string DirPath, string FileName, string? Strs, bool IsCleanFile)
    {
        if (string.IsNullOrEmpty(Strs) || ScriptPath.Writable($"{DirPath}/{FileName}", nameof(WriteTxtToFile)) is not { } file)
            return;

        if (ScriptPath.Writable(Path.GetDirectoryName(file.Full), nameof(WriteTxtToFile)) is { } folder)
            ScriptDisk.CreateFolder(folder);
        if (IsCleanFile)
            ScriptDisk.Write(file, Encoding.UTF8.GetBytes(Strs));
        else
            ScriptDisk.Append(file, Encoding.UTF8.GetBytes(Strs));
    }

    private sealed record LogSettings
    {
        public string Server { get; init; } = "";
    }
}
