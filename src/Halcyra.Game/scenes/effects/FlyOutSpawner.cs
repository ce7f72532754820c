using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Effects;

/// <summary>The viewer's fly-out labels: every <see cref="interval"/> seconds a "+100" rises from the
/// middle of the screen, and when it has flown out the badge beside it pulses.</summary>
public sealed class FlyOutSpawner : Component, IStart, IEnableHandler, IDisableHandler
{
    public SceneObject? canvas;
    public SceneObject? badge;
    public float interval = 1.5f;

    public void Start() => InvokeRepeating(nameof(Launch), 0.2f, interval);

    // The badge lives on the canvas, not under this object, so it is shown and hidden from here.
    public void OnEnable() => badge?.SetActive(true);
    public void OnDisable() { if (badge != null && !badge.IsDestroyed) badge.SetActive(false); }

    public void Launch()
    {
        if (canvas == null || canvas.IsDestroyed) return;
        var label = Ui.Label(Engine, "FlyOut", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(200f, 60f),
            "+100", 40, TextAlignment.MiddleCenter, Halcyra.Engine.Rendering.Color.Gold);
        label.SceneObject.AddComponent(new SOMobileFXFlyOutGUI { animatedObject = badge });
        label.SceneObject.AddComponent(new FlyOutMotion { seconds = 1f });
    }

    /// <summary>A badge whose default clip is a short pulse, played when a label has flown out.</summary>
    public static SceneObject Badge(GameEngine engine, SceneObject canvas)
    {
        var badge = Ui.Label(engine, "Badge", canvas, new Vector2(0.5f, 0.5f), new Vector2(150f, 40f), new Vector2(80f, 60f),
            "*", 48, TextAlignment.MiddleCenter, Halcyra.Engine.Rendering.Color.Gold).SceneObject;
        var pulse = badge.AddComponent(new LegacyAnimation { PlayAutomatically = false });
        pulse.Clip = new AnimationClip("Badge|Pulse", 0.4f);
        badge.AddComponent(new BadgePulse());
        badge.SetActive(false); // shown while the fly-outs are on view
        return badge;
    }
}

/// <summary>Shows the badge's pulse clip: the star swells while the clip plays.</summary>
public sealed class BadgePulse : Component, IStart, IUpdate
{
    LegacyAnimation? anim;
    Text? text;

    public void Start()
    {
        anim = GetComponent<LegacyAnimation>();
        text = GetComponent<Text>();
    }

    public void Update()
    {
        if (anim?.Clip == null || text == null) return;
        var state = anim[anim.Clip.Name];
        float t = state != null && state.Enabled ? MathF.Sin(MathF.PI * state.NormalizedTime) : 0f;
        text.FontSize = 48 + (int)(24f * t);
    }
}
