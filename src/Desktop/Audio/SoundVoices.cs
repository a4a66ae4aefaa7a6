using Raylib_cs;

namespace Arenum.Desktop.Audio;

/// <summary>
/// One loaded clip and the aliases that let it sound several times at once (a burst of five shots). Each
/// slot belongs to the voice that last started it; aliases are made when needed, up to a limit, after which
/// the slot started longest ago is taken over.
/// </summary>
internal sealed class SoundVoices(Sound sound, int maxSlots)
{
    private readonly List<Slot> _slots = [new Slot(sound)];
    private long _starts;

    /// <summary>
    /// A slot for <paramref name="voice"/>: an idle one, a new alias, or the oldest one taken over. The voice
    /// that had the slot before is returned so the caller can forget it.
    /// </summary>
    public int? Take(int voice, out Sound sound)
    {
        var chosen = -1;
        for (var i = 0; i < _slots.Count && chosen < 0; i++)
        {
            if (!_slots[i].Busy) chosen = i;
        }

        if (chosen < 0 && _slots.Count < maxSlots)
        {
            _slots.Add(new Slot(Raylib.LoadSoundAlias(_slots[0].Sound)));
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
        if (previous is not null) Raylib.StopSound(slot.Sound);
        slot.Owner = voice;
        slot.Paused = false;
        slot.StartedAt = ++_starts;
        sound = slot.Sound;
        return previous;
    }

    public Sound SoundOf(int voice) => Find(voice)?.Sound ?? default;

    public bool IsPlaying(int voice) => Find(voice) is { Busy: true };

    public void Pause(int voice)
    {
        if (Find(voice) is not { } slot || slot.Paused || !Raylib.IsSoundPlaying(slot.Sound)) return;
        Raylib.PauseSound(slot.Sound);
        slot.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Find(voice) is not { Paused: true } slot) return;
        Raylib.ResumeSound(slot.Sound);
        slot.Paused = false;
    }

    public void Release(int voice)
    {
        if (Find(voice) is not { } slot) return;
        Raylib.StopSound(slot.Sound);
        slot.Owner = null;
        slot.Paused = false;
    }

    public void Unload()
    {
        for (var i = _slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_slots[i].Sound);
        Raylib.UnloadSound(_slots[0].Sound);
        _slots.Clear();
    }

    private Slot? Find(int voice)
    {
        foreach (var slot in _slots)
        {
            if (slot.Owner == voice) return slot;
        }

        return null;
    }

    private sealed class Slot(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public int? Owner { get; set; }

        public bool Paused { get; set; }

        public long StartedAt { get; set; }

        /// <summary>A paused sound is not playing to raylib, but it still holds its place.</summary>
        public bool Busy => Owner is not null && (Paused || Raylib.IsSoundPlaying(Sound));
    }
}
