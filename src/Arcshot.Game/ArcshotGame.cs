using Arcshot.Engine;

[assembly: GameEntry(typeof(Arcshot.Game.ArcshotGame))]

namespace Arcshot.Game;

/// <summary>The game's entry: scene 0 is the loading scene, scene 1 the game scene.</summary>
public sealed class ArcshotGame : IGameEntry
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Start a campaign match as soon as the game scene is up (development aid).</summary>
    public bool DebugMatch { get; init; }

    public void RegisterScenes()
    {
        SceneManager.Register(LoadingSceneIndex, "Loading", Scenes.BuildLoading);
        SceneManager.Register(GameSceneIndex, "Game", scene =>
        {
            Scenes.BuildGame(scene);
            if (DebugMatch) GameObject.Create("DebugMatchDriver").AddComponent<DebugMatchDriver>();
        });
    }
}
