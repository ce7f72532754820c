using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The level button every level is cloned from: a raised face with the number, up to
/// three gold stars along its foot, a lock while it is out of reach (the face then greys out on
/// its own, as a button that cannot be used does) and, on the level to play next, a "Play" tag.</summary>
internal static class LevelButtonTemplate
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Foot = new(0.5f, 1f);

    public static SceneObject Build(GameEngine engine, Records.RaceRecords? records = null)
    {
        var t = engine.CreateTemplate("LevelButton");
        t.AddComponent(new RectTransform()).SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(112, 112));
        var face = t.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = UiPalette.Of(engine).Button, Shade = 0.2f }, 18f, 8f));
        var button = t.AddComponent(new Button { TargetGraphic = face, Interactable = false });
        // The number shows on locked tiles too, faded with the face, so the row reads as a path of levels.
        var number = Ui.Label(engine, "LevelNo", t, Center, new Vector2(0, -18), new Vector2(100, 60), "", 48, TextAlignment.MiddleCenter);
        number.Bold = true;
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            stars[i] = Ui.Icon(engine, "Star" + (i + 1), t, Foot, new Vector2((i - 1) * 30, -8), new Vector2(30, 30), UiIcon.Star).SceneObject;
            stars[i].SetActive(false);
        }
        var marker = Ui.Panel(engine, "CurrentLevel", t, Foot, new Vector2(0, 14), new Vector2(84, 30), Ui.Gold);
        Ui.Icon(engine, "PlayIcon", marker, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(18, 18), UiIcon.Play, Ui.Ink);
        Ui.Label(engine, "PlayText", marker, new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(48, 26), "Play", 20, TextAlignment.MiddleCenter, Ui.Ink).Bold = true;
        marker.SetActive(false);
        // The best time sits above the stars, under the number; a locked tile has none to show.
        var best = Ui.Label(engine, "BestTime", t, Foot, new Vector2(0, -38), new Vector2(104, 20), "", 17, TextAlignment.MiddleCenter, Ui.Ink);
        best.SceneObject.SetActive(false);
        // The time-trial medal: a disc with its letter in the tile's top-left corner.
        var badge = Ui.Round(Ui.Rect(engine, "MedalBadge", t, new Vector2(0f, 0f), new Vector2(-4, -4), new Vector2(28, 28))
            .AddComponent(new Image { Sprite = Sprite.Solid(), RaycastTarget = false }), 14f, 3f);
        var letter = Ui.Label(engine, "MedalLetter", badge.SceneObject, Center, Vector2.Zero, new Vector2(28, 28), "", 17, TextAlignment.MiddleCenter, Ui.Ink);
        letter.Bold = true;
        badge.SceneObject.SetActive(false);
        t.AddComponent(new Records.BestTimeLabel { Records = records, Label = best, Badge = badge, BadgeLetter = letter });
        var lockIcon = Ui.Icon(engine, "LockIcon", t, Foot, new Vector2(0, -10), new Vector2(30, 30), UiIcon.Lock, Color.FromBytes(236, 238, 244)).SceneObject;
        // The best run's watch button, in the tile's top-right corner (hidden when the level has none).
        var watch = Ui.Button(engine, Replays.BestRunButton.ObjectName, t, new Vector2(1f, 0f), new Vector2(8, -8), new Vector2(38, 34), "", static () => { }, UiIcon.Play);
        watch.SceneObject.AddComponent(new Replays.BestRunButton());
        t.AddComponent(new Levels { btn = button, LevelNo = number, Stars = stars, CurrentLevel = marker, LockIcon = lockIcon });
        return t;
    }
}
