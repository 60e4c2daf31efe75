/*
 * Lets a tween read and write a property through one Vector4, whatever the property's own type. A
 * tween calls Get once, when its delay has passed, and Set on each step from then on. Both must
 * pack a kind the same way, and the target must be of the type that kind casts to.
 */
using System.Numerics;

namespace MewGrid.Engine;

/// <summary>What a tween drives: a property of its target, read and written without a closure.</summary>
internal enum TweenTarget
{
    /// <summary>Read and written by the caller's own delegates.</summary>
    Custom,
    Scale,
    AnchorPos,
    AnchorPosX,
    AnchorPosY,
    Color,
    Alpha,
}

internal static class TweenTargets
{
    /// <summary>
    /// Single values travel in X with the rest zero, AnchorPosY included. Custom throws here, since
    /// the tween calls its own delegates for that kind.
    /// </summary>
    public static Vector4 Get(TweenTarget kind, object target) => kind switch
    {
        TweenTarget.Scale => new Vector4(((Transform)target).localScale, 0),
        TweenTarget.AnchorPos => new Vector4(((RectTransform)target).anchoredPosition, 0, 0),
        TweenTarget.AnchorPosX => new Vector4(((RectTransform)target).anchoredPosition.X, 0, 0, 0),
        TweenTarget.AnchorPosY => new Vector4(((RectTransform)target).anchoredPosition.Y, 0, 0, 0),
        TweenTarget.Color => V(((IColored)target).color),
        TweenTarget.Alpha => new Vector4(((IColored)target).color.a, 0, 0, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static void Set(TweenTarget kind, object target, Vector4 v)
    {
        switch (kind)
        {
            case TweenTarget.Scale:
                ((Transform)target).localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenTarget.AnchorPos:
                ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenTarget.AnchorPosX:
            {
                var r = (RectTransform)target;
                // Y is read again at each write, so an X tween and a Y tween can run on the same
                // rectangle together.
                r.anchoredPosition = new Vector2(v.X, r.anchoredPosition.Y);
                break;
            }
            case TweenTarget.AnchorPosY:
            {
                var r = (RectTransform)target;
                // The new Y comes from v.X, matching how Get packs it.
                r.anchoredPosition = new Vector2(r.anchoredPosition.X, v.X);
                break;
            }
            case TweenTarget.Color:
                ((IColored)target).color = new Color(v.X, v.Y, v.Z, v.W);
                // Writes alpha too, so it overrides an Alpha tween stepped earlier in the frame on
                // the same target.
                break;
            case TweenTarget.Alpha:
            {
                var g = (IColored)target;
                // Only alpha is replaced; the other channels are taken from the current colour, so
                // changes made to them meanwhile survive.
                g.color = g.color.WithAlpha(v.X);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);
}
