namespace Tilv.Host;

/// <summary>Keeps a type or member that other assemblies need out of the scripts' reach.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = false)]
public sealed class ScriptHiddenAttribute : Attribute;
