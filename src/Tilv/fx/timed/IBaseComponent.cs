using System.Collections;

namespace Tilv;

/// <summary>A piece of timed behaviour in an effect, which an <see cref="FXComponentLaunch"/> above it runs.</summary>
public interface IBaseComponent
{
    /// <summary>The task that performs the behaviour from its beginning.</summary>
    IEnumerator Trigger();

    /// <summary>Undoes what the component has made or started.</summary>
    void ComponentDestroy()
    {
    }
}
