using System.Numerics;

namespace MewGrid.Engine;

/// <summary>Tween shortcuts for the engine's transforms and graphics.</summary>
public static class TweenExtensions
{
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);
    private static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        t.gameObject.world.tweens.To(t.gameObject, () => V(t.localScale), v => t.localScale = new Vector3(v.X, v.Y, v.Z), V(end), duration);

    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t.gameObject.world.tweens.To(t.gameObject, () => V(t.localScale), v => t.localScale = new Vector3(v.X, v.Y, v.Z), V(punch), duration), vibrato, elasticity);

    /// <summary>
    /// Swings the anchored x about where it is, as a shake, and ends where it began; y is left to
    /// whatever else moves it meanwhile.
    /// </summary>
    public static Tween DOPunchAnchorPosX(this RectTransform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t.gameObject.world.tweens.To(t.gameObject, () => new Vector4(t.anchoredPosition.X, 0, 0, 0), v => t.anchoredPosition = new Vector2(v.X, t.anchoredPosition.Y), new Vector4(punch, 0, 0, 0), duration), vibrato, elasticity);

    private static Tween Punch(Tween tw, int vibrato, float elasticity)
    {
        tw.punch = true;
        tw.vibrato = vibrato;
        tw.elasticity = elasticity;
        return tw;
    }

    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        t.gameObject.world.tweens.To(t.gameObject, () => new Vector4(t.anchoredPosition, 0, 0), v => t.anchoredPosition = new Vector2(v.X, v.Y), new Vector4(end, 0, 0), duration);

    public static Tween DOAnchorPosY(this RectTransform t, float end, float duration) =>
        t.gameObject.world.tweens.To(t.gameObject, () => new Vector4(t.anchoredPosition.Y, 0, 0, 0), v => t.anchoredPosition = new Vector2(t.anchoredPosition.X, v.X), new Vector4(end, 0, 0, 0), duration);

    public static Tween DOColor(this IColored g, Color end, float duration) =>
        g.Owner.world.tweens.To(g.Owner, () => V(g.color), v => g.color = C(v), V(end), duration);

    /// <summary>Tweens only the alpha, keeping the colour channels.</summary>
    public static Tween DOFade(this IColored g, float end, float duration) =>
        g.Owner.world.tweens.To(g.Owner, () => new Vector4(g.color.a, 0, 0, 0), v => g.color = g.color.WithAlpha(v.X), new Vector4(end, 0, 0, 0), duration);
}
