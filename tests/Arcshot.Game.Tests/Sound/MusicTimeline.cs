using Arcshot.Engine;

namespace Arcshot.Game.Tests.Sound;

/// <summary>What the music player sounded over a run: each change with its game time since the run began.</summary>
public sealed class MusicTimeline
{
    public readonly record struct Change(double at, string tune);

    public List<Change> Changes { get; } = new();

    /// <summary>Runs frame by frame for <paramref name="gameSeconds"/> of game time, noting each change of the heard tune.</summary>
    public static MusicTimeline Record(SoundKit kit, double gameSeconds)
    {
        var line = new MusicTimeline();
        double start = Time.timeAsDouble;
        line.Changes.Add(new Change(0, kit.Heard));
        while (Time.timeAsDouble - start < gameSeconds)
        {
            kit.RunFrames(1);
            string heard = kit.Heard;
            if (heard != line.Changes[^1].tune) line.Changes.Add(new Change(Time.timeAsDouble - start, heard));
        }
        return line;
    }

    public string Describe() => string.Join(", ", Changes.Select(c => $"{c.at:0.000}: {c.tune ?? "silence"}"));
}
