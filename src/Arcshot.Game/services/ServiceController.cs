using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A long-lived service object: survives scene loads and fixes the frame rate.</summary>
public sealed class ServiceController : Component
{
    public static ServiceController instance;

    /// <summary>Address of a remote configuration text; the game never fetches it.</summary>
    public string getURL = "";

    static ServiceController() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        LongLived.Claim(ref instance, this);
    }

    protected override void Start()
    {
        if (instance == this) Application.targetFrameRate = LoadingManager.TargetFrameRate;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
