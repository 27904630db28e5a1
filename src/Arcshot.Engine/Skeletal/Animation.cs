namespace Arcshot.Engine;

/// <summary>What a bone track drives. Turns and moves add to the setup pose, scales multiply it.</summary>
public enum BoneProperty : byte
{
    Rotate,
    X,
    Y,
    ScaleX,
    ScaleY,
}

/// <summary>
/// A key of a track: the value at a time and how the value travels to the next key (an easing
/// curve, or a jump at the next key's time).
/// </summary>
public readonly struct Key
{
    public readonly float time;
    public readonly float value;
    public readonly Ease ease;
    public readonly bool stepped;

    public Key(float time, float value, Ease ease = Ease.InOutSine, bool stepped = false)
    {
        this.time = time;
        this.value = value;
        this.ease = ease;
        this.stepped = stepped;
    }

    /// <summary>A key that holds its value until the next key.</summary>
    public static Key Step(float time, float value) => new(time, value, Ease.Linear, true);
}

/// <summary>Keys of one value over time, in rising time order.</summary>
public sealed class KeyTrack
{
    public readonly Key[] keys;

    public KeyTrack(Key[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("a track needs a key");
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time) throw new ArgumentException("keys must come in time order");
        this.keys = keys;
    }

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after the last.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].time) return k[0].value;
        int last = k.Length - 1;
        if (time >= k[last].time) return k[last].value;
        int i = 0;
        while (i < last - 1 && time >= k[i + 1].time) i++;
        var a = k[i];
        var b = k[i + 1];
        if (a.stepped) return a.value;
        float span = b.time - a.time;
        float t = span > 0f ? (time - a.time) / span : 1f;
        return a.value + (b.value - a.value) * EaseFunctions.Evaluate(a.ease, t);
    }
}

/// <summary>
/// A named animation: tracks of bone values and slot alphas, and named events at points in time.
/// Applying it at a time poses a skeleton; events are reported by the animation state.
/// </summary>
public sealed class Animation
{
    internal struct BoneTrack
    {
        public int bone;
        public BoneProperty property;
        public KeyTrack track;
    }

    internal struct SlotTrack
    {
        public int slot;
        public KeyTrack alpha;
    }

    public readonly string name;
    public readonly float duration;
    internal readonly List<BoneTrack> boneTracks = new();
    internal readonly List<SlotTrack> slotTracks = new();
    readonly List<float> eventTimes = new();
    readonly List<string> eventNames = new();

    internal Animation(string name, float duration)
    {
        if (duration <= 0f) throw new ArgumentException($"animation '{name}' needs a length");
        this.name = name;
        this.duration = duration;
    }

    public int EventCount => eventTimes.Count;
    public float EventTime(int i) => eventTimes[i];
    public string EventName(int i) => eventNames[i];

    /// <summary>Adds a track of one bone value (<paramref name="bone"/> is a bone index of the data).</summary>
    public Animation Bone(int bone, BoneProperty property, params Key[] keys)
    {
        if (bone < 0) throw new ArgumentException($"animation '{name}': no such bone");
        boneTracks.Add(new BoneTrack { bone = bone, property = property, track = new KeyTrack(keys) });
        return this;
    }

    /// <summary>Adds a track of a slot's alpha (0 hides what it shows).</summary>
    public Animation SlotAlpha(int slot, params Key[] keys)
    {
        if (slot < 0) throw new ArgumentException($"animation '{name}': no such slot");
        slotTracks.Add(new SlotTrack { slot = slot, alpha = new KeyTrack(keys) });
        return this;
    }

    /// <summary>Adds an event reported when playback passes <paramref name="time"/>.</summary>
    public Animation Event(float time, string eventName)
    {
        int i = eventTimes.Count;
        while (i > 0 && eventTimes[i - 1] > time) i--;
        eventTimes.Insert(i, time);
        eventNames.Insert(i, eventName);
        return this;
    }

    /// <summary>
    /// Poses <paramref name="skeleton"/> at <paramref name="time"/> (seconds into the animation),
    /// blended over its current pose by <paramref name="alpha"/> (1: this pose only).
    /// </summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bones = skeleton.bones;
        for (int i = 0; i < boneTracks.Count; i++)
        {
            var t = boneTracks[i];
            var bone = bones[t.bone];
            var setup = bone.data;
            float v = t.track.Evaluate(time);
            switch (t.property)
            {
                case BoneProperty.Rotate: bone.rotation += (setup.rotation + v - bone.rotation) * alpha; break;
                case BoneProperty.X: bone.x += (setup.x + v - bone.x) * alpha; break;
                case BoneProperty.Y: bone.y += (setup.y + v - bone.y) * alpha; break;
                case BoneProperty.ScaleX: bone.scaleX += (setup.scaleX * v - bone.scaleX) * alpha; break;
                case BoneProperty.ScaleY: bone.scaleY += (setup.scaleY * v - bone.scaleY) * alpha; break;
            }
        }
        var slots = skeleton.slots;
        for (int i = 0; i < slotTracks.Count; i++)
        {
            var t = slotTracks[i];
            var slot = slots[t.slot];
            float a = t.alpha.Evaluate(time);
            slot.alpha += (a - slot.alpha) * alpha;
        }
    }
}
