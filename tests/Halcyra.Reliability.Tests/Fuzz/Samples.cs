using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Net;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;
using Halcyra.Sdks.Shared;
using Halcyra.Engine.Rendering;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>Valid inputs the fuzzers start from, each written by the game's own writers.</summary>
public static class Samples
{
    /// <summary>The repository root (the folder holding Halcyra.slnx), found upwards from the test's output.</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>The configuration document the game ships.</summary>
    public static string ShippedDocumentPath => Path.Combine(RepoRoot, "assets", "remote", "AdsXML", "com.vesprin.halcyra.xml");

    /// <summary>A progress file of 24 levels with some won, as the level manager writes it.</summary>
    public static byte[] Progress()
    {
        var stars = new int[24];
        var open = new bool[24];
        for (int i = 0; i < 7; i++) { stars[i] = 1 + i % 3; open[i] = true; }
        open[7] = true;
        return NrbfLevelDataWriter.Write(new LevelProgressRecord(stars, 0, open, false));
    }

    /// <summary>A prefs.json holding keys of both kinds, as the store writes it.</summary>
    public static byte[] Prefs()
    {
        string dir = Directory.CreateTempSubdirectory("halcyra-sample-").FullName;
        try
        {
            var store = new PreferenceStore(Path.Combine(dir, PreferenceStore.FileName), new Log { EchoToConsole = false });
            foreach (var (key, value) in PrefInts) store.SetInt(key, value);
            foreach (var (key, value) in PrefStrings) store.SetString(key, value);
            store.Flush();
            return File.ReadAllBytes(store.FilePath);
        }
        finally { Directory.Delete(dir, true); }
    }

    public static readonly (string Key, int Value)[] PrefInts = { ("Score", 1250), ("CurrentLevel", 7), ("Scene", 1), ("Tutorial", 1), ("Imageclick_0", 1) };
    public static readonly (string Key, string Value)[] PrefStrings = { ("ID_0", "ca-app-pub-1/2"), ("ImageName_0", "app1.png"), ("storeLink0", "https://example.org/é") };

    /// <summary>settings.json with every value set away from its default.</summary>
    public static byte[] Settings() => Encoding.UTF8.GetBytes("""
        {
          "window_width": 1600,
          "window_height": 900,
          "full_screen": true,
          "vsync": false,
          "master_volume": 0.25,
          "configuration_url": "http://127.0.0.1:8080/"
        }
        """);

    /// <summary>controls.json with the defaults and one rebound key, as the controls screen saves it.</summary>
    public static byte[] Controls()
    {
        var table = InputBindings.CreateDefault();
        table.Rebind(table.Buttons[0].Name, KeyCode.R, KeyCode.U);
        return table.ToJson();
    }

    /// <summary>ads.json as the game writes it, with one network emptied.</summary>
    public static byte[] Ads()
    {
        var settings = new AdSettings();
        settings[AdSettings.Vungle] = AdNetworkSettings.Empty;
        return Encoding.UTF8.GetBytes(AdSettingsFile.Format(settings));
    }

    /// <summary>PNG pictures of a few shapes, noisy so the compressed data is not trivial.</summary>
    public static byte[][] Pictures()
    {
        var random = new Random(5);
        return new[] { (1, 1), (7, 5), (64, 48) }.Select(size =>
        {
            var rgba = new byte[size.Item1 * size.Item2 * 4];
            random.NextBytes(rgba);
            return Png.Encode(new Texture2D(size.Item1, size.Item2, rgba));
        }).ToArray();
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Halcyra.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Halcyra.slnx not found above " + AppContext.BaseDirectory);
    }
}
