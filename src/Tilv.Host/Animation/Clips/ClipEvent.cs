namespace Tilv.Host;

/// <summary>A call, at a time of a clip, of a method on the components of the object that plays it.</summary>
public record struct ClipEvent(float Time, string Method, string? Argument = null)
{
    /// <summary>The seconds from the clip's start; its very end counts.</summary>
    public float Time = Time;

    /// <summary>The method's name.</summary>
    public string Method = Method;

    /// <summary>The text that the method is given, if it takes one.</summary>
    public string? Argument = Argument;
}
