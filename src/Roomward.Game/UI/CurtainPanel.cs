using System.Numerics;
using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;

namespace Roomward.Game.UI;

/// <summary>
/// The curtain screen: two side curtains that close from the edges and meet, and a centre curtain that grows from the
/// middle. The template is laid out closed; that layout is recorded on creation, and the routines move between it
/// and the open layout with the smoothing step.
/// </summary>
public sealed class CurtainPanel : Behaviour
{
    public const bool Open = true;
    public const bool Close = false;

    private static readonly Vector2 leftOpen = new(0, 1);
    private static readonly Vector2 rightOpen = new(1, 0);

    [Setting] private RectTransform? leftCurtainRect;
    [Setting] private RectTransform? rightCurtainRect;
    [Setting] private RectTransform? centerCurtainRect;
    [Setting] private float animationTime = 0.5f;
    [Setting] private float keepClosedTime = 0.2f;

    private Vector2 leftAnchorMax;
    private Vector2 rightAnchorMin;
    private Vector2 centerSize;

    protected override void OnCreate()
    {
        leftAnchorMax = leftCurtainRect?.AnchorMax ?? leftOpen;
        rightAnchorMin = rightCurtainRect?.AnchorMin ?? rightOpen;
        centerSize = centerCurtainRect?.SizeDelta ?? Vector2.Zero;
    }

    /// <summary>Opens or closes the side curtains; ends when open, or when shut and the keep-closed time has passed.</summary>
    public IEnumerator<Wait> LeftRightCurtains(bool openCurtains)
    {
        SetShown(leftCurtainRect, true);
        SetShown(rightCurtainRect, true);
        SetShown(centerCurtainRect, false);
        var left = leftCurtainRect;
        var right = rightCurtainRect;
        Vector2 leftTarget, rightTarget;
        if (openCurtains)
        {
            if (left != null) left.AnchorMax = leftAnchorMax;
            if (right != null) right.AnchorMin = rightAnchorMin;
            leftTarget = leftOpen;
            rightTarget = rightOpen;
            yield return Wait.Seconds(keepClosedTime);
        }
        else
        {
            if (left != null) left.AnchorMax = leftOpen;
            if (right != null) right.AnchorMin = rightOpen;
            leftTarget = leftAnchorMax;
            rightTarget = rightAnchorMin;
        }
        Vector2 leftVelocity = default, rightVelocity = default;
        float elapsed = 0;
        while (elapsed < animationTime)
        {
            var dt = Scene.Clock.DeltaTime;
            elapsed += dt;
            if (left != null) left.AnchorMax = Smoothing.Step(left.AnchorMax, leftTarget, ref leftVelocity, animationTime - elapsed, dt);
            if (right != null) right.AnchorMin = Smoothing.Step(right.AnchorMin, rightTarget, ref rightVelocity, animationTime - elapsed, dt);
            yield return Wait.Frame;
        }
        if (left != null) left.AnchorMax = leftTarget;
        if (right != null) right.AnchorMin = rightTarget;
        if (!openCurtains) yield return Wait.Seconds(keepClosedTime);
    }

    /// <summary>Opens or closes the centre curtain, the same way, with the side curtains hidden.</summary>
    public IEnumerator<Wait> CenterCurtains(bool openCurtains)
    {
        SetShown(leftCurtainRect, false);
        SetShown(rightCurtainRect, false);
        SetShown(centerCurtainRect, true);
        var center = centerCurtainRect;
        Vector2 target;
        if (openCurtains)
        {
            if (center != null) center.SizeDelta = centerSize;
            target = Vector2.Zero;
            yield return Wait.Seconds(keepClosedTime);
        }
        else
        {
            if (center != null) center.SizeDelta = Vector2.Zero;
            target = centerSize;
        }
        Vector2 velocity = default;
        float elapsed = 0;
        while (elapsed < animationTime)
        {
            var dt = Scene.Clock.DeltaTime;
            elapsed += dt;
            if (center != null) center.SizeDelta = Smoothing.Step(center.SizeDelta, target, ref velocity, animationTime - elapsed, dt);
            yield return Wait.Frame;
        }
        if (center != null) center.SizeDelta = target;
        if (!openCurtains) yield return Wait.Seconds(keepClosedTime);
    }

    private static void SetShown(RectTransform? rect, bool shown) => rect?.GameObject.SetActive(shown);
}
