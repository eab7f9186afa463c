using System.Numerics;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// A chaser: the target picture moves with the "Horizontal" and "Vertical" axes (the arrow keys) and stays on the
/// screen; the chaser turns towards it and steers its velocity towards it, with small random changes that differ
/// near and far, slowing by a quarter when it goes too fast, and stays on the screen too.
/// </summary>
public class AITrackAdvanced : Component
{
    public Image? target;
    public float target_moveSpeed = 300;
    public float MIN_trackingRate = 0.05f;
    public float MIN_TrackingDis = 100;
    public float MAX_trackingVel = 500;
    public float moveVx;
    public float moveVy;

    protected override void OnFrame()
    {
        if (target.OrNull() is not { } t)
            return;
        float dt = Time.Delta;
        var goal = t.Layout;
        var tp = goal.AnchoredPosition;
        tp.X += Input.GetAxis("Horizontal") * target_moveSpeed * dt;
        tp.Y += Input.GetAxis("Vertical") * target_moveSpeed * dt;
        goal.AnchoredPosition = InsideParent(goal, tp);

        var self = RectLayout.Of(SceneObject);
        var me = self.AnchoredPosition;
        var to = goal.AnchoredPosition - me;
        float distance = to.Length();
        if (distance > 0)
            Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(to.Y, to.X) * 180f / MathF.PI);

        // Far away it homes in firmly and wobbles a little; close by it wobbles more, so it circles its target.
        int wobble = distance < MIN_TrackingDis ? 3 : 1;
        moveVx += to.X * MIN_trackingRate + GameRandom.Range(-wobble, wobble + 1);
        moveVy += to.Y * MIN_trackingRate + GameRandom.Range(-wobble, wobble + 1);
        if (MathF.Sqrt(moveVx * moveVx + moveVy * moveVy) > MAX_trackingVel)
        {
            moveVx *= 0.75f;
            moveVy *= 0.75f;
        }
        self.AnchoredPosition = InsideParent(self, me + new Vector2(moveVx, moveVy) * dt);
    }

    /// <summary>A position that keeps the element's centre inside its parent's rectangle (the screen's canvas).</summary>
    private static Vector2 InsideParent(RectLayout layout, Vector2 p)
    {
        if (layout.Transform.Parent?.SceneObject.GetComponent<RectLayout>() is not { } parent)
            return p;
        var half = parent.Rect.Size / 2;
        return Vector2.Clamp(p, -half, half);
    }
}
