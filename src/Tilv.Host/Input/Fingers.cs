namespace Tilv.Host;

/// <summary>
/// Turns presses, moves and lifts into one touch per finger per frame. Each method answers false when the finger's
/// entry for this frame is taken by another phase, and the event has to wait for the next.
/// </summary>
internal sealed class Fingers
{
    private readonly List<Finger> _fingers = [];

    public List<Touch> Touches { get; } = [];

    public bool AnyDown => _fingers.Exists(static finger => !finger.IsUp);

    public void BeginFrame()
    {
        _fingers.RemoveAll(static finger => finger.IsUp);
        foreach (var finger in _fingers)
            (finger.Phase, finger.Previous) = (TouchPhase.Stationary, finger.Position);
    }

    public void Publish(float deltaTime)
    {
        Touches.Clear();
        foreach (var finger in _fingers)
            Touches.Add(new(finger.Id, finger.Phase, finger.Position, finger.Position - finger.Previous, deltaTime));
    }

    public bool TryPress(long contact, Vector2 position)
    {
        if (Find(contact) is { } known)
            return !known.IsUp;
        _fingers.Add(new Finger(contact, LowestFreeId()) { Position = position, Previous = position });
        return true;
    }

    public bool TryMove(long contact, Vector2 position)
    {
        if (Find(contact) is not { IsUp: false } finger || finger.Position == position)
            return true;
        if (finger.Phase == TouchPhase.Began)
            return false;
        (finger.Phase, finger.Position) = (TouchPhase.Moved, position);
        return true;
    }

    public bool TryLift(long contact, Vector2 position)
    {
        if (Find(contact) is not { IsUp: false } finger)
            return true;

        // The last stretch gets a frame of its own, or a flick would read as a tap.
        if (!TryMove(contact, position) || finger.Phase != TouchPhase.Stationary)
            return false;
        finger.Phase = TouchPhase.Ended;
        return true;
    }

    public bool TryCancelAll()
    {
        if (_fingers.Exists(static finger => finger.Phase == TouchPhase.Began))
            return false;
        foreach (var finger in _fingers)
        {
            if (!finger.IsUp)
                finger.Phase = TouchPhase.Cancelled;
        }

        return true;
    }

    private Finger? Find(long contact)
    {
        foreach (var finger in _fingers)
        {
            if (finger.Contact == contact)
                return finger;
        }

        return null;
    }

    private int LowestFreeId()
    {
        var id = 0;
        while (_fingers.Exists(finger => finger.Id == id))
            id++;
        return id;
    }

    private sealed class Finger(long contact, int id)
    {
        public readonly long Contact = contact;
        public readonly int Id = id;
        public TouchPhase Phase = TouchPhase.Began;
        public Vector2 Position;
        public Vector2 Previous;

        public bool IsUp => Phase is TouchPhase.Ended or TouchPhase.Cancelled;
    }
}
