using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Demo;

/// <summary>
/// The demo button's action: counts clicks into the button's label ("Clicked 1" …), plays the click
/// sound, bursts the sparkles, and writes the new label to the log so tests can read it back.
/// </summary>
public sealed class DemoClickCounter : Component, IAwake
{
    int clicks;

    /// <summary>Clicks so far.</summary>
    public int Clicks => clicks;

    void IAwake.Awake() => GetComponent<Button>()!.OnClick.AddListener(OnClick);

    void OnClick()
    {
        clicks++;
        string label = "Clicked " + clicks;
        var text = GetComponentInChildren<Text>();
        if (text != null) text.Value = label;
        var source = GetComponent<AudioSource>();
        source?.PlayOneShot(source.Clip);
        Engine.Find("Sparkles")?.GetComponent<ParticleSystem>()?.Emit(60);
        Engine.Log.Info("demo button: " + label);
    }
}
