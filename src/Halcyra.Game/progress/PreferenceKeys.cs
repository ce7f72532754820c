using System.Globalization;

namespace Halcyra.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store, in one place, so a typo cannot split one
/// value into two. Keys are case-sensitive and used exactly as written here.
/// </summary>
public static class PreferenceKeys
{
    // Mode and bird choice.
    /// <summary>int: the game mode, 0 = Race, 1 = Show.</summary>
    public const string Scene = "Scene";
    /// <summary>int: index of the bird to fly within the chosen bird set.</summary>
    public const string SetTexture = "setTexture";
    /// <summary>int: the bird picked in the menu's bird-choice panel (read by nothing).</summary>
    public const string Player = "Player";
    /// <summary>int: the bird the player chose for the Race mode (index in its set); absent: the first.</summary>
    public const string ChosenRaceBird = "chosenBirdRace";
    /// <summary>int: the bird the player chose for the Show mode (index in its set); absent: the first.</summary>
    public const string ChosenShowBird = "chosenBirdShow";
    /// <summary>The key of the chosen bird of game mode <paramref name="mode"/> (1 Show, else Race).</summary>
    public static string ChosenBird(int mode) => mode == 1 ? ChosenShowBird : ChosenRaceBird;
    /// <summary>int: 1 while the menu's demo runs (read by nothing).</summary>
    public const string Demo = "demo";
    /// <summary>int: players of the next race on this screen, 1 (absent) or 2; the main menu puts back 1.</summary>
    public const string Players = "players";
    /// <summary>int: index of the second player's bird within the chosen bird set, in a race of two.</summary>
    public const string SetTexture2 = "setTexture2";

    // Levels and tutorial.
    /// <summary>int: the 1-based level number to play.</summary>
    public const string CurrentLevel = "CurrentLevel";
    /// <summary>int: the 1-based number of the level being played, for unlocking the next one.</summary>
    public const string Complete = "Complete";
    /// <summary>int: 0-based index of the level last saved by the race driver.</summary>
    public const string CurrentQuest = "currentQuest";
    /// <summary>int: 1 once the tutorial has been stepped through.</summary>
    public const string Tutorial = "Tutorial";
    /// <summary>int: 1 hides the ghost of the level's best run.</summary>
    public const string GhostsOff = "ghostsOff";

    // Coins and owned birds (a bird's ownership key is the name of its display object in the shop).
    /// <summary>int: the player's coin balance.</summary>
    public const string Score = "Score";
    /// <summary>int: 1 asks the shop to reset coins, birds and "currentQuest" at its next start.</summary>
    public const string GameEnd = "gameEnd";

    // Advertising and cross-promotion: a fixed prefix followed by a decimal number.
    /// <summary>string prefix: ad-network identifier of slot s ("ID_0" … "ID_14").</summary>
    public const string IdPrefix = "ID_";
    /// <summary>Number of ad-network identifier slots.</summary>
    public const int IdSlots = 15;
    /// <summary>string prefix: store link of promotion pair i.</summary>
    public const string StoreLinkPrefix = "storeLink";
    /// <summary>string prefix: image link of promotion pair i.</summary>
    public const string ImgLinkPrefix = "imgLink";
    /// <summary>string prefix: file name of the cached picture of promotion pair i.</summary>
    public const string ImageNamePrefix = "ImageName_";
    /// <summary>int prefix: 1 once promotion picture i was tapped.</summary>
    public const string ImageClickPrefix = "Imageclick_";

    /// <summary>"ID_" + slot.</summary>
    public static string Id(int slot) => Compose(IdPrefix, slot);
    public static string StoreLink(int pair) => Compose(StoreLinkPrefix, pair);
    public static string ImgLink(int pair) => Compose(ImgLinkPrefix, pair);
    public static string ImageName(int pair) => Compose(ImageNamePrefix, pair);
    public static string ImageClick(int pair) => Compose(ImageClickPrefix, pair);

    // Decimal without leading zeros and without the culture's digit shapes.
    static string Compose(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
