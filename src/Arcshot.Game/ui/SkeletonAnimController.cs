using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The stick man drawn in the world rather than in the interface (a figure a scene places, which
/// can be lifted over the field while it is shown): idling, attacking every 4 s, and a last
/// salute when it ends. Outfit and bow ids are numbers here ("set0" + id up to 9, bow 30 the VIP
/// pictures; see <see cref="PreviewLooks.WorldSkinName"/>).
/// </summary>
public sealed class SkeletonAnimController : Component
{
    /// <summary>Where a shown figure is lifted to (over the fighters and effects), and where it rests.</summary>
    public const int LiftedLayer = SortingLayer.Foreground, RestingLayer = SortingLayer.Default;
    public const int RestingOrder = -2;
    public const float AttackEvery = 4f;
    /// <summary>The idle comes back this long after an attack starts.</summary>
    public const float IdleAfterAttack = 1.5f;

    public SkeletonRenderer anim;
    /// <summary>The renderer that sorts the figure (the same as <see cref="anim"/>).</summary>
    public SkeletonRenderer mesh;
    /// <summary>An interface figure dressed with it, when there is one (else the world figure is).</summary>
    public SkeletonGraphic skeletonGraphic;
    /// <summary>Element 0 names the arrow slot, element 1 the bow slot.</summary>
    public readonly List<string> attachments = new() { StickManFigure.ArrowSlot, StickManFigure.BowSlot };
    public bool isRun;
    public float curTime;

    protected override void Awake()
    {
        anim ??= GetComponent<SkeletonRenderer>();
        mesh ??= anim;
    }

    /// <summary>Lifted over the field at <paramref name="sortingLayer"/> (its order there), idling, the attack timer running.</summary>
    public void OnStart(int sortingLayer)
    {
        if (mesh != null)
        {
            mesh.sortingOrder = sortingLayer;
            mesh.sortingLayer = LiftedLayer;
        }
        isRun = true;
        curTime = 0f;
        anim?.state?.AddAnimation(0, StickManFigure.Idle, true, 0f);
    }

    /// <summary>Back under the field's figures; a last salute and no more attacks.</summary>
    public void OnEnd()
    {
        if (mesh != null)
        {
            mesh.sortingOrder = RestingOrder;
            mesh.sortingLayer = RestingLayer;
        }
        isRun = false;
        anim?.state?.SetAnimation(0, StickManFigure.Salute, false);
    }

    protected override void Update()
    {
        if (!isRun) return;
        curTime += Time.deltaTime;
        if (curTime <= AttackEvery) return;
        var state = anim?.state;
        if (state != null)
        {
            state.SetAnimation(0, StickManFigure.Attack, false);
            state.AddAnimation(0, StickManFigure.Idle, true, IdleAfterAttack);
        }
        curTime = 0f;
    }

    /// <summary>Dresses the figure by numeric ids (no setup-pose reset); names the figure does not have leave that part as it was and say so.</summary>
    public void SetSkinAndWeapon(int idOutfit, int idBow)
    {
        var s = skeletonGraphic?.skeleton ?? anim?.skeleton;
        if (s == null) return;
        string skin = PreviewLooks.WorldSkinName(idOutfit);
        if (!s.SetSkin(skin)) Log.Info("figure: outfit id " + idOutfit + " names no skin (\"" + skin + "\")");
        var (bow, arrow) = PreviewLooks.WorldWeaponNames(idBow);
        if (!s.SetAttachment(attachments[0], arrow) | !s.SetAttachment(attachments[1], bow))
            Log.Info("figure: bow id " + idBow + " names no bow (\"" + bow + "\")");
        s.SetAttachment(StickManFigure.ShotSlot, arrow);
    }
}
