namespace Tilv;

/// <summary>Remembers an object's latest material or picture request, so that slower, older ones are dropped.</summary>
public sealed class KeyInfo : Component
{
    private string? m_KeyValue = "";

    /// <summary>The path or address of the latest request.</summary>
    public string? KeyValue { get => m_KeyValue; set => m_KeyValue = value; }

    /// <summary>Makes a key the latest request of an object.</summary>
    internal static KeyInfo Claim(SceneMember target, string? key)
    {
        var tag = target.GetOrAdd<KeyInfo>();
        tag.KeyValue = key;
        return tag;
    }

    /// <summary>Whether a key is still the latest request. Removing the tag supersedes every request.</summary>
    internal bool Holds(string? key) => !IsMarkedForDestruction && !IsDestroyed && KeyValue == key;
}
