namespace Tilv;

/// <summary>The clip that is playing; both members are null when none is.</summary>
public struct VoicePlayInfo(string? id, string? path)
{
    /// <summary>The clip's id.</summary>
    public string? voiceId = id;

    /// <summary>The path that came with the request, if one did.</summary>
    public string? voicePath = path;
}
