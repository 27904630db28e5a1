namespace Arcshot.Engine;

/// <summary>
/// Told what an animation state's tracks do. Implemented by the component that plays them, so
/// that reporting costs no allocation (no delegates are made per call).
/// </summary>
public interface IAnimationListener
{
    /// <summary>Playback on <paramref name="track"/> passed an event of <paramref name="animation"/>.</summary>
    void OnAnimationEvent(int track, Animation animation, string eventName);
    /// <summary>An animation reached its end: once for a one-shot, at the end of every loop for a looping one.</summary>
    void OnAnimationComplete(int track, Animation animation);
}

/// <summary>One animation playing (or waiting to play) on a track.</summary>
public sealed class TrackEntry
{
    public Animation animation;
    public bool loop;
    /// <summary>Seconds played.</summary>
    public float time;
    /// <summary>For a queued entry: the time of the entry before it at which this one starts.</summary>
    public float delay;
    /// <summary>Seconds over which this entry blends in over the one it replaced.</summary>
    public float mixDuration;
    internal float mixTime;
    internal TrackEntry next;
    internal TrackEntry mixingFrom;
    internal bool completed;

    /// <summary>The time the animation is posed at: wrapped for a loop, held at the end for a one-shot.</summary>
    public float PoseTime
    {
        get
        {
            float d = animation.duration;
            if (loop) return time % d;
            return time < d ? time : d;
        }
    }

    /// <summary>A one-shot that has played to its end.</summary>
    public bool IsComplete => !loop && time >= animation.duration;

    internal void Clear()
    {
        animation = null;
        loop = false;
        time = delay = mixDuration = mixTime = 0f;
        next = mixingFrom = null;
        completed = false;
    }
}

/// <summary>
/// Plays animations on numbered tracks and poses a skeleton with them. Track 0 carries the base
/// motion (a looping idle, a walk); higher tracks play over it and a one-shot there clears itself
/// when it ends. An animation set on a track blends in over the one it replaces; one added is
/// queued behind it. Events and completions go to <see cref="listener"/>. Entries are pooled, so
/// steady playback allocates nothing.
/// </summary>
public sealed class AnimationState
{
    public const int TrackCount = 4;
    /// <summary>Blend time between two animations on a track, unless the entry says otherwise.</summary>
    public const float DefaultMix = 0.15f;
    const int PooledEntries = 16;

    public readonly SkeletonData data;
    public IAnimationListener listener;
    /// <summary>Multiplies the time every track advances by.</summary>
    public float timeScale = 1f;
    public float defaultMix = DefaultMix;

    readonly TrackEntry[] tracks = new TrackEntry[TrackCount];
    readonly Stack<TrackEntry> pool = new(PooledEntries);

    public AnimationState(SkeletonData data)
    {
        this.data = data;
        for (int i = 0; i < PooledEntries; i++) pool.Push(new TrackEntry());
    }

    public TrackEntry GetCurrent(int track) => track >= 0 && track < TrackCount ? tracks[track] : null;

    /// <summary>Name of the animation playing on a track, null when it is empty.</summary>
    public string CurrentName(int track) => GetCurrent(track)?.animation.name;

    /// <summary>Plays the named animation on a track at once, blending from what played there. Null when the data has no such animation.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var anim = data.FindAnimation(name);
        if (anim == null || track < 0 || track >= TrackCount) return null;
        var current = tracks[track];
        var entry = NewEntry(anim, loop);
        if (current != null)
        {
            FreeQueue(current.next);
            current.next = null;
            // A blend still running is cut short: the newest pose blends from the older one only.
            if (current.mixingFrom != null)
            {
                Free(current.mixingFrom);
                current.mixingFrom = null;
            }
            entry.mixingFrom = current;
            entry.mixDuration = defaultMix;
        }
        tracks[track] = entry;
        return entry;
    }

    /// <summary>
    /// Queues the named animation after what the track holds: with <paramref name="delay"/> above
    /// 0 it starts that many seconds after the entry before it started, otherwise when that entry
    /// ends (plus <paramref name="delay"/>). On an empty track it plays at once.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var anim = data.FindAnimation(name);
        if (anim == null || track < 0 || track >= TrackCount) return null;
        var last = tracks[track];
        if (last == null) return SetAnimation(track, name, loop);
        while (last.next != null) last = last.next;
        var entry = NewEntry(anim, loop);
        entry.delay = delay > 0f ? delay : MathF.Max(0f, last.animation.duration + delay);
        entry.mixDuration = defaultMix;
        last.next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= TrackCount || tracks[track] == null) return;
        Free(tracks[track]);
        tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < TrackCount; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds: events, completions, queued entries.</summary>
    public void Update(float delta)
    {
        delta *= timeScale;
        if (delta < 0f) delta = 0f;
        for (int t = 0; t < TrackCount; t++)
        {
            var entry = tracks[t];
            if (entry == null) continue;
            if (entry.mixingFrom != null)
            {
                entry.mixTime += delta;
                entry.mixingFrom.time += delta;
                if (entry.mixTime >= entry.mixDuration)
                {
                    Free(entry.mixingFrom);
                    entry.mixingFrom = null;
                }
            }
            float before = entry.time;
            entry.time += delta;
            Report(t, entry, before);
            // The listener may have changed the track.
            if (tracks[t] != entry) continue;

            var next = entry.next;
            if (next != null && entry.time >= next.delay)
            {
                next.time = entry.time - next.delay;
                entry.next = null;
                if (entry.mixingFrom != null)
                {
                    Free(entry.mixingFrom);
                    entry.mixingFrom = null;
                }
                next.mixingFrom = entry;
                tracks[t] = next;
                Report(t, next, 0f);
                continue;
            }
            // A one-shot over the base motion goes once played.
            if (t > 0 && entry.next == null && entry.IsComplete)
            {
                Free(entry);
                tracks[t] = null;
            }
        }
    }

    /// <summary>Events passed from <paramref name="before"/> to the entry's time, then its completion.</summary>
    void Report(int track, TrackEntry entry, float before)
    {
        var anim = entry.animation;
        float d = anim.duration;
        float now = entry.time;
        if (listener == null || now <= before) return;
        if (entry.loop)
        {
            // Walk the loops passed one at a time, so a long frame misses no event and no completion.
            float loopStart = MathF.Floor(before / d) * d;
            while (loopStart < now)
            {
                float from = before - loopStart, to = now - loopStart;
                Events(track, entry, from, MathF.Min(to, d), includeStart: before == 0f && loopStart == 0f);
                if (tracks[track] != entry) return;
                if (to >= d)
                {
                    listener.OnAnimationComplete(track, anim);
                    if (tracks[track] != entry) return;
                }
                loopStart += d;
                before = loopStart;
            }
            return;
        }
        if (before < d) Events(track, entry, before, MathF.Min(now, d), includeStart: before == 0f);
        if (tracks[track] != entry) return;
        if (!entry.completed && now >= d)
        {
            entry.completed = true;
            listener.OnAnimationComplete(track, anim);
        }
    }

    /// <summary>Events in (from, to], and one at exactly 0 when playback starts there.</summary>
    void Events(int track, TrackEntry entry, float from, float to, bool includeStart)
    {
        var anim = entry.animation;
        for (int i = 0; i < anim.EventCount; i++)
        {
            float at = anim.EventTime(i);
            bool passed = at > from && at <= to || includeStart && at == 0f && from == 0f;
            if (!passed) continue;
            listener.OnAnimationEvent(track, anim, anim.EventName(i));
            if (tracks[track] != entry) return;
        }
    }

    /// <summary>
    /// Poses the skeleton: the setup pose, then each track over it in turn, a blending track first
    /// in the pose it leaves and then in the new one by the share of the blend done. Call
    /// <see cref="Skeleton.UpdateWorldTransform"/> afterwards.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        var slots = skeleton.slots;
        for (int i = 0; i < slots.Length; i++) slots[i].alpha = slots[i].data.alpha;
        for (int t = 0; t < TrackCount; t++)
        {
            var entry = tracks[t];
            if (entry == null) continue;
            var from = entry.mixingFrom;
            if (from != null && entry.mixDuration > 0f)
            {
                from.animation.Apply(skeleton, from.PoseTime, 1f);
                entry.animation.Apply(skeleton, entry.PoseTime, MathUtil.Clamp01(entry.mixTime / entry.mixDuration));
            }
            else entry.animation.Apply(skeleton, entry.PoseTime, 1f);
        }
    }

    TrackEntry NewEntry(Animation anim, bool loop)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.animation = anim;
        e.loop = loop;
        return e;
    }

    void Free(TrackEntry e)
    {
        if (e == null) return;
        FreeQueue(e.next);
        if (e.mixingFrom != null) Free(e.mixingFrom);
        e.Clear();
        pool.Push(e);
    }

    void FreeQueue(TrackEntry e)
    {
        while (e != null)
        {
            var n = e.next;
            e.next = null;
            Free(e);
            e = n;
        }
    }
}
