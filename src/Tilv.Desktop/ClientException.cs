namespace Tilv.Desktop;

/// <summary>The client cannot go on. The message is one line that tells the user what to do about it.</summary>
internal sealed class ClientException(string message) : Exception(message)
{
    /// <summary>Works on a path that the user gave, and turns the system's refusal into such a line.</summary>
    public static void OnFileError(string path, string remedy, Action work)
    {
        try
        {
            work();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ClientException($"{path}: {error.Message.TrimEnd('.')}. {remedy}");
        }
    }
}
