using Halcyra.Desktop.Controls;

namespace Halcyra.Desktop.Tests.Units;

public class GamepadPlayersTests
{
    // pad, second pad connected, players on the screen → the player the pad plays for (0-based)
    [Theory]
    [InlineData(0, false, 1, 0)]   // a race of one: the pad is the player's
    [InlineData(0, true, 1, 0)]
    [InlineData(0, false, 2, 1)]   // a race of two with one pad: it joins as player 2, player 1 has the keys
    [InlineData(0, true, 2, 0)]    // two pads: one each
    [InlineData(1, true, 2, 1)]
    public void A_gamepad_joins_as_the_next_player_without_keys(int pad, bool secondPad, int players, int player)
        => Assert.Equal(player, GamepadSource.PlayerOf(pad, secondPad, players));
}
