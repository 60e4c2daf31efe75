using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Input;

/// <summary>What a backend saw of its buttons between frames becomes one held state per frame, without losing a press.</summary>
public sealed class PressQueueTests
{
    /// <summary>
    /// One button. Looks are "h" (held now) or "u" (up now), with a digit for the presses the backend
    /// counted since the look before; "|" ends a poll and steps a frame. The result is the state
    /// each frame shows, "1" held; frames go on until the result is as long as expected.
    /// </summary>
    [Theory]
    [InlineData("h|u|u", "100")]
    [InlineData("h u|", "10")]
    [InlineData("u1|", "10")]
    [InlineData("u2|", "1010")]
    [InlineData("h|h1|", "1011")]
    [InlineData("h u h u|", "1010")]
    [InlineData("h|h|u", "110")]
    [InlineData("u|", "00")]
    [InlineData("u20|", "00")]
    public void Each_frame_shows_one_change_and_none_is_lost(string looks, string shown)
    {
        var queue = new PressQueue(1);
        var frames = new List<char>();
        void Frame()
        {
            queue.BeginFrame();
            frames.Add(queue.Held(0) ? '1' : '0');
        }
        foreach (string poll in looks.Split('|'))
        {
            foreach (string look in poll.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                queue.Observe(0, look[0] == 'h', look.Length > 1 ? int.Parse(look[1..]) : 0);
            queue.EndPoll();
            Frame();
        }
        while (frames.Count < shown.Length) Frame();

        Assert.Equal(shown, new string(frames.ToArray()));
    }

    private static (bool, bool) Frame(PressQueue queue)
    {
        queue.BeginFrame();
        return (queue.Held(0), queue.Held(1));
    }

    [Fact]
    public void A_chord_pressed_and_let_go_within_one_poll_shows_both_held_in_one_frame()
    {
        var queue = new PressQueue(2);
        queue.Observe(0, false, 1);
        queue.Observe(1, false, 1);
        queue.EndPoll();

        Assert.Equal((true, true), Frame(queue));
        Assert.Equal((false, false), Frame(queue));
    }

    [Fact]
    public void A_modifier_let_go_in_the_poll_its_partner_was_tapped_is_still_held_when_the_partner_goes_down()
    {
        var queue = new PressQueue(2);
        queue.Observe(0, true);
        queue.EndPoll();
        Assert.Equal((true, false), Frame(queue));

        queue.Observe(0, false);
        queue.Observe(1, false, 1);
        queue.EndPoll();

        Assert.Equal((true, true), Frame(queue));
        Assert.Equal((false, false), Frame(queue));
    }

    [Fact]
    public void A_button_let_go_and_pressed_again_within_one_poll_shows_up_for_one_frame_first()
    {
        var queue = new PressQueue(2);
        queue.Observe(0, true);
        queue.EndPoll();
        Frame(queue);

        // Button 0 let go and pressed again, button 1 pressed: the release came first.
        queue.Observe(0, true, 1);
        queue.Observe(1, true);
        queue.EndPoll();

        Assert.Equal((false, false), Frame(queue));
        Assert.Equal((true, true), Frame(queue));
    }
}
