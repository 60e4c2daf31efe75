using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Tween shortcuts for the engine's transforms and graphics. Given a tween of the caller's own as
/// <c>reuse</c>, a shortcut runs that one again (stopping its current run) instead of a new one.
/// </summary>
public static class TweenExtensions
{
    public static Tween DOScale(this Transform t, Vector3 end, float duration, Tween? reuse = null) =>
        t.gameObject.world.tweens.To(reuse, t.gameObject, TweenTarget.Scale, t, new Vector4(end, 0), duration);

    public static Tween DOScale(this Transform t, float end, float duration, Tween? reuse = null) => t.DOScale(new Vector3(end), duration, reuse);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, Tween? reuse = null) =>
        Punch(t.gameObject.world.tweens.To(reuse, t.gameObject, TweenTarget.Scale, t, new Vector4(punch, 0), duration), vibrato, elasticity);

    /// <summary>
    /// Swings the anchored x about where it is, as a shake, and ends where it began; y is left to
    /// whatever else moves it meanwhile.
    /// </summary>
    public static Tween DOPunchAnchorPosX(this RectTransform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t.gameObject.world.tweens.To(null, t.gameObject, TweenTarget.AnchorPosX, t, new Vector4(punch, 0, 0, 0), duration), vibrato, elasticity);

    private static Tween Punch(Tween tw, int vibrato, float elasticity)
    {
        tw.punch = true;
        tw.vibrato = vibrato;
        tw.elasticity = elasticity;
        return tw;
    }

    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        t.gameObject.world.tweens.To(null, t.gameObject, TweenTarget.AnchorPos, t, new Vector4(end, 0, 0), duration);

    public static Tween DOAnchorPosY(this RectTransform t, float end, float duration) =>
        t.gameObject.world.tweens.To(null, t.gameObject, TweenTarget.AnchorPosY, t, new Vector4(end, 0, 0, 0), duration);

    public static Tween DOColor(this IColored g, Color end, float duration, Tween? reuse = null) =>
        g.Owner.world.tweens.To(reuse, g.Owner, TweenTarget.Color, g, TweenTargets.V(end), duration);

    /// <summary>Tweens only the alpha, keeping the colour channels.</summary>
    public static Tween DOFade(this IColored g, float end, float duration) =>
        g.Owner.world.tweens.To(null, g.Owner, TweenTarget.Alpha, g, new Vector4(end, 0, 0, 0), duration);
}
