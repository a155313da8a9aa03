namespace Tilv;

/// <summary>The pool that a looping list takes its cells from.</summary>
public class WendrowGameObjectSource
{
    /// <summary>The cell's template.</summary>
    public SceneObject? templateGo;

    /// <summary>How many cells are made at first. The number doubles whenever they run out.</summary>
    public int poolSize = 5;

    private int _made;

    /// <summary>Whether the pool has been filled.</summary>
    public bool inited => _made > 0;

    /// <summary>An active cell under a parent, or null without a template.</summary>
    public virtual SceneObject? GetObject(Transform? parent = null)
    {
        if (!templateGo.IsAlive())
            return null;

        var pool = TemplatePool.Of(templateGo);
        if (pool.IdleCount == 0)
        {
            var more = inited ? _made : Math.Max(1, poolSize);
            pool.Preload(more);
            _made += more;
        }

        return pool.Spawn(parent);
    }

    /// <summary>
    /// Each load of a window brings its own template, so cells that outlived it would never be used again.
    /// </summary>
    internal void ReleaseIdleCells()
    {
        if (templateGo is not null)
            TemplatePool.Of(templateGo).Clear();
    }
}
