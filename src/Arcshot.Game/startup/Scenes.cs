using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the two scenes in code.</summary>
public static class Scenes
{
    /// <summary>Half the view's height in world units.</summary>
    public const float CameraHalfHeight = 12f;
    public const float CameraZ = -10f;

    public static void BuildLoading(Scene scene)
    {
        AddCamera();
        GameObject.Create("LoadingManager").AddComponent<LoadingManager>();
    }

    public static void BuildGame(Scene scene)
    {
        AddCamera();
        // Texts first: every label of the scene reads the chosen language on its first frame.
        GameObject.Create("LocalInit").AddComponent<LocalInit>();
        var services = GameObject.Create("ServiceController");
        services.AddComponent<ServiceController>();

        var background = GameObject.Create("Background");
        var view = background.AddComponent<BackgroundView>();

        var controllerObject = GameObject.Create("GameController");
        var controller = new GameController { background = view, bows = BowCatalogue.CreateTemplates() };
        controllerObject.AddComponent(controller);
    }

    static Camera AddCamera()
    {
        var go = GameObject.Create("Main Camera");
        go.Tag = "MainCamera";
        go.LocalPosition = new Vector3(0, 0, CameraZ);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = CameraHalfHeight;
        return cam;
    }
}
