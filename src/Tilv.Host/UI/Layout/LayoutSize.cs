namespace Tilv.Host;

/// <summary>The room that something asks for along one axis. A negative value leaves that one to others.</summary>
/// <param name="Min">What it takes however little there is.</param>
/// <param name="Preferred">What it takes when there is enough.</param>
/// <param name="Flexible">Its weight when the room beyond that is shared out.</param>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible)
{
}
