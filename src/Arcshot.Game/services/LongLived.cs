using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The rule of the long-lived service objects: the first one is the instance and survives scene loads; a later copy removes its own object.</summary>
public static class LongLived
{
    /// <summary>Makes <paramref name="self"/> the instance, or removes its object when another one already is; true when it is the instance.</summary>
    public static bool Claim<T>(ref T instance, T self) where T : Component
    {
        if (instance != null && instance != self && !instance.gameObject.IsDestroyed)
        {
            GameObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        GameObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
