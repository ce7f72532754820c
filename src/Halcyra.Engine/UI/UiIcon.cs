namespace Halcyra.Engine.UI;

/// <summary>
/// The game's own pictograms. A sprite made with <see cref="Sprite.Of(UiIcon, string?)"/> shows one,
/// drawn by the backend in the image's colour with a darker rim, crisp at any size.
/// </summary>
public enum UiIcon
{
    /// <summary>No pictogram: the sprite is a texture or a plain block.</summary>
    None,
    Star, Lock, Coin, Boost, Heart, Pause, SoundOn, SoundOff, ArrowLeft, ArrowRight, Close, Bird, Play,
    Check, Gear, Home, Retry, Flag, Grid,
}
