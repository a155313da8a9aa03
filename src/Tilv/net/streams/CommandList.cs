// Not in the layer's own namespace, where it would hide the host's list of drawing commands.
namespace Tilv.Engine.Network;

/// <summary>Commands that any thread adds and one thread runs, in order and outside the lock.</summary>
internal sealed class CommandList
{
    private readonly Lock m_Lock = new();
    private Queue<ICommand> m_Commands = new();

    // The running thread's own: what it has taken and not run yet.
    private Queue<ICommand> m_Commands_Back = new();

    public void AddCommand(ICommand cmd)
    {
        lock (m_Lock)
            m_Commands.Enqueue(cmd);
    }

    /// <summary>How many commands wait, whether taken or not.</summary>
    public int Count
    {
        get
        {
            lock (m_Lock)
                return m_Commands.Count + m_Commands_Back.Count;
        }
    }

    public void Execute() => Drain(budgeted: false);

    /// <summary>
    /// Runs commands until the frame's budget is spent, and leaves the rest for a later frame. Their time counts
    /// against the budget too, for a command can be slow in ways that no count foresees.
    /// </summary>
    public void ExecuteWithPerformanceCheck() => Drain(budgeted: true);

    private void Drain(bool budgeted)
    {
        RunTaken(budgeted);
        if (m_Commands_Back.Count > 0)
            return;
        lock (m_Lock)
            (m_Commands, m_Commands_Back) = (m_Commands_Back, m_Commands);
        RunTaken(budgeted);
    }

    private void RunTaken(bool budgeted)
    {
        while (!(budgeted && CPerformanceMgr.Inst.IsBusy()) && m_Commands_Back.TryDequeue(out var command))
        {
            // Logging a failure is part of its cost, and can be the larger part.
            using var spending = budgeted ? CPerformanceMgr.Inst.Spend() : default;
            try
            {
                command.Execute();
            }
            catch (Exception error)
            {
                Debugger.LogException(error);
            }
        }
    }
}
