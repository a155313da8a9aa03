namespace Tilv.Host;

/// <summary>How a particle stands to its system's trigger boxes in one frame.</summary>
[Flags]
public enum TriggerContact
{
    None = 0,
    Enter = 1,
    Exit = 2,
    Inside = 4,
    Outside = 8,
}

public sealed partial class ParticleSystem
{
    private readonly List<(TriggerContact Contact, Particle Particle)> _contacts = [];

    /// <summary>The boxes that particles are tested against.</summary>
    public List<BoxCollider?> TriggerBoxes = [];

    /// <summary>The contacts that are reported. With none, nothing is tested.</summary>
    public TriggerContact ReportedContacts;

    /// <summary>Raised in each frame in which some particle has a reported contact.</summary>
    public event Action? Triggered;

    /// <summary>Fills a list with this frame's particles of one reported contact, and gives their number.</summary>
    public int GetTriggerParticles(TriggerContact contact, List<Particle> particles)
    {
        particles.Clear();
        foreach (var found in _contacts)
        {
            if (found.Contact == contact)
                particles.Add(found.Particle);
        }

        return particles.Count;
    }

    private void TestTriggers()
    {
        _contacts.Clear();
        if (ReportedContacts == TriggerContact.None)
            return;

        foreach (ref var particle in Particles)
        {
            var isInside = IsInAnyBox(InWorldSpace ? particle.Position : Transform.PointToWorld(particle.Position));
            var contact = isInside
                ? particle.IsInTrigger ? TriggerContact.Inside : TriggerContact.Enter
                : particle.IsInTrigger ? TriggerContact.Exit : TriggerContact.Outside;
            particle.IsInTrigger = isInside;
            if ((ReportedContacts & contact) != 0)
                _contacts.Add((contact, particle));
        }

        if (_contacts.Count > 0)
            Triggered?.Invoke();
    }

    private bool IsInAnyBox(Vector3 point)
    {
        foreach (var box in TriggerBoxes)
        {
            if (box is { IsRunning: true } && box.Contains(point))
                return true;
        }

        return false;
    }
}
