namespace Tilv;

// The screens that the SDK lays over the game.
public sealed partial class SdkQ3d
{
    /// <summary>Asks the player whether to quit, and quits if so.</summary>
    public static void gvOpenExitView() => Call([]);

    /// <summary>Opens the account manager.</summary>
    public static void gvOpenManager() => Call([]);

    /// <summary>Opens the pause screen.</summary>
    public static void gvOpenPauseView() => Call([]);

    /// <summary>Shows or hides the floating account button.</summary>
    public static void gvSetFloatBtnVisible(bool v) => Call([v]);

    /// <summary>Opens a web page.</summary>
    public static void gvShowWeb(string? url) => Call([url]);

    /// <summary>Opens a web page in the SDK's own view.</summary>
    public static void gvOpenWebView(string? url) => Call([url]);

    /// <summary>Opens the help pages.</summary>
    public static void gvShowFAQs() => Call([]);

    /// <summary>Opens the chat with support.</summary>
    public static void gvShowConversation() => Call([]);

    /// <summary>Opens a notice board.</summary>
    public static void gvShowBoard(string? category, string? termId, string? title) => Call([category, termId, title]);

    /// <summary>Opens the user agreement; onProtocolFinish follows.</summary>
    public static void gvShowCompactView(bool isRead) => Call([isRead]);

    /// <summary>Fetches and shows the channel's notice.</summary>
    public static void gvGetNotice(bool isforce) => Call([isforce]);

    /// <summary>Fetches the channel's announcements.</summary>
    public static void gvGetAnnouncementInfo() => Call([]);

    /// <summary>Whether an unread notice waits.</summary>
    public static bool gvHasNotification() => Ask<bool>([]);

    /// <summary>Opens the Torvik community.</summary>
    public static void gvShowTorvik() => Call([]);

    /// <summary>Asks whether the Torvik community has news.</summary>
    public static void gvIsTorvikUpdated() => Call([]);

    /// <summary>Opens the Mirvo service.</summary>
    public static void gvOpenMirvo() => Call([]);

    /// <summary>Opens the list of the publisher's other games.</summary>
    public static void gvMoreGame() => Call([]);

    /// <summary>Closes the splash screen.</summary>
    public static void gvCloseFlash() => Call([]);

    /// <summary>Opens the QR code scanner.</summary>
    public static void gvPresentQRCodeScanner() => Call([]);

    /// <summary>Opens the QR code scanner for a request of the game's.</summary>
    public static void gvPresentQRCodeScanner(string? extra, int requestCode) => Call([extra, requestCode]);

    /// <summary>Reads the QR code in a picture file.</summary>
    public static void gvScannerQRCode(string? qrCodeFile) => Call([qrCodeFile]);

    /// <summary>Writes a QR code to a picture file.</summary>
    public static void gvCreateQRCode(string? content, int width, int height, string? fileName) =>
        Call([content, width, height, fileName]);

    /// <summary>Writes a QR code with a logo to a picture file.</summary>
    public static void gvCreateQRCode(string? content, int width, int height, string? fileName, string? logo) =>
        Call([content, width, height, fileName, logo]);

    /// <summary>Starts the live-streaming service.</summary>
    public static void gvLivraStartService() => Call([]);

    /// <summary>Stops the live-streaming service.</summary>
    public static void gvLivraStopService() => Call([]);

    /// <summary>The state of the live-streaming window.</summary>
    public static int getLivraWindowState() => Ask<int>([]);

    /// <summary>How well the device can stream, one of the LIVRA_PERFORMANCE_ constants.</summary>
    public static int getLivraPerformance() => Ask<int>([]);

    /// <summary>Whether the screen is being streamed.</summary>
    public static bool isLivraRecording() => Ask<bool>([]);

    /// <summary>Whether the stream carries the microphone.</summary>
    public static bool isLivraRecordMic() => Ask<bool>([]);
}
