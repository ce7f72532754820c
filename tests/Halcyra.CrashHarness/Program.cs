using Halcyra.CrashHarness;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;

// A child process for the crash-safety tests: in the data folder given, it saves the preferences
// and the level progress through the game's own code, generation after generation, as fast as it
// can, until the parent kills it. After each completed save it prints "p G" or "l G", so the parent
// knows the last generation that reached the disk before the kill.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Halcyra.CrashHarness DATA_DIR");
    return 2;
}

using var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(args[0]));
engine.Scenes.Register("Harness", e =>
    new SceneObject(e, "LevelManger").AddComponent(new LevelManger { TotalLevels = Generation.Levels }));
engine.Scenes.LoadNow("Harness"); // loads the progress file as the game does (or writes a first-run one)
var levels = LevelManger.ins ?? throw new InvalidOperationException("no level manager");

// Carry on from what the last child left, so values only ever increase across kills.
int g = Math.Max(engine.Prefs.GetInt(Generation.GenerationKey), levels.highScore) + 1;
Console.WriteLine("ready " + g);
for (; ; g++)
{
    engine.Prefs.SetInt(Generation.GenerationKey, g);
    engine.Prefs.SetInt(Generation.ScoreKey, Generation.Score(g));
    engine.Prefs.SetString(Generation.PaddingKey, Generation.Padding(g));
    engine.Prefs.Flush();
    if (engine.Prefs.IsDirty) throw new IOException("prefs.json not saved");
    Console.WriteLine("p " + g);

    var record = Generation.Progress(g);
    levels.Stars = record.Stars;
    levels.Levels = record.Levels;
    levels.highScore = record.HighScore;
    levels.IsGameStartedFirstTime = false;
    levels.Save();
    Console.WriteLine("l " + g);
}
