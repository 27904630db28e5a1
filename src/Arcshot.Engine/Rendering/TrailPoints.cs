using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A fixed ring of timed points, oldest first. Adding to a full ring drops the oldest point,
/// so a trail never allocates once made.
/// </summary>
public sealed class TrailPoints
{
    readonly Vector2[] positions;
    readonly float[] times;
    int oldest;
    int count;

    public TrailPoints(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "a trail needs room for at least one point");
        positions = new Vector2[capacity];
        times = new float[capacity];
    }

    public int Capacity => positions.Length;
    public int Count => count;

    /// <summary>Point <paramref name="index"/> counted from the oldest.</summary>
    public Vector2 Position(int index) => positions[Slot(index)];
    public float Time(int index) => times[Slot(index)];
    public Vector2 Newest => positions[Slot(count - 1)];

    int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return (oldest + index) % positions.Length;
    }

    public void Add(Vector2 position, float time)
    {
        int slot;
        if (count == positions.Length)
        {
            slot = oldest;
            oldest = (oldest + 1) % positions.Length;
        }
        else
        {
            slot = (oldest + count) % positions.Length;
            count++;
        }
        positions[slot] = position;
        times[slot] = time;
    }

    /// <summary>Drops points recorded at or before <paramref name="time"/>.</summary>
    public void RemoveUpTo(float time)
    {
        while (count > 0 && times[oldest] <= time)
        {
            oldest = (oldest + 1) % positions.Length;
            count--;
        }
    }

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }
}
