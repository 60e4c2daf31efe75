/*
 * Drives tweens on a live engine rig and checks the values they write, when they end, and whether
 * their callbacks run. The constructor creates one target object and steps once, and the tests
 * then start tweens on it or on objects of their own. Time advances through rig.Step, where one
 * step counts as a sixtieth of a second, so a 1 s tween ends on its 60th step. The count in
 * rig.world.tweens shows whether ended or killed tweens have left the running set.
 */
using System.Numerics;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Engine.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly Transform target;

    /// <summary>
    /// The step here is frame 1, which is why callbacks expected after 15 more steps report frame
    /// 16. The target starts at scale 1, the start value behind the expected numbers below.
    /// </summary>
    public TweenTests()
    {
        target = rig.world.CreateObject("Target").transform;
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private float Scale => target.localScale.X;

    /// <summary>
    /// Half-time values are 1 + 2 × eased(0.5), as the scale runs from 1 to 3. InQuad gives 0.25,
    /// so 1.5; InExpo gives 2^-5 = 0.03125, so 1.0625; OutBack gives about 1.0877 and so passes the
    /// end value before settling. The null row leaves SetEase uncalled and must match OutQuad,
    /// which pins the default ease.
    /// </summary>
    [Theory]
    [InlineData(null, 2.5f)]
    [InlineData(Ease.Linear, 2f)]
    [InlineData(Ease.InQuad, 1.5f)]
    [InlineData(Ease.OutQuad, 2.5f)]
    [InlineData(Ease.InOutCubic, 2f)]
    [InlineData(Ease.InExpo, 1.0625f)]
    [InlineData(Ease.OutBack, 3.175395f)]
    public void FollowsItsEaseAndLandsExactlyOnTheEndAfterItsDuration(Ease? ease, float atHalfTime)
    {
        Tween t = target.DOScale(3f, 1f);
        if (ease is Ease e) t.SetEase(e);

        rig.Step(30);
        Assert.Equal(atHalfTime, Scale, 4);
        // Frame 59 of 60 must still be running, so that ending one frame early fails too.
        rig.Step(29);
        Assert.False(t.isComplete);
        rig.Step();

        Assert.True(t.isComplete);
        Assert.False(t.isActive);
        // Compared without tolerance: the last frame has to write the end value itself, not an
        // interpolation close to it.
        Assert.Equal(new Vector3(3f), target.localScale);
        Assert.Equal(0, rig.world.tweens.Count);
    }

    [Fact]
    public void ADelayHoldsTheTweenAndItsStartValueIsTakenWhenTheDelayEnds()
    {
        Tween t = target.DOScale(3f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);

        rig.Step(10);
        Assert.Equal(1f, Scale);
        target.localScale = new Vector3(2f);
        // Five frames finish the 15-frame delay and 15 more make half of the 30-frame run.
        // Starting from the 2 written during the delay, linear half-way is 2.5; a start value
        // captured at creation would give 2.
        rig.Step(5 + 15);
        Assert.Equal(2.5f, Scale, 4);
        rig.Step(15);

        Assert.True(t.isComplete);
        Assert.Equal(3f, Scale);
    }

    [Fact]
    public void KillLeavesTheValueWhereItStandsAndNeverCompletes()
    {
        int completions = 0;
        Tween t = target.DOScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // A quarter of the linear run from 1 to 3 gives 1.5. The 90 frames after the kill go well
        // past the planned end, so a tween still running would show up in the value or in the
        // callback count.
        rig.Step(15);
        float standing = Scale;

        t.Kill();
        rig.Step(90);

        Assert.Equal(1.5f, standing, 4);
        Assert.Equal(standing, Scale);
        Assert.Equal(0, completions);
        Assert.False(t.isActive);
        Assert.False(t.isComplete);
        Assert.Equal(0, rig.world.tweens.Count);
    }

    [Fact]
    public void TheCompletionCallbackRunsOnceAndMayStartTheNextTween()
    {
        var calls = new List<int>();
        // The callback sees the frame its tween ended in: 1 from the constructor + 15 = 16. The
        // tween it starts there gets its first progress in the following frame and so ends at 16 +
        // 15 = 31.
        target.DOScale(2f, 0.25f).OnComplete(() =>
        {
            calls.Add(rig.world.time.frameCount);
            target.DOScale(1f, 0.25f).OnComplete(() => calls.Add(rig.world.time.frameCount));
        });

        rig.Step(15);
        Assert.Equal(2f, Scale);
        // Far more frames than the second tween needs, so a callback that ran twice would add
        // extra entries to the list.
        rig.Step(60);

        Assert.Equal([16, 31], calls);
        Assert.Equal(1f, Scale);
    }

    /// <summary>
    /// The rows vary vibrato and elasticity, including a single vibrato and zero elasticity, and
    /// use starts other than 1, so that returning to a fixed scale of 1 would fail.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 1f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(2f, 5, 0f)]
    [InlineData(0.5f, 3, 0.5f)]
    public void APunchSwingsAndReturnsExactlyToItsStart(float start, int vibrato, float elasticity)
    {
        target.localScale = new Vector3(start);
        Tween t = target.DOPunchScale(new Vector3(0.3f), 0.5f, vibrato, elasticity);
        float widest = 0;

        // The 30 steps cover the whole 0.5 s. The widest distance must exceed 0.1, proving that it
        // moved, and stay within the punch size of 0.3 plus a small rounding margin.
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            widest = Math.Max(widest, Math.Abs(Scale - start));
        }

        Assert.True(widest > 0.1f, $"swing {widest}");
        Assert.True(widest <= 0.3f + 1e-4f, $"swing {widest}");
        Assert.True(t.isComplete);
        Assert.Equal(new Vector3(start), target.localScale);
    }

    [Fact]
    public void ATweenWhoseOwnerIsDestroyedStopsSilently()
    {
        Canvas canvas = rig.AddCanvas();
        Image image = rig.AddImage("Image", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        rig.Step();
        int completions = 0;
        Tween scale = image.transform.DOScale(3f, 1f).OnComplete(() => completions++);
        Tween fade = image.DOFade(0f, 1f).OnComplete(() => completions++);
        // A control tween on another object: it must complete, so that destroying one owner is
        // shown not to stop the rest.
        Tween other = target.DOScale(2f, 1f);
        rig.Step(20);
        // The scale is still read through the destroyed object's transform after the destroy, to
        // show that nothing wrote to it later.
        Vector3 standing = image.transform.localScale;

        Component.Destroy(image.gameObject);
        rig.Step(60);

        Assert.Equal(0, completions);
        Assert.False(scale.isActive);
        Assert.False(fade.isActive);
        Assert.Equal(standing, image.transform.localScale);
        Assert.True(other.isComplete);
        Assert.Equal(0, rig.world.tweens.Count);
    }

    [Fact]
    public void AKeptTweenRunAgainStopsItsCurrentRunAndStartsCleanWithoutAllocating()
    {
        int completions = 0;
        // The delay, ease, punch shape and callback are set to values the second run must not
        // inherit; a leftover of one of them would change the half-way value or the completion
        // count.
        Tween kept = target.DOPunchScale(new Vector3(0.5f), 1f, 3, 0.5f).SetEase(Ease.InExpo).SetDelay(0.1f).OnComplete(() => completions++);
        rig.Step(30);
        float standing = Scale;

        Tween again = null!;
        // Passing the kept tween as the last argument restarts that same instance. The lambda is
        // created before Allocation.Of is entered, so its own allocation stays outside the
        // measured call.
        long bytes = Allocation.Of(() => again = target.DOScale(2f, 0.5f, kept));
        rig.Step(15);
        float halfway = Scale;
        rig.Step(15);

        Assert.Same(kept, again);
        Assert.Equal(0, bytes);
        // No delay, the default ease, no punch: from where the punch stood to the new end.
        Assert.Equal(standing + (2f - standing) * 0.75f, halfway, 4);
        Assert.Equal(2f, Scale);
        Assert.Equal(0, completions);
        Assert.True(kept.isComplete);
        Assert.Equal(0, rig.world.tweens.Count);
    }

    [Fact]
    public void AKeptTweenRunAgainFromItsOwnCompletionRunsOnFromTheNextFrame()
    {
        Tween kept = new();
        var ends = new List<int>();
        // The first callback restarts the very tween that is just completing, so the cleanup after
        // a completion must not remove or overwrite the new run.
        target.DOScale(2f, 0.25f, kept).OnComplete(() =>
        {
            ends.Add(rig.world.time.frameCount);
            target.DOScale(1f, 0.25f, kept).OnComplete(() => ends.Add(rig.world.time.frameCount));
        });

        rig.Step(15);
        Assert.Equal(2f, Scale);
        // The restarted run is already counted, yet the scale is still exactly 2, because it makes
        // no progress in the frame that started it.
        Assert.Equal(1, rig.world.tweens.Count);
        rig.Step(60);

        Assert.Equal([16, 31], ends);
        Assert.Equal(1f, Scale);
        Assert.Equal(0, rig.world.tweens.Count);
    }

    [Fact]
    public void KillingTheTweensUnderAnObjectStopsItsOwnAndItsChildrensSilentlyAndNoOthers()
    {
        Transform child = rig.world.CreateObject("Child", target).transform;
        Transform sibling = rig.world.CreateObject("Sibling").transform;
        rig.Step();
        int completions = 0;
        Tween own = target.DOScale(3f, 1f).OnComplete(() => completions++);
        Tween childs = child.DOScale(3f, 1f).OnComplete(() => completions++);
        Tween others = sibling.DOScale(3f, 1f);
        rig.Step(20);
        Vector3 standing = child.localScale;

        // KillUnder takes the target and its child, while the sibling, which is not below the
        // target, runs on to its end.
        rig.world.tweens.KillUnder(target);
        rig.Step(60);

        Assert.Equal(0, completions);
        Assert.False(own.isActive || own.isComplete);
        Assert.False(childs.isActive || childs.isComplete);
        Assert.Equal(standing, child.localScale);
        Assert.True(others.isComplete);
        Assert.Equal(new Vector3(3f), sibling.localScale);
    }

    /// <summary>
    /// Several tweens run on one object at once here, the colour and the position of the same
    /// image. A fade must leave red, green and blue untouched.
    /// </summary>
    [Fact]
    public void ColourFadeAndAnchoredPositionTweensLandOnTheirEnds()
    {
        Canvas canvas = rig.AddCanvas();
        Image image = rig.AddImage("Image", canvas.transform, new Vector2(10, 20), new Vector2(10, 10));
        Image fading = rig.AddImage("Fading", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        fading.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Label label = rig.world.CreateUIObject("Label", canvas.transform).AddComponent<Label>();
        RectTransform moving = rig.world.CreateUIObject("Moving", canvas.transform).rectTransform!;
        moving.anchoredPosition = new Vector2(5, 5);
        rig.Step();

        image.DOColor(new Color(1f, 0f, 0.5f, 0.25f), 0.5f);
        fading.DOFade(0f, 0.5f);
        label.DOColor(Color.Black, 0.5f);
        image.rectTransform.DOAnchorPos(new Vector2(-100, 300), 0.5f);
        moving.DOAnchorPosY(-40f, 0.5f);
        rig.Step(10);
        // X is changed in the middle of the run. The Y-only tween must keep the 70 rather than
        // write back the X of 5 it began with.
        moving.anchoredPosition = new Vector2(70, moving.anchoredPosition.Y);
        rig.Step(20);

        Assert.Equal(new Color(1f, 0f, 0.5f, 0.25f), image.color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), fading.color);
        Assert.Equal(Color.Black, label.color);
        Assert.Equal(new Vector2(-100, 300), image.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(70, -40), moving.anchoredPosition);
    }
}
