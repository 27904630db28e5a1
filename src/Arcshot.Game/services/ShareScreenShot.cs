using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Saves a screenshot of the screen, as it was drawn at the end of the frame, to "shared img.png"
/// in the cache folder (replacing the last one) and tells the player where it went. A share
/// asked for while one is being taken is ignored. Without a window there is no screen to read:
/// nothing is written, and the notice and the log say so.
/// </summary>
public sealed class ShareScreenShot : Component
{
    public const string FileName = "shared img.png";

    /// <summary>The latest created.</summary>
    public static ShareScreenShot instance;

    /// <summary>A screenshot is being taken.</summary>
    public bool isBusy;
    /// <summary>What the last share did: the file it wrote, or null when it wrote none.</summary>
    public string lastWritten;

    static ShareScreenShot() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static string FilePath => Path.Combine(Application.temporaryCachePath, FileName);

    public void Share()
    {
        if (isBusy) return;
        isBusy = true;
        StartSequence(Capture());
    }

    IEnumerator<Wait> Capture()
    {
        yield return Wait.EndOfFrame;
        isBusy = false;
        lastWritten = null;
        string path = FilePath;
        var host = GameHost.instance;
        string said;
        if (host == null || !host.HasWindow)
        {
            Log.Info("share: there is no screen to capture without a window; no screenshot was written");
            said = LocalInit.Pick("这里没有可截取的画面，没有保存截图。", "There is no screen to capture here, so no screenshot was saved.");
        }
        else
        {
            try
            {
                host.Screenshot(path);
                lastWritten = path;
                Log.Info("share: screenshot written to " + path);
                said = LocalInit.Pick("截图已保存：", "Screenshot saved: ") + path;
            }
            catch (IOException e)
            {
                Log.Warning("share: the screenshot could not be written: " + e.Message);
                said = LocalInit.Pick("截图未能保存：", "The screenshot could not be saved: ") + e.Message;
            }
        }
        UIManager.instance?.ShowShareNotice(said);
    }
}
