using Arcshot.Engine;

[assembly: GameEntry(typeof(Arcshot.Game.ArcshotGame))]

namespace Arcshot.Game;

/// <summary>The game's entry: scene 0 is the loading scene, scene 1 the game scene.</summary>
public sealed class ArcshotGame : IGameEntry
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Start a campaign match as soon as the game scene is up and play on by itself (development aid).</summary>
    public bool DebugMatch { get; init; }

    /// <summary>With <see cref="DebugMatch"/>: the driver writes the watched saved values to the log.</summary>
    public bool DebugProgressLog { get; init; }

    public void RegisterScenes()
    {
        SceneManager.Register(LoadingSceneIndex, "Loading", Scenes.BuildLoading);
        SceneManager.Register(GameSceneIndex, "Game", scene =>
        {
            Scenes.BuildGame(scene);
            if (!DebugMatch) return;
            var driver = GameObject.Create("DebugMatchDriver").AddComponent<DebugMatchDriver>();
            driver.keepPlaying = true;
            driver.logProgress = DebugProgressLog;
        });
    }
}
