namespace Tilv;

public sealed partial class SoundManager
{
    /// <summary>How many one-shots are kept, and how many of one sound may play while that many are.</summary>
    public const int MAX_PLAYING_EVENT_COUNT = 30, MAX_SAME_EVENT_COUNT = 5;

    // Oldest first. Those that have ended stay until their room is needed.
    private readonly Queue<EventData> m_PlayingEvent = new(MAX_PLAYING_EVENT_COUNT);
    private float m_SoundEventVolume = 0.5f;

    /// <summary>
    /// Plays a sound at a place, with values for its parameters. The handle is invalid if it is refused.
    /// </summary>
    public SoundHandle PlayOneShot(string? eventName, Vector3 position, Dictionary<string, float>? parameters = null) =>
        PlayOneShotWithMaxSameEventLimit(eventName, MAX_SAME_EVENT_COUNT, position, m_SoundEventVolume, parameters);

    /// <summary>The same, with a limit and a level of its own.</summary>
    public SoundHandle PlayOneShotWithMaxSameEventLimit(
        string? eventName, int maxSame, Vector3 position, float volume, Dictionary<string, float>? parameters)
    {
        if (!EnableEventSound || IsRecordingOrSpeaking || !MakeRoom(eventName, maxSame))
            return default;

        var sound = Prepare(eventName, position, volume);
        if (!sound.IsValid)
            return default;

        if (parameters is not null)
        {
            foreach (var (name, value) in parameters)
                sound.SetParameter(name, value);
        }
        sound.Start();
        m_PlayingEvent.Enqueue(new EventData(eventName, sound));
        return sound;
    }

    private bool MakeRoom(string? eventName, int maxSame)
    {
        if (m_PlayingEvent.Count < MAX_PLAYING_EVENT_COUNT)
            return true;
        if (DropStoppedAndCount(eventName) >= maxSame)
            return false;

        if (m_PlayingEvent.Count == MAX_PLAYING_EVENT_COUNT)
        {
            var oldest = m_PlayingEvent.Dequeue().inst;
            oldest.Stop(fades: false);
            oldest.Release();
        }
        return true;
    }

    private int DropStoppedAndCount(string? eventName)
    {
        int same = 0;
        for (int left = m_PlayingEvent.Count; left > 0; left--)
        {
            var entry = m_PlayingEvent.Dequeue();
            if (entry.inst.IsStopped)
            {
                entry.inst.Release();
                continue;
            }
            m_PlayingEvent.Enqueue(entry);
            same += entry.name == eventName ? 1 : 0;
        }
        return same;
    }

    private void SetSoundVolume(float volume)
    {
        m_SoundEventVolume = volume;
        foreach (var entry in m_PlayingEvent)
            entry.inst.SetVolume(volume);
    }

    private readonly record struct EventData(string? name, SoundHandle inst);
}
