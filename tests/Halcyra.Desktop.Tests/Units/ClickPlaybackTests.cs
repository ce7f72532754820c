using Halcyra.Desktop.Controls;

namespace Halcyra.Desktop.Tests.Units;

/// <summary>
/// Every press of the left button is one click, however its press and release fall against the
/// polls. One letter a poll: '.' up, 'q' a press and release that raylib never saw (the X server
/// reported it), 'Q' two of them, 'P' raylib shows a press the server also reported in this poll,
/// 'e' raylib shows a press the server reported one poll earlier (the 'q' before it was that press),
/// 'D' held on, 'h' held on across a release and press that raylib did not see, 'B' a burst of nine
/// quick clicks in one poll, 'o' a quick click and 'x' a poll with the cursor off the window.
/// </summary>
public class ClickPlaybackTests
{
    [Theory]
    [InlineData("q", 1)]
    [InlineData("qqq", 3)]                // quick clicks one a poll
    [InlineData("Q", 2)]                  // two in one poll
    [InlineData("B", ClickPlayback.MaxWaitingClicks)]
    [InlineData("PD", 1)]                 // an ordinary held press counts once
    [InlineData("qeD", 1)]                // heard a poll before raylib showed it: still once
    [InlineData("qPD", 2)]                // a quick click waits while the next press is held
    [InlineData("q.PD", 2)]               // the next press comes on the tap's release poll
    [InlineData("q.P", 2)]                // ... and is up again the poll after
    [InlineData("PDhD", 2)]               // a press hidden in a hold is played after the release
    [InlineData("PqPqPq", 6)]             // a busy mix
    [InlineData("ox", 0)]                 // not on the game's window
    public void Every_press_is_one_click(string polls, int clicks)
    {
        var playback = new ClickPlayback();
        int rising = 0;
        bool last = false;
        foreach (char c in polls + new string('.', 2 * ClickPlayback.MaxWaitingClicks + 4))
        {
            bool held = c switch
            {
                '.' => playback.Next(false, false, 0, true),
                'q' => playback.Next(false, false, 1, true),
                'Q' => playback.Next(false, false, 2, true),
                'P' => playback.Next(true, true, 1, true),
                'e' => playback.Next(true, true, 0, true),
                'D' => playback.Next(true, false, 0, true),
                'h' => playback.Next(true, false, 1, true),
                'B' => playback.Next(false, false, 9, true),
                'x' => playback.Next(false, false, 0, false),
                'o' => playback.Next(false, false, 1, false),
                _ => throw new ArgumentException(c.ToString()),
            };
            if (held && !last) rising++;
            last = held;
        }
        Assert.False(last);
        Assert.Equal(clicks, rising);
        Assert.Equal(0, playback.Waiting);
    }
}
