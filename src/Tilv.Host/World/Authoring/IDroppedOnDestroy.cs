namespace Tilv.Host;

/// <summary>
/// A value that a component holds on its scripts' behalf, such as a script function or a record of them, and lets go
/// of when it is destroyed. Scripts may keep a destroyed component for long, and the value may refer back to them: a
/// cycle through both heaps that neither collector can see.
/// </summary>
public interface IDroppedOnDestroy;
