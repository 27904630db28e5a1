using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Day tracking and the daily features.</summary>
public sealed class DailyBonusManager : Component
{
    public static DailyBonusManager instance;

    static DailyBonusManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the daily features for the current black-list cycle.</summary>
    public void OnStart() { }
}
