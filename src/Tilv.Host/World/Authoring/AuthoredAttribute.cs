namespace Tilv.Host;

/// <summary>
/// Lets templates set, and copies inherit, a property or a private field. Public fields need no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>
/// Marks a public field as state of the running game, which templates do not set and copies do not inherit.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute;
