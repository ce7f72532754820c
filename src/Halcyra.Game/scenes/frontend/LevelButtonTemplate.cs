using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The level button every level is cloned from: a face, the number, three stars, the
/// current-level marker and a lock. It starts locked; the button draws its own state.</summary>
internal static class LevelButtonTemplate
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SceneObject Build(GameEngine engine)
    {
        var t = engine.CreateTemplate("LevelButton");
        t.AddComponent(new RectTransform()).SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        var face = t.AddComponent(new Image { Sprite = Sprite.Solid(), Color = Ui.ButtonColor });
        var button = t.AddComponent(new Button { TargetGraphic = face, Interactable = false });
        var number = Ui.Label(engine, "LevelNo", t, Center, new Vector2(0, -8), new Vector2(80, 60), "", 40, TextAlignment.MiddleCenter, Ui.Ink);
        number.Bold = true;
        number.SceneObject.SetActive(false);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            stars[i] = Ui.Panel(engine, "Star" + (i + 1), t, new Vector2(0.5f, 1f), new Vector2((i - 1) * 26, 24), new Vector2(20, 20), Color.FromBytes(255, 236, 90));
            stars[i].SetActive(false);
        }
        var marker = Ui.Panel(engine, "CurrentLevel", t, new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(64, 10), Color.FromBytes(80, 220, 120));
        marker.SetActive(false);
        var lockIcon = Ui.Panel(engine, "LockIcon", t, Center, Vector2.Zero, new Vector2(84, 84), new Color(0.12f, 0.14f, 0.2f, 0.8f));
        Ui.Label(engine, "LockText", lockIcon, Center, Vector2.Zero, new Vector2(80, 30), "locked", 17);
        // The best run's watch button, in the tile's top-right corner (hidden when the level has none).
        var watch = Ui.Button(engine, Replays.BestRunButton.ObjectName, t, new Vector2(1f, 0f), new Vector2(6, -6), new Vector2(34, 30), ">", static () => { });
        watch.SceneObject.AddComponent(new Replays.BestRunButton());
        t.AddComponent(new Levels { btn = button, LevelNo = number, Stars = stars, CurrentLevel = marker, LockIcon = lockIcon });
        return t;
    }
}
