namespace Arcshot.Engine;

/// <summary>
/// Frame and game time. Game time runs at <see cref="timeScale"/> times real time; a scale
/// of 0 freezes game-time waits, fixed steps and game-time tweens. During a fixed step
/// <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Length of one fixed physics step in game seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame that game time will follow; longer frames are cut so physics catch-up stays bounded.</summary>
    public static float maximumDeltaTime = 1f / 3f;

    public static float fixedDeltaTime = DefaultFixedDeltaTime;

    static float scale = 1f;
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    static double frameDelta, unscaledDelta, smoothDelta = 1f / 60f;
    static double gameTime, realTime, fixedClock;
    static bool inFixed;

    public static float deltaTime => inFixed ? fixedDeltaTime : (float)frameDelta;
    internal static double deltaTimeAsDouble => frameDelta;
    public static float unscaledDeltaTime => (float)unscaledDelta;
    /// <summary>Frame time smoothed over recent frames (scaled).</summary>
    public static float smoothDeltaTime => (float)smoothDelta;
    public static float time => (float)(inFixed ? fixedClock : gameTime);
    public static double timeAsDouble => inFixed ? fixedClock : gameTime;
    public static float unscaledTime => (float)realTime;
    internal static double unscaledTimeAsDouble => realTime;
    public static float fixedTime => (float)fixedClock;
    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep => inFixed;

    internal static void Reset()
    {
        scale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 1f / 3f;
        frameDelta = unscaledDelta = 0;
        smoothDelta = 1f / 60f;
        gameTime = realTime = fixedClock = 0;
        inFixed = false;
        frameCount = 0;
    }

    internal static void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        frameCount++;
        unscaledDelta = realDelta;
        realTime += realDelta;
        double capped = Math.Min(realDelta, maximumDeltaTime);
        frameDelta = capped * scale;
        gameTime += frameDelta;
        // Exponential smoothing, like a low-pass filter over the last few frames.
        smoothDelta = frameCount == 1 ? frameDelta : smoothDelta + (frameDelta - smoothDelta) * 0.2;
    }

    internal static void BeginFixedStep()
    {
        fixedClock += fixedDeltaTime;
        inFixed = true;
    }

    internal static void EndFixedStep() => inFixed = false;

}
