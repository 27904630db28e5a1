namespace Arcshot.Engine;

/// <summary>
/// Finds what allocates in a frame: while <see cref="On"/>, each component's update, each
/// resumed sequence and delayed call, and each other part of the frame (physics, tweens,
/// drawing, destroys, starts) that allocated on the game thread is noted with its bytes.
/// Off, it costs one test of a flag per call. Tests of allocation-free play print it for the
/// frames that allocated.
/// </summary>
public static class AllocationWatch
{
    /// <summary>Notes kept per frame; later ones are counted but not kept.</summary>
    public const int Capacity = 32;

    struct Note
    {
        public string part;
        public object who;
        public long bytes;
    }

    static readonly Note[] notes = new Note[Capacity];
    static int count, dropped;

    public static bool On;

    /// <summary>Where the thread's allocation count stood (0 when off).</summary>
    public static long Begin() => On ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>Notes <paramref name="part"/> (and the component or call behind it) if it allocated since <paramref name="since"/>.</summary>
    public static void End(long since, string part, object who = null)
    {
        if (!On) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - since;
        if (bytes <= 0) return;
        if (count == Capacity) { dropped++; return; }
        notes[count++] = new Note { part = part, who = who, bytes = bytes };
    }

    /// <summary>Forgets the notes (call before each watched frame).</summary>
    public static void Clear()
    {
        Array.Clear(notes, 0, count);
        count = dropped = 0;
    }

    /// <summary>The frame's notes, one a line ("part who: bytes"); allocates, so call it after the frame.</summary>
    public static string Report(string indent = "    ")
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < count; i++)
        {
            var n = notes[i];
            sb.Append('\n').Append(indent).Append(n.part);
            if (n.who != null) sb.Append(' ').Append(Describe(n.who));
            sb.Append(": ").Append(n.bytes).Append(" B");
        }
        if (dropped > 0) sb.Append('\n').Append(indent).Append(dropped).Append(" more");
        return sb.ToString();
    }

    static string Describe(object who) => who switch
    {
        Component c => c.GetType().Name + (c.gameObject != null ? " on " + c.gameObject.Name : ""),
        Delegate d => d.Method.DeclaringType?.Name + "." + d.Method.Name,
        _ => who.ToString(),
    };
}
