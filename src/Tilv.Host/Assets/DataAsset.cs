namespace Tilv.Host;

/// <summary>An asset that is nothing but its authored members, such as a table of settings.</summary>
public abstract class DataAsset : Asset;
