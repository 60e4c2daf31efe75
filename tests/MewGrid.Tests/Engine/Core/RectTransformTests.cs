/*
 * Checks where RectTransforms land on screen. A fresh rig per test holds a canvas and a panel, and
 * tests place a child by anchors, pivot, position and size, or by Stretch and Anchor.
 * EngineRig.ScreenRect then gives left, bottom, right and top in screen pixels, with y growing
 * upwards. Other tests change the panel, the canvas scale or the child's parent and read the
 * rectangle again.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Core;

public sealed class RectTransformTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly Canvas canvas;
    private readonly RectTransform panel;

    /// <summary>A 400 × 200 panel in the middle of a 720 × 1280 screen: (160, 540) to (560, 740).</summary>
    public RectTransformTests()
    {
        canvas = rig.AddCanvas();
        panel = rig.world.CreateUIObject("Panel", canvas.transform).rectTransform!;
        panel.Anchor(0.5f, 0.5f, Vector2.Zero, new Vector2(400, 200));
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private RectTransform Child(string name = "Child", RectTransform? parent = null) =>
        rig.world.CreateUIObject(name, parent ?? panel).rectTransform!;

    /// <summary>
    /// The anchors mark a box in the parent, sizeDelta is added to that box's size, and
    /// anchoredPosition moves the child's pivot from the anchor point. In the last row the box is
    /// 400 by 100, so the child is 390 by 100, with its lower left corner at 160 + 5 and 540.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → left, bottom, right, top
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new(310, 615, 410, 665) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, -40), new(100, 50), new(340, 575, 440, 625) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(170, 560, 270, 610) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new(450, 670, 550, 720) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(0, 0), new(100, 50), new(360, 590, 460, 640) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new(170, 560, 550, 720) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(0, 30), new(160, 700, 560, 730) },
        { new(0, 0), new(1, 0.5f), new(0, 0), new(5, 0), new(-10, 0), new(165, 540, 555, 640) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangleOnScreen(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector4 expected)
    {
        RectTransform child = Child();
        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.pivot = pivot;
        child.anchoredPosition = position;
        child.sizeDelta = sizeDelta;

        Assert.Equal(expected, EngineRig.ScreenRect(child));
        Assert.Equal(new Vector2(expected.Z - expected.X, expected.W - expected.Y), child.size);
    }

    [Fact]
    public void StretchLeavesTheGivenMargins()
    {
        RectTransform child = Child();

        // Margins count inwards from the panel's edges: 160 + 10, 540 + 20, 560 - 30 and 740 - 40.
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        Assert.Equal(new Vector4(170, 560, 530, 700), EngineRig.ScreenRect(child));
    }

    [Fact]
    public void SettingTheSizeOfAStretchedRectangleKeepsItsAnchors()
    {
        RectTransform child = Child();
        child.anchorMin = new Vector2(0, 0.5f);
        child.anchorMax = new Vector2(1, 0.5f);

        // The size given is the final one, so sizeDelta is worked back from the anchors: across
        // they span 400, giving 300 - 400 = -100, while in height they coincide and 60 stays 60.
        child.size = new Vector2(300, 60);

        Assert.Equal(new Vector2(-100, 60), child.sizeDelta);
        Assert.Equal(new Vector4(210, 610, 510, 670), EngineRig.ScreenRect(child));
    }

    [Fact]
    public void ChildrenFollowTheirParentsPositionAndScale()
    {
        RectTransform child = Child();
        child.Anchor(0, 0, new Vector2(10, 20), new Vector2(100, 50));

        panel.anchoredPosition = new Vector2(100, 0);
        panel.localScale = new Vector3(2, 2, 1);

        // Panel now spans (60, 440) to (860, 840); the child doubles about the panel's pivot.
        Assert.Equal(new Vector4(80, 480, 280, 580), EngineRig.ScreenRect(child));
        // The two points lie either side of the child's right edge at 280; the second is still
        // inside the panel.
        Assert.True(child.Contains(new Vector2(275, 575)));
        Assert.False(child.Contains(new Vector2(285, 575)));
    }

    [Fact]
    public void UnderAScaledCanvasUnitsBecomeScreenPixelsTimesTheScale()
    {
        // This screen is 1.5 times the 720 by 1280 one, so 10, 20 lands at 15, 30 and 100 by 50
        // covers 150 by 75.
        using var big = new EngineRig(1080, 1920);
        Canvas c = big.AddCanvas();
        RectTransform child = big.world.CreateUIObject("Child", c.transform).rectTransform!;
        child.Anchor(0, 0, new Vector2(10, 20), new Vector2(100, 50));
        big.Step();

        Assert.Equal(new Vector4(15, 30, 165, 105), EngineRig.ScreenRect(child));
    }

    /// <summary>
    /// Child's top right corner starts 5 in from the panel's, so it spans 515, 695 to 555, 735.
    /// Staying there under Other means that its local placement has to change.
    /// </summary>
    [Fact]
    public void ReparentingWithWorldPositionStaysKeepsTheScreenPlace()
    {
        RectTransform other = Child("Other", (RectTransform)canvas.transform);
        other.Anchor(0, 0, new Vector2(50, 60), new Vector2(200, 200));
        RectTransform child = Child();
        child.Anchor(1, 1, new Vector2(-5, -5), new Vector2(40, 40));
        Vector4 before = EngineRig.ScreenRect(child);

        child.SetParent(other, worldPositionStays: true);

        Assert.Same(other, child.parent);
        Assert.Equal(before, EngineRig.ScreenRect(child));
    }

    /// <summary>
    /// Without the flag anchoredPosition is kept and the child moves with its new parent: Other's
    /// top right corner is at 250, 260, and 5 in from it the 40 by 40 child spans 205, 215 to 245,
    /// 255.
    /// </summary>
    [Fact]
    public void ReparentingWithoutWorldPositionStaysKeepsTheLocalPlacement()
    {
        RectTransform other = Child("Other", (RectTransform)canvas.transform);
        other.Anchor(0, 0, new Vector2(50, 60), new Vector2(200, 200));
        RectTransform child = Child();
        child.Anchor(1, 1, new Vector2(-5, -5), new Vector2(40, 40));

        child.SetParent(other);

        Assert.Equal(new Vector2(-5, -5), child.anchoredPosition);
        Assert.Equal(new Vector4(205, 215, 245, 255), EngineRig.ScreenRect(child));
    }
}
