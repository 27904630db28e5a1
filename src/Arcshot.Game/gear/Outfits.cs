using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Dresses fighters in outfits (the outfit templates come with the outfit store). Outfits come from
/// their pools and go back with the fighter that wears them.
/// </summary>
public static class Outfits
{
    public static void DressPlayer(Manager m, PlayerController player, int outfit)
    {
        var template = TemplateOf(m, outfit);
        if (template == null) return;
        var go = ObjectPool.Take(template, player.gameObject);
        var o = go.GetComponent<OufitController>();
        if (o == null) return;
        o.stickMan = player;
        o.SetOutfit();
        o.AddHelmet();
        o.AddHp();
        player.hp += o.hpUpgraded * UpgradeManager.LevelOfOutfit(outfit);
        player.curHp = player.hp;
    }

    public static void DressBoss(Manager m, BossController boss, int outfit)
    {
        var template = TemplateOf(m, outfit);
        if (template == null) return;
        var go = ObjectPool.Take(template, boss.gameObject);
        var o = go.GetComponent<OufitController>();
        if (o == null) return;
        o.stickMan = boss;
        o.SetOutfit();
        o.AddHelmet();
    }

    /// <summary>
    /// Health an outfit adds to the player in a campaign match (its bonus and its upgrade levels), as
    /// <see cref="DressPlayer"/> gives it; 0 for no outfit. The stores show the player's health with it.
    /// </summary>
    public static float HealthAdded(Manager m, int outfit)
    {
        if (m == null) return 0;
        var o = TemplateOf(m, outfit)?.GetComponent<OufitController>();
        return o == null ? 0 : o.hpAdded + o.hpUpgraded * UpgradeManager.LevelOfOutfit(outfit);
    }

    /// <summary>An outfit's display name ("" when there is none).</summary>
    public static string DisplayName(Manager m, int outfit)
    {
        if (m == null) return "";
        var o = TemplateOf(m, outfit)?.GetComponent<OufitController>();
        return o?.nameOutfit ?? "";
    }

    static GameObject TemplateOf(Manager m, int outfit) =>
        outfit >= 0 && outfit < m.outfitOfPlayers.Count ? m.outfitOfPlayers[outfit] : null;
}
