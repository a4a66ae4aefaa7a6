namespace Arenum.Desktop.Audio;

/// <summary>
/// One loaded clip and the aliases that let it sound several times at once (a burst of five shots). Each
/// slot belongs to the voice that last started it; aliases are made when needed, up to a limit, after which
/// the slot started longest ago is taken over.
/// </summary>
internal sealed class SoundVoices<TSound>(TSound source, ISoundBackend<TSound> backend, int maxSlots)
{
    private readonly List<Slot> _slots = [new Slot(source)];
    private long _starts;

    public int SlotCount => _slots.Count;

    /// <summary>
    /// Plays the clip for <paramref name="voice"/> in an idle slot, a new alias, or the oldest slot taken over,
    /// at <paramref name="pitch"/> and with <paramref name="gain"/> on top of every volume it is given.
    /// Returns the voice that had that slot before, so the caller can forget it.
    /// </summary>
    public int? Start(int voice, float volume, float pitch = 1f, float gain = 1f)
    {
        var chosen = -1;
        for (var i = 0; i < _slots.Count && chosen < 0; i++)
        {
            if (!Busy(_slots[i])) chosen = i;
        }

        if (chosen < 0 && _slots.Count < maxSlots)
        {
            _slots.Add(new Slot(backend.Alias(_slots[0].Sound)));
            chosen = _slots.Count - 1;
        }

        if (chosen < 0)
        {
            chosen = 0;
            for (var i = 1; i < _slots.Count; i++)
            {
                if (_slots[i].StartedAt < _slots[chosen].StartedAt) chosen = i;
            }
        }

        var slot = _slots[chosen];
        var previous = slot.Owner;
        if (previous is not null) backend.Stop(slot.Sound);
        slot.Owner = voice;
        slot.Paused = false;
        slot.StartedAt = ++_starts;
        slot.Gain = gain;
        backend.Play(slot.Sound, Math.Min(1f, volume * gain), pitch);
        return previous;
    }

    public bool IsPlaying(int voice) => Find(voice) is { } slot && Busy(slot);

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } slot) backend.SetVolume(slot.Sound, Math.Min(1f, volume * slot.Gain));
    }

    public void Pause(int voice)
    {
        if (Find(voice) is not { Paused: false } slot || !backend.IsPlaying(slot.Sound)) return;
        backend.Pause(slot.Sound);
        slot.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Find(voice) is not { Paused: true } slot) return;
        backend.Resume(slot.Sound);
        slot.Paused = false;
    }

    public void Release(int voice)
    {
        if (Find(voice) is not { } slot) return;
        backend.Stop(slot.Sound);
        slot.Owner = null;
        slot.Paused = false;
    }

    public void Unload()
    {
        var aliases = new List<TSound>(_slots.Count);
        for (var i = 1; i < _slots.Count; i++) aliases.Add(_slots[i].Sound);
        backend.Unload(_slots[0].Sound, aliases);
        _slots.Clear();
    }

    /// <summary>A paused sound is not playing to the device, but it still holds its slot.</summary>
    private bool Busy(Slot slot) => slot.Owner is not null && (slot.Paused || backend.IsPlaying(slot.Sound));

    private Slot? Find(int voice)
    {
        foreach (var slot in _slots)
        {
            if (slot.Owner == voice) return slot;
        }

        return null;
    }

    private sealed class Slot(TSound sound)
    {
        public TSound Sound { get; } = sound;

        public int? Owner { get; set; }

        public bool Paused { get; set; }

        public long StartedAt { get; set; }

        /// <summary>This play's own gain, kept through the volume changes of fades and switches.</summary>
        public float Gain { get; set; } = 1f;
    }
}
