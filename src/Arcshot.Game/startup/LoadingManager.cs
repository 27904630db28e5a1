using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The loading scene: fixes the frame rate and the picture size, writes the first-run values on
/// a fresh install, waits one second and loads the game scene.
/// </summary>
public sealed class LoadingManager : Component
{
    public const int TargetFrameRate = 60;
    /// <summary>Displays wider than this get a picture of <see cref="PictureHeight"/> lines at their own aspect ratio.</summary>
    public const int WidestUnscaledDisplay = 1280;
    public const int PictureHeight = 720;
    public const float LoadDelaySeconds = 1f;

    protected override void Awake()
    {
        Application.targetFrameRate = TargetFrameRate;
        ApplyPictureSize();
        if (PlayerPrefs.GetInt(SaveKeys.IsFirstPlay) == 0) WriteFirstRunValues();
    }

    /// <summary>The picture is 720 lines high at the display's own aspect ratio when the display is wider than 1280 pixels.</summary>
    public static void ApplyPictureSize()
    {
        var (w, h) = Screen.currentResolution;
        if (w > WidestUnscaledDisplay && h > 0)
            Screen.SetResolution(PictureWidthFor(w, h), PictureHeight, true);
    }

    public static int PictureWidthFor(int displayWidth, int displayHeight) =>
        MathUtil.RoundToInt((double)displayWidth / displayHeight * PictureHeight);

    /// <summary>The values every new player starts with, in this order.</summary>
    public static void WriteFirstRunValues()
    {
        IntArrayPrefs.Set(SaveKeys.BowUnlocked, new[] { 0 });
        PlayerPrefs.SetInt(SaveKeys.IsFirstPlay, 1);
        PlayerPrefs.SetInt(SaveKeys.Day, 0);
        PlayerPrefs.SetString(SaveKeys.LastOpenDay, DateText.Write(DeviceClock.Today));
        PlayerPrefs.SetInt(SaveKeys.Sound, 1);
        PlayerPrefs.SetInt(SaveKeys.Audio, 1);
        PlayerPrefs.SetInt(SaveKeys.Level, 1);
        PlayerPrefs.SetInt(SaveKeys.BestScore, 0);
        PlayerPrefs.SetInt(SaveKeys.Gold, 0);
        PlayerPrefs.SetInt(SaveKeys.IsVipAccess, 0);
        PlayerPrefs.SetInt(SaveKeys.Heal, 1);
        PlayerPrefs.SetInt(SaveKeys.Shield, 1);
        PlayerPrefs.SetInt(SaveKeys.TimeOfGift, 5);
        PlayerPrefs.SetInt(SaveKeys.CurBow, 0);
        PlayerPrefs.SetInt(SaveKeys.CurOutfit, -1);
        // A new player's start must survive a crash in the first second.
        PlayerPrefs.Save();
    }

    protected override void Start()
    {
        StartupReport.MarkLoadingWait();
        // The game scene's slow work runs behind the loading screen, from its first frame on.
        ScenePreparation.Begin();
        LoadLevel(ArcshotGame.GameSceneIndex);
    }

    /// <summary>Loads the scene with that index after the loading wait.</summary>
    public void LoadLevel(int scene) => StartSequence(LoadAfterWait(scene));

    static IEnumerator<Wait> LoadAfterWait(int scene)
    {
        yield return Wait.ForSeconds(LoadDelaySeconds);
        StartupReport.MarkLoadingWaitOver();
        SceneManager.LoadScene(scene);
    }
}
