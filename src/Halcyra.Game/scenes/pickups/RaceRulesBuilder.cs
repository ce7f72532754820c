using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Puts what decides a race into a built level scene: the contact rules, <see cref="GamePlay"/>
/// and a sound source on every bird of the set; a race-map marker on every bird and opponent with
/// its own icon on a map bar; the pop-up text; the rating with its star images and win effect on
/// the results panel; <see cref="GameController"/> and the scene's "Master" anchor. Call it at the
/// end of the scene build, when the driver holds its birds, tracks and level table.
/// </summary>
public static class RaceRulesBuilder
{
    static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 1f), Left = new(0f, 0.5f);
    static readonly Color[] IconColors =
    {
        new(0.95f, 0.35f, 0.3f), new(0.4f, 0.8f, 0.4f), new(0.7f, 0.45f, 0.95f), new(0.95f, 0.6f, 0.2f), new(0.35f, 0.8f, 0.9f),
    };


    /// <summary>Installs the rules; returns the map points of every track (what the race map measures by).</summary>
    public static TrackInfo[] Install(GameEngine engine, QuestManager qm, Image healthBar)
    {
        // Once per scene: a second call would put a second set of rules on every bird.
        if (qm.SceneObject.GetComponent<SetScoresRating>() != null) return Array.Empty<TrackInfo>();
        var canvas = healthBar.Transform.Root.SceneObject;
        // The pop-up belongs to the in-game layer too: pause and the finish hide it with the buttons, so it
        // never sits over the "Paused" title, the briefing or the results.
        var popup = BuildPopup(engine, qm.GameBtns ?? canvas);
        var effects = BuildEffects(engine);
        var tracks = MapTracks(engine, qm.Tracks);
        // The map is part of the in-game layer: up while racing, gone with the buttons at the finish.
        var mapBar = Ui.Panel(engine, "MapBar", qm.GameBtns ?? canvas, Bottom, new Vector2(0f, -44f),
            new Vector2(RaceMapItem.BarLength + 24f, 14f), Ui.PanelColor);

        var contactRules = new List<ObstaclesCollisionManager>();
        foreach (var bird in qm.Player)
        {
            if (bird == null) continue;
            if (bird.GetComponent<AudioSource>() == null) bird.AddComponent(new AudioSource { PlayOnAwake = false });
            contactRules.Add(bird.AddComponent(new ObstaclesCollisionManager
            {
                healthBar = healthBar, FloatingText = popup, OtherCamera = qm.OtherCam,
                CoinHitEffect = effects.Coin, BoostHitEffect = effects.Boost, RodHitEffect = effects.Rod,
                // Made once per engine and shared by every load of a level scene.
                CoinHitSound = SharedAssets.Of(engine).Get("coin chime", SoundSynth.CoinChime),
                BoostHitSound = SharedAssets.Of(engine).Get("boost whoosh", SoundSynth.BoostWhoosh),
                RodHitSound = SharedAssets.Of(engine).Get("rod thud", SoundSynth.RodThud),
            }));
            bird.AddComponent(new GamePlay());
            AddMarker(engine, bird, mapBar, tracks, Color.Gold, 22f);
        }
        // The fade's group is made with the scene: the pop-up first wakes at a race's first pick-up,
        // and adding a component then would allocate in the middle of the race.
        popup.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        popup.SceneObject.AddComponent(new PopupFade { Sources = contactRules.ToArray() });
        var opponents = new HashSet<SceneObject>();
        foreach (var level in qm.Levels)
            foreach (var o in level.Opponent) opponents.Add(o);
        int k = 0;
        foreach (var o in opponents) AddMarker(engine, o, mapBar, tracks, IconColors[k++ % IconColors.Length], 16f);

        qm.winParticles ??= BuildWinEffect(engine, qm.OtherCam);
        qm.SceneObject.AddComponent(new SetScoresRating { StarImages = BuildStars(engine, qm.AllScoresPanel) });
        if (engine.FindWithTag("Master") == null) new SceneObject(engine, "Master") { Tag = "Master" };
        new SceneObject(engine, "GameController").AddComponent(new GameController());
        return tracks;
    }

    // Under the score, above where the tutorial's box starts (y 120), clear of the status panels on the left.
    static Text BuildPopup(GameEngine engine, SceneObject layer)
    {
        var label = Ui.Label(engine, "FloatingText", layer, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(300f, 56f), "", 50);
        label.Bold = true;
        // A dark edge, so the blue of a boost's pop-up reads against the sky.
        label.ShadowColor = new Color(0f, 0f, 0f, 0.75f);
        label.SceneObject.SetActive(false);
        return label;
    }

    // The icon sits on the bar's left end; the marker moves it right as its racer comes round.
    static void AddMarker(GameEngine engine, SceneObject racer, SceneObject bar, TrackInfo[] tracks, Color color, float size)
    {
        var icon = Ui.Rect(engine, "MapIcon" + racer.Name, bar, Left, new Vector2(12f - size * 0.5f, 0f), new Vector2(size, size));
        var image = icon.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = color, RaycastTarget = false, BorderWidth = 2f, BorderColor = Color.White }, size * 0.5f));
        // Only racers in the race show their icon; the marker shows it at start.
        icon.SetActive(false);
        racer.AddComponent(new RaceMapItem { MapIcon = image, Tracks = tracks });
    }

    /// <summary>Map points of every track: about every fourth point of its racing line, from the first
    /// one past the start round to the line itself, so the points' polyline is one lap.</summary>
    static TrackInfo[] MapTracks(GameEngine engine, SceneObject?[] tracks)
    {
        var infos = new TrackInfo[tracks.Length];
        for (int t = 0; t < tracks.Length; t++)
        {
            infos[t] = new TrackInfo();
            var line = tracks[t]?.GetComponent<RacingLine>();
            if (tracks[t] == null || line == null || line.Points.Count < 2) continue;
            var group = new SceneObject(engine, "MapPoints", tracks[t]!.Transform);
            var points = new List<Transform>();
            const int every = 4;
            for (int i = every; i < line.Points.Count; i += every) points.Add(group.CreateChild("MapPoint" + points.Count, line.Points[i]).Transform);
            points.Add(group.CreateChild("MapPoint" + points.Count, line.Points[0]).Transform);
            infos[t].MapPoints = points.ToArray();
        }
        return infos;
    }

    static Image?[] BuildStars(GameEngine engine, SceneObject? panel)
    {
        if (panel == null) return Array.Empty<Image?>();
        var stars = new Image?[3];
        for (int i = 0; i < stars.Length; i++)
        {
            // Under the score lines, in the middle of their column; a dim slot for every star, so a
            // one-star run shows what it missed.
            var at = new Vector2(RaceHudBuilder.ScoreColumn * 0.5f + (i - 1) * 70f, 296f);
            Centred(Ui.Icon(engine, "StarSlot" + (i + 1), panel, Vector2.Zero, at, new Vector2(56f, 56f), UiIcon.Star, new Color(0f, 0f, 0f, 0.35f)));
            stars[i] = Centred(Ui.Icon(engine, "Star" + (i + 1), panel, Vector2.Zero, at, new Vector2(56f, 56f), UiIcon.Star));
            stars[i]!.SceneObject.AddComponent(new PopIn { Delay = 0.3f + 0.45f * i });
            stars[i]!.SceneObject.SetActive(false);
        }
        return stars;
    }

    // Placed by its middle, so it pops from its middle.
    static Image Centred(Image image)
    {
        image.GetComponent<RectTransform>()!.Pivot = Centre;
        return image;
    }

    readonly record struct Effects(SceneObject Coin, SceneObject Boost, SceneObject Rod);

    static Effects BuildEffects(GameEngine engine) => new(
        Burst(engine, "CoinHitEffect", Color.Gold, 24),
        Burst(engine, "BoostHitEffect", new Color(0.35f, 0.7f, 1f), 30),
        Burst(engine, "RodHitEffect", new Color(1f, 0.3f, 0.2f), 20));

    // A one-second spray of sparks, cloned from a template at each contact.
    static SceneObject Burst(GameEngine engine, string name, Color color, int count)
    {
        var template = engine.CreateTemplate(name);
        template.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.2f, EmissionRate = 0f, Burst = count, MaxParticles = count,
            StartLifetime = new FloatRange(0.4f, 0.8f), StartSpeed = new FloatRange(2f, 5f), StartSize = new FloatRange(0.1f, 0.2f),
            StartColor = color, Shape = ParticleShape.Sphere, GravityModifier = 0.3f,
        });
        return template;
    }

    // Bright paper colours of the game's palette: gold, coral, sky, leaf, violet and white.
    static readonly Color[] ConfettiColors =
    {
        Color.FromBytes(255, 204, 51), Color.FromBytes(255, 99, 92), Color.FromBytes(74, 168, 255),
        Color.FromBytes(102, 214, 110), Color.FromBytes(178, 120, 255), Color.FromBytes(250, 248, 240),
    };

    // Confetti thrown up in front of the results camera: a first handful at once, then a steady
    // shower of strips that tumble and flutter down slowly, as paper does.
    static SceneObject BuildWinEffect(GameEngine engine, SceneObject? camera)
    {
        var win = new SceneObject(engine, nameof(QuestManager.winParticles), camera?.Transform);
        win.Transform.LocalPosition = new Vector3(0f, -1.2f, 8f);
        win.Transform.LocalRotation = GameMath.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        win.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Confetti, Palette = ConfettiColors, MaxParticles = 320,
            Burst = 90, EmissionRate = 60f, StartLifetime = new FloatRange(3f, 4f), StartSpeed = new FloatRange(9f, 14f),
            StartSize = new FloatRange(0.28f, 0.42f), StartSpin = new FloatRange(200f, 560f),
            StartColor = Color.White, EndColor = new Color(1f, 1f, 1f, 0.7f),
            Shape = ParticleShape.Cone, ShapeRadius = 1f, ConeAngle = 52f, GravityModifier = 0.45f, Drag = 1.1f,
        });
        win.SetActive(false);
        return win;
    }
}
