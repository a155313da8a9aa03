namespace Tilv.Host;

/// <summary>One member of one live object, and the mix that this frame's clips are making for it.</summary>
internal sealed class AnimatedValue
{
    private readonly SceneMember _owner;
    private readonly AnimatedMember _member;
    private readonly Vector4 _rest;
    private Vector4 _mixed;
    private Vector4 _layerSum;
    private float _layerWeight;
    private bool _isTouched;

    public AnimatedValue(SceneMember owner, AnimatedMember member)
    {
        (_owner, _member) = (owner, member);
        _mixed = _rest = member.Get(owner);
    }

    public void Add(ClipChannel channel, float time, float weight)
    {
        var value = channel.Sample(time);
        if (_member.IsRotation && !channel.HasQuaternions)
            value = Quaternion.Euler((Vector3)value).AsVector();
        _layerSum += OnSideOf(_layerSum, value) * weight;
        _layerWeight += weight;
        _isTouched = true;
    }

    /// <summary>
    /// Lays the layer's mix over those below it, which show through as far as its weights fall short.
    /// </summary>
    public void CloseLayer()
    {
        if (_layerWeight >= 1)
            _mixed = _layerSum * (1 / _layerWeight);
        else if (_layerWeight > 0)
            _mixed = _layerSum + OnSideOf(_layerSum, _mixed) * (1 - _layerWeight);
        (_layerSum, _layerWeight) = (default, 0);
    }

    public void Apply()
    {
        if (!_isTouched)
            return;
        var value = _mixed;
        (_mixed, _isTouched) = (_rest, false);
        Write(value);
    }

    public void Restore() => Write(_rest);

    private void Write(Vector4 value)
    {
        if (!_owner.IsDestroyed)
            _member.Set(_owner, value);
    }

    // A quaternion and its negation are one rotation, and only the nearer of the two mixes the short way round.
    private Vector4 OnSideOf(Vector4 other, Vector4 value) =>
        _member.IsRotation && System.Numerics.Quaternion.Dot(other.AsRotation(), value.AsRotation()) < 0
            ? value * -1
            : value;
}
