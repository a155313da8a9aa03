using System.Collections;

namespace Tilv;

/// <summary>Moves its object along a curve that is laid out between two objects, and then calls back.</summary>
public sealed class CustomBezierMove : Behaviour
{
    private Action? m_Callback;

    /// <summary>The control points of the move that F2 plays, for trying a curve out.</summary>
    public List<SceneObject?> m_ObjLst = [];

    /// <summary>The seconds of the move.</summary>
    public float m_Duration = 1;

    /// <summary>Starts a move, in place of a running one.</summary>
    /// <param name="pathLst">The control points as { along, across }, in lengths of the way from begin to end.</param>
    public void Quarl_Bezier(
        SceneObject? begin, SceneObject? end, Vector2[]? pathLst, float duration, Action? callback)
    {
        if (!begin.IsAlive() || !end.IsAlive() || pathLst is null)
        {
            Refused.Note("no begin, no end or no path");
            return;
        }
        var start = begin.Transform.Position;
        var way = end.Transform.Position - start;
        var across = Sideways.Of(way) * way.Length;
        (m_Callback, m_Duration) = (callback, duration);
        Begin(Array.ConvertAll(pathLst, offset => start + way * offset.x + across * offset.y));
    }

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.F2) && m_ObjLst.Count > 0)
            Begin([.. m_ObjLst.Where(point => point.IsAlive()).Select(point => point!.Transform.Position)]);
    }

    private void Begin(Vector3[] points)
    {
        StopAllTasks();
        StartTask(Move(points, m_Duration));
    }

    private IEnumerator Move(Vector3[] points, float duration)
    {
        for (var time = 0f; time <= MathF.Max(duration, 0); time += Time.Delta)
        {
            Transform.Position = Maths.Bezier(points, duration > 0 ? time / duration : 1);
            yield return null;
        }

        (var callback, m_Callback) = (m_Callback, null);
        callback?.Invoke();
    }
}
