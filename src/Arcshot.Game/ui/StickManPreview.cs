using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Places an animated stick man in a holder object of any panel: a clipping frame over the
/// holder's rectangle (the figure walks in from outside it), a soft shadow and the figure sized to
/// the holder's height. The returned <see cref="SkeletonGraphicAnimtion"/> is the panel's handle:
/// <see cref="SkeletonGraphicAnimtion.SetSkinAndWeapon"/> dresses it, <see cref="SkeletonGraphicAnimtion.OnCompleteTweenEndAnim"/>
/// walks it in, <see cref="SkeletonGraphicAnimtion.OnUpgradeAnim"/> plays the level-up.
/// </summary>
public static class StickManPreview
{
    /// <summary>Room above the head and below the feet, in figure heights (the bow, the level-up jump).</summary>
    public const float HeadRoom = 0.32f, FootRoom = 0.08f;
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.22f);
    /// <summary>The shadow's size in figure units.</summary>
    public static readonly Vector2 ShadowSize = new(4.2f, 0.55f);

    /// <summary>
    /// Builds the preview in <paramref name="holder"/> (which keeps its own size). A walking preview
    /// starts out of sight to the left and comes in when its panel asks; a standing one idles at once.
    /// </summary>
    public static SkeletonGraphicAnimtion Build(GameObject holder, bool isMove, bool isVIP = false, SkeletonData data = null)
    {
        var frame = holder.AddChild("StickManPreview");
        UIRect.Of(frame).Stretch();
        frame.AddComponent<UIRectMask>();

        var figure = frame.AddChild("Figure");
        var rect = UIRect.Of(figure).Stretch();
        float height = UIRect.Of(holder).rect.height;
        float unit = height > 0f ? height / (StickManFigure.Height * (1f + HeadRoom + FootRoom)) : SkeletonGraphic.DefaultUnitsPerSkeletonUnit;
        float ground = FootRoom / (1f + HeadRoom + FootRoom);

        var shadow = UiSystem.CreateImage(figure, "Shadow", ShadowSize * unit, ShadowColor, ImageShape.Circle);
        shadow.raycastTarget = false;
        shadow.rectTransform.SetAnchor(new Vector2(0.5f, ground));

        var graphic = figure.AddComponent<SkeletonGraphic>();
        graphic.Initialize(data ?? StickManFigure.Shared);
        graphic.unitsPerSkeletonUnit = unit;
        graphic.origin = new Vector2(0.5f, ground);

        if (isMove) rect.anchoredPosition = new Vector2(-SkeletonGraphicAnimtion.WalkDistance, 0f);
        var preview = new SkeletonGraphicAnimtion { isMove = isMove, isVIP = isVIP, skeletonGraphic = graphic, rect = rect };
        figure.AddComponent(preview);
        graphic.state.listener = preview;
        graphic.state.SetAnimation(0, StickManFigure.Idle, true);
        graphic.Refresh();
        return preview;
    }
}
