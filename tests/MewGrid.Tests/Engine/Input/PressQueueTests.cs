using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Input;

/// <summary>What a backend saw of a button between frames becomes one held state per frame, without losing a press.</summary>
public sealed class PressQueueTests
{
    /// <summary>
    /// Looks are "h" (held now) or "u" (up now), with a digit for the presses the backend counted since
    /// the look before; "|" separates frames. The result is the state each frame shows, "1" held.
    /// </summary>
    [Theory]
    [InlineData("h|u|u", "100")]
    [InlineData("h u|", "10")]
    [InlineData("u1|", "10")]
    [InlineData("u2|", "1010")]
    [InlineData("h|h1|", "1011")]
    [InlineData("h u h u|", "1010")]
    [InlineData("h|h|u", "110")]
    [InlineData("u9|", "1010")]
    [InlineData("u|", "00")]
    public void Each_frame_shows_one_change_and_none_is_lost(string looks, string shown)
    {
        var queue = new PressQueue(1);
        var frames = new List<char>();
        foreach (string frame in looks.Split('|'))
        {
            foreach (string look in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                queue.Observe(0, look[0] == 'h', look.Length > 1 ? look[1] - '0' : 0);
            frames.Add(queue.Next(0) ? '1' : '0');
        }
        while (frames.Count < shown.Length) frames.Add(queue.Next(0) ? '1' : '0');

        Assert.Equal(shown, new string(frames.ToArray()));
    }

    [Fact]
    public void Buttons_queue_apart()
    {
        var queue = new PressQueue(2);
        queue.Observe(0, true);
        queue.Observe(0, false);
        queue.Observe(1, true);

        Assert.Equal((true, true), (queue.Next(0), queue.Next(1)));
        Assert.Equal((false, true), (queue.Next(0), queue.Next(1)));
    }
}
