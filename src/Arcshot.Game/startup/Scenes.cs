/*
 * Assembles the loading scene and the game scene from code by creating objects and attaching
 * components. Both builders start from the same camera. The game scene is built in dependency
 * order: match templates feed the bow templates, the bows feed the controller and the match, and
 * their counts feed the upgrade manager. The advertising service comes after the interface because
 * it is handed two of the interface's fields. Moving a step up can pass on something that has not
 * been built yet.
 */
using System.Numerics;
using Arcshot.Engine;
using Pellaro.Bridge;
using Pellaro.CrossPromotion;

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
        LoadingView.Build();
    }

    public static void BuildGame(Scene scene)
    {
        // Stores the timestamp that MarkBuildEnd measures from, so work placed outside this pair
        // is missing from the reported build time.
        StartupReport.MarkBuildStart();
        var cam = AddCamera();
        // The shake goes on here and not in AddCamera, which the loading scene shares.
        cam.gameObject.AddComponent<ShakeCamera>();
        // Texts first: every label of the scene reads the chosen language on its first frame.
        GameObject.Create("LocalInit").AddComponent<LocalInit>();
        GameObject.Create("ServiceController").AddComponent<ServiceController>();
        GameObject.Create("PlayStatsTracker").AddComponent<PlayStatsTracker>();

        var soundObject = GameObject.Create("SoundAndAudioManager");
        soundObject.AddComponent<AudioSource>();
        soundObject.AddComponent<SoundAndAudioManager>();

        var background = GameObject.Create("Background");
        var view = background.AddComponent<BackgroundView>();
        BackgroundPictures.Build(background);
        CloudBank.Build();

        var templates = MatchTemplates.Build();
        var bows = BowCatalogue.CreateTemplates(templates.arrow, templates.hintDot);

        var controllerObject = GameObject.Create("GameController");
        // The pictures, bows and audio source are set before the controller is attached, so the
        // component joins its object with these fields filled.
        var controller = new GameController { background = view, bows = bows };
        controller.audioSource = controllerObject.AddComponent<AudioSource>();
        controllerObject.AddComponent(controller);

        var manager = MatchScene.Build(bows, templates);
        manager.bowPriceData = CSVLoader.LoadDataFromCSV();
        // Needs both counts, so it has to follow the bow templates and MatchScene.Build.
        GameObject.Create("UpgradeManager").AddComponent<UpgradeManager>().Load(bows.Count, manager.outfitOfPlayers.Count);
        GameObject.Create("ReviveController").AddComponent<ReviveController>();

        // Before the interface: the calendar and mission panels are built onto it.
        GameObject.Create("DailyBonusManager").AddComponent<DailyBonusManager>();
        var uiObject = GameObject.Create("UIManager");
        var ui = uiObject.AddComponent<UIManager>();
        ui.Build();
        // The wait panel and its text are read from the interface's fields during this call, so
        // they must be assigned by then.
        AddServices(ui);
        GameObject.Create("StartupReport").AddComponent<StartupReport>();
        StartupReport.MarkBuildEnd();
    }

    /// <summary>The advertising service (on the stand-in network's units) with the interface's wait panel, the platform bridge and the screenshot sharer.</summary>
    static void AddServices(UIManager ui)
    {
        var ads = GameObject.Create("AdmobSplash");
        ads.AddComponent<AdNetworkClock>();
        ads.AddComponent(new AdmobSplash
        {
            banner_Android = AdNetwork.BannerUnit,
            banner_IOS = AdNetwork.BannerUnit,
            interstitial_Android = AdNetwork.InterstitialUnit,
            interstitial_IOS = AdNetwork.InterstitialUnit,
            rewards = new[] { new IReward { index = 0, amount = 1f, reward_Android = AdNetwork.RewardedUnit, reward_IOS = AdNetwork.RewardedUnit } },
            adWait = ui.adWaitPanel,
            adText = ui.adWaitText,
        });
        GameObject.Create("BridgeController").AddComponent<BridgeController>();
        GameObject.Create("ShareScreenShot").AddComponent<ShareScreenShot>();
        GameObject.Create("CrossPromotionController").AddComponent<CrossPromotionController>();
        GameObject.Create("CrossPromotionManager").AddComponent<CrossPromotionManager>();
    }

    static Camera AddCamera()
    {
        var go = GameObject.Create("Main Camera");
        go.Tag = "MainCamera";
        go.LocalPosition = new Vector3(0, 0, CameraZ);
        var cam = go.AddComponent<Camera>();
        // This is half the height: 12 gives a view 24 world units tall, with the width following
        // from the window's shape.
        cam.orthographicSize = CameraHalfHeight;
        return cam;
    }
}
