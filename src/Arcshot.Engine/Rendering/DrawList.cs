namespace Arcshot.Engine;

/// <summary>
/// The live renderers, kept in draw order. Renderers join and leave as they become live or stop;
/// the list is re-sorted only when a sort key changed or a newcomer does not belong at the end.
/// Removal leaves a hole that the next <see cref="Prepare"/> closes, so hiding objects while a
/// frame is drawn is safe.
/// </summary>
internal static class DrawList
{
    const int InitialCapacity = 256;

    static RendererComponent[] items = new RendererComponent[InitialCapacity];
    static RendererComponent[] sortScratch = new RendererComponent[InitialCapacity];
    static int count;
    static int holes;
    static bool unsorted;
    static int nextSerial;

    static DrawList() => HostStatics.Register(Reset);

    internal static int Count => count - holes;

    internal static void Reset()
    {
        for (int i = 0; i < count; i++)
            if (items[i] != null) items[i].drawSlot = 0;
        Array.Clear(items);
        count = holes = nextSerial = 0;
        unsorted = false;
    }

    internal static void Add(RendererComponent r)
    {
        if (r.drawSlot != 0) return;
        if (count == items.Length)
        {
            Compact();
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        }
        r.drawSerial = nextSerial++;
        if (count > 0 && !unsorted)
        {
            var last = LastListed();
            if (last != null && Compare(last, r) > 0) unsorted = true;
        }
        items[count++] = r;
        r.drawSlot = count;
    }

    internal static void Remove(RendererComponent r)
    {
        if (r.drawSlot == 0) return;
        items[r.drawSlot - 1] = null;
        r.drawSlot = 0;
        holes++;
    }

    internal static void KeyChanged(RendererComponent r)
    {
        if (r.drawSlot != 0) unsorted = true;
    }

    /// <summary>Closes holes and restores the order; call before walking <see cref="Sorted"/>.</summary>
    internal static void Prepare()
    {
        Compact();
        if (!unsorted) return;
        MergeSort();
        for (int i = 0; i < count; i++) items[i].drawSlot = i + 1;
        unsorted = false;
    }

    /// <summary>The live renderers in draw order (valid after <see cref="Prepare"/>).</summary>
    internal static ReadOnlySpan<RendererComponent> Sorted => new(items, 0, count);

    static RendererComponent LastListed()
    {
        for (int i = count - 1; i >= 0; i--)
            if (items[i] != null) return items[i];
        return null;
    }

    internal static int Compare(RendererComponent a, RendererComponent b)
    {
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        return a.drawSerial.CompareTo(b.drawSerial);
    }

    static void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var item = items[r];
            if (item == null) continue;
            items[w] = item;
            item.drawSlot = ++w;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>Bottom-up merge sort into a reused buffer: no allocation, no delegates.</summary>
    static void MergeSort()
    {
        if (sortScratch.Length < count) sortScratch = new RendererComponent[items.Length];
        var src = items;
        var dst = sortScratch;
        for (int width = 1; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = Compare(src[i], src[j]) <= 0 ? src[i++] : src[j++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, items)) Array.Copy(src, items, count);
        Array.Clear(sortScratch);
    }
}
