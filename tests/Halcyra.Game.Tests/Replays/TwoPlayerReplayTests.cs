/*
 * Builds replays in memory, encodes them and decodes them again, to prove that the second player's
 * axes and bits survive the trip and that the format number written depends on whether a second
 * player is present.
 */
using Halcyra.Game.Progress;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

public class TwoPlayerReplayTests
{
    [Fact]
    public void The_second_players_channels_survive_the_file_and_a_run_of_one_keeps_the_first_format()
    {
        var two = new Replay { Scene = "Race" };
        two.PrefInts[PreferenceKeys.Players] = 2;
        two.Frames.AddSecondPlayer();
        for (int i = 0; i < 5; i++)
        {
            two.Frames.Add(1f / 60f);
            // At i = 4 the axis is 4 * 0.2 = 0.8, the value read back below. Frame 2 alone carries
            // bits, so data shifted by one frame would fail.
            two.Frames.SetSecondAxis(0, i, i * 0.2f);
            two.Frames.SetSecondBits(i, i == 2 ? ReplayChannels.DownBit(0) | ReplayChannels.HeldBit(2) : 0);
        }
        var bytes = ReplayFile.Encode(two);
        // The format number is the 16-bit value at byte 8 of the encoded file.
        Assert.Equal(Replay.FormatVersion, BitConverter.ToUInt16(bytes, 8));
        Assert.True(ReplayFile.TryDecode(bytes, out var back, out string error), error);
        Assert.True(back!.TwoPlayers);
        Assert.True(back.Frames.HasSecondPlayer);
        Assert.Equal(0.8f, back.Frames.SecondAxis(0, 4));
        Assert.Equal(ReplayChannels.DownBit(0) | ReplayChannels.HeldBit(2), back.Frames.SecondBits(2));

        var one = new Replay { Scene = "Race" };
        one.Frames.Add(1f / 60f);
        var oneBytes = ReplayFile.Encode(one);
        Assert.Equal(Replay.OnePlayerFormat, BitConverter.ToUInt16(oneBytes, 8));
        Assert.True(ReplayFile.TryDecode(oneBytes, out var oneBack, out _));
        Assert.False(oneBack!.Frames.HasSecondPlayer);
    }
}
