using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Progress;

/// <summary>A bare level-selection screen: a manager, two containers and a button template with
/// three stars, a marker and a lock.</summary>
sealed class LevelSelectionFixture : IDisposable
{
    public readonly TestHost Host = new();
    public SceneObject First = null!, Second = null!;

    public LevelSelectionFixture()
    {
        Host.Engine.Scenes.Register("Loading", e => new SceneObject(e, "loading"));
        Host.Engine.Scenes.Register("MainMenu", e => new SceneObject(e, "menu"));
    }

    (int total, bool zigzag, bool icons) next;
    LevelManger? made;

    /// <summary>Opens the screen (again): a new manager, new buttons.</summary>
    public LevelManger Open(int total = 10, bool zigzag = true, bool icons = false)
    {
        next = (total, zigzag, icons);
        const string name = "LevelSelection";
        if (Host.Engine.Scenes.IndexOf(name) < 0)
            Host.Engine.Scenes.Register(name, e => made = Build(e, next.total, next.zigzag, next.icons));
        Host.Engine.Scenes.LoadNow(name);
        Host.Frame(); // buttons draw themselves at start
        return made!;
    }

    LevelManger Build(GameEngine e, int total, bool zigzag, bool icons)
    {
        First = new SceneObject(e, "first");
        Second = new SceneObject(e, "second");
        var prefab = e.CreateTemplate("LevelButton");
        var button = prefab.AddComponent<Button>();
        button.Interactable = false;
        var label = prefab.CreateChild("LevelNo").AddComponent<Text>();
        label.SceneObject.SetActive(false);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++) { stars[i] = prefab.CreateChild("Star" + i); stars[i].SetActive(false); }
        var marker = prefab.CreateChild("CurrentLevel"); marker.SetActive(false);
        var lockIcon = prefab.CreateChild("LockIcon");
        prefab.AddComponent(new Levels { btn = button, LevelNo = label, Stars = stars, CurrentLevel = marker, LockIcon = lockIcon });
        var manager = new SceneObject(e, "LevelManger");
        return manager.AddComponent(new LevelManger
        {
            TotalLevels = total, parentFirst = First.Transform, parentSecond = Second.Transform,
            IconPrefab = prefab, zigzag = zigzag, icons = icons, FileName = "levels",
        });
    }

    public string FilePath => Path.Combine(Host.DataDir, "levels.dat");

    /// <summary>The live button of level <paramref name="n"/> (the first one when both layouts exist).</summary>
    public Levels Button(int n) => Host.Engine.FindObjectsOfType<Levels>().First(l => l.SceneObject.Name == n.ToString());

    public static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    public int StarsShown(Levels b) => b.Stars.Count(s => s.ActiveSelf);

    /// <summary>Plays level <paramref name="n"/> through its button and wins it with <paramref name="stars"/>.</summary>
    public void Win(int n, int stars)
    {
        Button(n).Play();
        LevelManger.ins!.LevelCompleted(stars);
    }

    public void Dispose() => Host.Dispose();
}
