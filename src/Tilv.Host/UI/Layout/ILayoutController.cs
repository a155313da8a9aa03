namespace Tilv.Host;

/// <summary>A component that sizes its own rectangle when the layout is rebuilt.</summary>
public interface ILayoutController
{
    /// <summary>Sets sizes and positions along one axis.</summary>
    void Arrange(Axis axis);
}

/// <summary>A controller that places its children, and so is rebuilt when one of them changes.</summary>
public interface ILayoutGroup : ILayoutController;
