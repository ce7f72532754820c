using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Course;

namespace Halcyra.Game.Scenes.Versus;

/// <summary>
/// One player's half of a shared screen: a chip with the player's name in the player's colour,
/// coins and boosts, health and boost bars on the left; place, clock, gate and lap on the right;
/// the turn-back message, the pointer to the next gate and its "behind" cue, the pick-up pop-up,
/// the player's own key hints and the finish banner. Laid out to fit a half above the other
/// (1280 × 360) and a half beside the other (640 × 720) alike.
/// </summary>
internal static class PlayerHalfBuilder
{
    static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), Centre = new(0.5f, 0.5f),
        Left = new(0f, 0.5f), Bottom = new(0.5f, 1f), Top = new(0.5f, 0f);
    static readonly Color BoostBlue = new(0.3f, 0.66f, 1f), GateOrange = new(1f, 0.62f, 0.12f);

    /// <summary>Each player's colour: the chip, the rim of the half and the results column.</summary>
    public static readonly Color[] PlayerColors = { new(0.25f, 0.62f, 1f), new(1f, 0.42f, 0.24f) };

    /// <summary>What the half holds, for the components that fill it.</summary>
    public sealed record Half(SceneObject Root, RectTransform RightColumn, Text Coins, Text Boosts, Image HealthBar, Image BoostBar,
        SceneObject PlacePanel, Text Place, Text Clock, SceneObject GatePanel, Text Gate, SceneObject LapPanel, Text Lap,
        SceneObject TurnBack, Image Arrow, SceneObject Behind, Image BehindIcon, Text BehindText, Text Popup,
        SceneObject HintStrip, Text Hints, SceneObject Banner, Text BannerText, SceneObject MissedGate);

    const float RimWidth = 3f;

    // A bar along one edge of the half: anchored to that edge and as long as it, RimWidth thick.
    static void Rim(GameEngine engine, SceneObject root, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Color color)
    {
        var bar = Ui.Rect(engine, name, root, anchorMin, Vector2.Zero, size);
        var rt = bar.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        bar.AddComponent(new Image { Sprite = Sprite.Solid(), Color = color, RaycastTarget = false });
    }

    public static Half Build(GameEngine engine, SceneObject layer, int index)
    {
        var root = Ui.Rect(engine, "Player" + (index + 1) + "Half", layer, TopLeft, Vector2.Zero, Vector2.Zero);
        var color = PlayerColors[index];
        // A rim in the player's colour round the half, so each player finds their picture at a glance:
        // four thin bars, not a see-through panel over the whole half.
        var rimColor = color.WithAlpha(0.8f);
        Rim(engine, root, "RimTop", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, RimWidth), rimColor);
        Rim(engine, root, "RimBottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, RimWidth), rimColor);
        Rim(engine, root, "RimLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(RimWidth, 0f), rimColor);
        Rim(engine, root, "RimRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(RimWidth, 0f), rimColor);

        var chip = Ui.Panel(engine, "PlayerChip", root, TopLeft, new Vector2(14f, 12f), new Vector2(116f, 40f), color.WithAlpha(0.92f));
        Ui.Label(engine, "PlayerName", chip, Centre, Vector2.Zero, new Vector2(110f, 36f), "Player " + (index + 1), 22).Bold = true;

        var status = Ui.Panel(engine, "Status", root, TopLeft, new Vector2(138f, 12f), new Vector2(200f, 40f), Ui.PanelColor);
        Ui.Icon(engine, "CoinIcon", status, Left, new Vector2(8f, 0f), new Vector2(26f, 26f), UiIcon.Coin);
        var coins = Ui.Label(engine, "Coins", status, Left, new Vector2(38f, 0f), new Vector2(60f, 36f), "0", 24, TextAlignment.MiddleLeft, new Color(1f, 0.85f, 0.25f));
        Ui.Icon(engine, "BoostIcon", status, Left, new Vector2(104f, 0f), new Vector2(26f, 26f), UiIcon.Boost, BoostBlue);
        var boosts = Ui.Label(engine, "Boosts", status, Left, new Vector2(134f, 0f), new Vector2(60f, 36f), "0", 24, TextAlignment.MiddleLeft, new Color(0.45f, 0.75f, 1f));

        var health = Ui.Panel(engine, "HealthPanel", root, TopLeft, new Vector2(14f, 58f), new Vector2(260f, 32f), Ui.PanelColor);
        Ui.Icon(engine, "HealthIcon", health, Left, new Vector2(8f, 0f), new Vector2(22f, 22f), UiIcon.Heart, new Color(1f, 0.32f, 0.36f));
        Ui.Label(engine, "HealthLabel", health, Left, new Vector2(34f, 0f), new Vector2(60f, 28f), "Health", 17, TextAlignment.MiddleLeft);
        var healthBar = Ui.Bar(engine, "healthBar", health, new Vector2(96f, 0f), new Vector2(154f, 14f), new Color(0.3f, 0.86f, 0.3f));
        healthBar.EmptyColor = new Color(0.92f, 0.18f, 0.16f);
        var boost = Ui.Panel(engine, "BoostPanel", root, TopLeft, new Vector2(14f, 96f), new Vector2(260f, 32f), Ui.PanelColor);
        Ui.Icon(engine, "BoostIcon", boost, Left, new Vector2(8f, 0f), new Vector2(22f, 22f), UiIcon.Boost, BoostBlue);
        Ui.Label(engine, "BoostLabel", boost, Left, new Vector2(34f, 0f), new Vector2(60f, 28f), "Boost", 17, TextAlignment.MiddleLeft);
        var boostBar = Ui.Bar(engine, "BoostBar", boost, new Vector2(96f, 0f), new Vector2(154f, 14f), BoostBlue);
        boost.SetActive(false);

        // The right column, in a box of its own: the split moves it left in the half that has the
        // screen's top-right corner, which the pause button takes.
        var column = Ui.Rect(engine, "RightColumn", root, TopRight, new Vector2(-14f, 12f), new Vector2(150f, 152f));
        var placePanel = Ui.Panel(engine, "Standing", column, TopLeft, Vector2.Zero, new Vector2(150f, 42f), Ui.PanelColor);
        var place = Ui.Label(engine, "RacePlace", placePanel, Centre, Vector2.Zero, new Vector2(144f, 40f), "", 28);
        place.Bold = true;
        var clockPanel = Ui.Panel(engine, "RaceClock", column, TopLeft, new Vector2(0f, 46f), new Vector2(150f, 32f), Ui.PanelColor);
        var clock = Ui.Label(engine, "RaceTime", clockPanel, Centre, Vector2.Zero, new Vector2(144f, 28f), "0:00", 22);
        var gatePanel = Ui.Panel(engine, "GateCount", column, TopLeft, new Vector2(0f, 82f), new Vector2(150f, 32f), Ui.PanelColor);
        var gate = Ui.Label(engine, "GateCountText", gatePanel, Centre, Vector2.Zero, new Vector2(144f, 28f), "", 20, TextAlignment.MiddleCenter, GateOrange);
        var lapPanel = Ui.Panel(engine, "LapCount", column, TopLeft, new Vector2(0f, 118f), new Vector2(150f, 32f), Ui.PanelColor);
        var lap = Ui.Label(engine, "LapCountText", lapPanel, Centre, Vector2.Zero, new Vector2(144f, 28f), "", 20);

        var turnBack = Ui.Panel(engine, "TurnBack", root, Centre, new Vector2(0f, -40f), new Vector2(300f, 52f), new Color(0.55f, 0.12f, 0.08f, 0.85f));
        Ui.Label(engine, "Text", turnBack, Centre, Vector2.Zero, new Vector2(290f, 48f), "Turn back!", 30).Bold = true;
        turnBack.SetActive(false);
        var arrowObject = Ui.Rect(engine, "GateArrow", root, Centre, Vector2.Zero, new Vector2(48f, 48f));
        var arrow = arrowObject.AddComponent(new Image { Sprite = Sprite.Solid(), Color = GateOrange, RaycastTarget = false });
        arrowObject.SetActive(false);
        var behind = Ui.Panel(engine, "GateBehind", root, Centre, new Vector2(0f, 110f), new Vector2(330f, 60f), new Color(0.08f, 0.1f, 0.16f, 0.88f));
        var behindIcon = Ui.Rect(engine, "UTurn", behind, Left, new Vector2(8f, 0f), new Vector2(50f, 50f))
            .AddComponent(new Image { Sprite = Sprite.Solid(), Color = GateOrange, RaycastTarget = false });
        var behindText = Ui.Label(engine, "GateBehindText", behind, Left, new Vector2(66f, 0f), new Vector2(256f, 52f), "", 21, TextAlignment.MiddleLeft);
        behindText.Bold = true;
        behind.SetActive(false);

        var missed = Ui.Panel(engine, "MissedGate", root, Centre, new Vector2(0f, -90f), new Vector2(420f, 48f), new Color(0.6f, 0.35f, 0.05f, 0.88f));
        Ui.Label(engine, "Text", missed, Centre, Vector2.Zero, new Vector2(410f, 44f), MissedGateNotice.Text, 26).Bold = true;
        missed.SetActive(false);

        var popup = Ui.Label(engine, "FloatingText", root, Top, new Vector2(0f, 60f), new Vector2(260f, 48f), "", 42);
        popup.Bold = true;
        popup.SceneObject.SetActive(false);

        // Across the half's foot, whatever the half's width.
        var strip = Ui.Panel(engine, "KeyHints", root, Bottom, new Vector2(0f, -8f), new Vector2(0f, 28f), Ui.PanelColor);
        var stripRect = strip.GetComponent<RectTransform>()!;
        stripRect.AnchorMin = new Vector2(0f, 1f);
        stripRect.AnchorMax = new Vector2(1f, 1f);
        stripRect.SizeDelta = new Vector2(-28f, 28f);
        var hints = Ui.Label(engine, "KeyHintsText", strip, Centre, Vector2.Zero, new Vector2(600f, 26f), "", 15);

        var banner = Ui.Panel(engine, "FinishBanner", root, Centre, new Vector2(0f, -10f), new Vector2(420f, 90f), Ui.PanelColor);
        var bannerText = Ui.Label(engine, "FinishPlace", banner, Top, new Vector2(0f, 6f), new Vector2(400f, 50f), "", 38, TextAlignment.MiddleCenter, Ui.Gold);
        bannerText.Bold = true;
        Ui.Label(engine, "FinishHint", banner, Bottom, new Vector2(0f, -6f), new Vector2(400f, 28f), VersusStatus.WaitingText, 18,
            TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        banner.SetActive(false);

        return new Half(root, column.GetComponent<RectTransform>()!, coins, boosts, healthBar, boostBar, placePanel, place, clock, gatePanel, gate, lapPanel, lap,
            turnBack, arrow, behind, behindIcon, behindText, popup, strip, hints, banner, bannerText, missed);
    }
}
