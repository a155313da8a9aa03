namespace Tilv.Host;

/// <summary>
/// Mixes clips onto an object. A clip's channels are bound on first use; those without a target idle.
/// </summary>
internal sealed class Pose(SceneObject root, Avatar? avatar = null)
{
    private readonly Dictionary<AnimationClip, AnimatedValue?[]> _bound = [];
    private readonly Dictionary<(SceneMember, string), AnimatedValue> _byMember = [];
    private readonly List<AnimatedValue> _values = [];

    /// <summary>Adds a clip's values at a time to the current layer.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        var channels = clip.Channels;
        if (!_bound.TryGetValue(clip, out var values) || values.Length != channels.Length)
            _bound[clip] = values = Array.ConvertAll(channels, Bind);
        for (var i = 0; i < values.Length; i++)
            values[i]?.Add(channels[i], time, weight);
    }

    /// <summary>Ends a layer: what is added next covers it.</summary>
    public void CloseLayer()
    {
        foreach (var value in _values)
            value.CloseLayer();
    }

    /// <summary>Writes the mix to the members that any clip has touched.</summary>
    public void Apply()
    {
        CloseLayer();
        for (var i = 0; i < _values.Count; i++)
            _values[i].Apply();
    }

    /// <summary>Gives every bound member the value that it had before it was animated.</summary>
    public void Restore()
    {
        for (var i = _values.Count - 1; i >= 0; i--)
            _values[i].Restore();
    }

    private AnimatedValue? Bind(ClipChannel channel)
    {
        if (channel is not { IsSound: true } || AnimatedMember.Find(channel.Member) is not { } member
            || root.Find(avatar?.Map(channel.Path) ?? channel.Path) is not { } target
            || member.FindOwner(target) is not { } owner)
            return null;

        if (!_byMember.TryGetValue((owner, channel.Member), out var value))
            _values.Add(_byMember[(owner, channel.Member)] = value = new AnimatedValue(owner, member));
        return value;
    }
}
