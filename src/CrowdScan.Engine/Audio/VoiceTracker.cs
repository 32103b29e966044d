namespace CrowdScan.Engine.Audio;

/// <summary>Keeps voices by slot and plays them out by time, so devices without real output still end them.</summary>
/// <remarks>An id packs the slot with a generation that changes each time the slot is reused, so a stale id
/// never reaches a newer voice. Slots grow only past the largest number of voices ever live at once.</remarks>
internal sealed class VoiceTracker
{
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private VoiceSlot[] _slots = new VoiceSlot[16];
    private int _used;

    public int Count { get; private set; }

    /// <summary>The number of slots to walk when listing voices with <see cref="TryGetAt"/>.</summary>
    public int SlotCount => _used;

    public VoiceId Add(int clip, float length, float volume, float pitch, bool loop, int priority)
    {
        var slot = FreeSlot();
        if (slot < 0)
        {
            return VoiceId.None;
        }
        ref var v = ref _slots[slot];
        v.Generation = (v.Generation % (int.MaxValue >> SlotBits)) + 1;
        v.InUse = true;
        v.Clip = clip;
        v.Length = length;
        v.Position = 0f;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        v.Priority = priority;
        Count++;
        return new VoiceId((v.Generation << SlotBits) | (slot + 1));
    }

    public bool Contains(VoiceId id) => Find(id) >= 0;

    public void Remove(VoiceId id)
    {
        var slot = Find(id);
        if (slot >= 0)
        {
            Free(slot);
        }
    }

    public void RemoveClip(int clip)
    {
        for (var i = 0; i < _used; i++)
        {
            if (_slots[i].InUse && _slots[i].Clip == clip)
            {
                Free(i);
            }
        }
    }

    public void SetPaused(VoiceId id, bool paused)
    {
        var slot = Find(id);
        if (slot >= 0)
        {
            _slots[slot].Paused = paused;
        }
    }

    public void SetVolume(VoiceId id, float volume)
    {
        var slot = Find(id);
        if (slot >= 0)
        {
            _slots[slot].Volume = volume;
        }
    }

    public void SetPitch(VoiceId id, float pitch)
    {
        var slot = Find(id);
        if (slot >= 0)
        {
            _slots[slot].Pitch = pitch;
        }
    }

    /// <summary>Moves every unpaused voice on by pitch × seconds and ends the one-shots that reach their end.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }
        for (var i = 0; i < _used; i++)
        {
            ref var v = ref _slots[i];
            if (!v.InUse || v.Paused)
            {
                continue;
            }
            v.Position += seconds * v.Pitch;
            if (v.Position < v.Length)
            {
                continue;
            }
            if (!v.Loop)
            {
                Free(i);
            }
            else if (v.Length > 0f)
            {
                v.Position %= v.Length;
            }
        }
    }

    public bool TryGet(VoiceId id, out VoiceSlot voice)
    {
        var slot = Find(id);
        voice = slot >= 0 ? _slots[slot] : default;
        return slot >= 0;
    }

    public bool TryGetAt(int slot, out VoiceId id, out VoiceSlot voice)
    {
        voice = _slots[slot];
        id = voice.InUse ? new VoiceId((voice.Generation << SlotBits) | (slot + 1)) : VoiceId.None;
        return voice.InUse;
    }

    private int Find(VoiceId id)
    {
        var slot = (id.Value & SlotMask) - 1;
        if (slot < 0 || slot >= _used)
        {
            return -1;
        }
        ref var v = ref _slots[slot];
        return v.InUse && v.Generation == id.Value >> SlotBits ? slot : -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _used; i++)
        {
            if (!_slots[i].InUse)
            {
                return i;
            }
        }
        if (_used == SlotMask)
        {
            return -1;
        }
        if (_used == _slots.Length)
        {
            Array.Resize(ref _slots, Math.Min(_slots.Length * 2, SlotMask));
        }
        return _used++;
    }

    private void Free(int slot)
    {
        _slots[slot].InUse = false;
        Count--;
    }

    /// <summary>One voice's state.</summary>
    internal struct VoiceSlot
    {
        public int Generation;
        public bool InUse;
        public int Clip;
        public float Length;
        public float Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public int Priority;
    }
}
