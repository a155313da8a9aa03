namespace Tilv;

public static partial class EventManager
{
    private readonly record struct DelayInfo(Delegate handler, bool isAdd);

    /// <summary>The handlers of one event. Changes made during its broadcast wait until that ends.</summary>
    private sealed class Registry
    {
        private readonly List<Delegate> handlers = [];
        private readonly List<DelayInfo> delay = [];
        private bool isBroadcasting;

        public void Change(Delegate handler, bool isAdd)
        {
            if (isBroadcasting)
                delay.Add(new DelayInfo(handler, isAdd));
            else if (!isAdd)
                handlers.Remove(handler);
            else if (!handlers.Contains(handler))
                handlers.Add(handler);
        }

        public void Raise<THandler>(Action<THandler> call) where THandler : Delegate
        {
            if (isBroadcasting)
                throw new ArgumentException("CEventManager.Broadcast recursive broadcast is now allowed");

            isBroadcasting = true;
            foreach (var handler in handlers)
            {
                try
                {
                    call((THandler)handler);
                }
                catch (Exception error)
                {
                    Debugger.LogException(error);
                }
            }
            isBroadcasting = false;

            foreach (var (handler, isAdd) in delay)
                Change(handler, isAdd);
            delay.Clear();
        }
    }
}
