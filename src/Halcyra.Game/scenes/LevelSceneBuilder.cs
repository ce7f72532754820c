using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Builds a level scene ("Race" or "Show") from its <see cref="LevelSceneContent"/>: the world, the
/// three tracks, the birds of the mode's set, five opponents, the two cameras, the screen, the
/// race driver with its level table and the race's rules (<see cref="RaceRulesBuilder"/>). The driver's creation runs when the build is done and picks
/// the level, the bird and the track from the preferences.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Initial path speed of an opponent, until its first speed change.</summary>
    public const float OpponentStartSpeed = 5.5f;

    /// <summary>World units per second of one unit of the level tables' opponent speeds: the tables
    /// run from 4-7 to 7-10, and the reference bird tops out at 7.5 units a second.</summary>
    public const float OpponentSpeedUnit = 0.72f;

    /// <summary>The follow camera's distance behind the bird and height above it.</summary>
    public const float FollowDistance = 6.5f, FollowHeight = 2.2f;

    /// <summary>How quickly the follow camera's heading closes on the bird's (per second).</summary>
    public const float FollowTurnRate = 7f;

    public static void Build(GameEngine engine, LevelSceneContent content)
    {
        var world = content.World;
        var geometries = new TrackGeometry[world.Tracks.Length];
        for (int i = 0; i < geometries.Length; i++) geometries[i] = new TrackGeometry(world.Tracks[i], world.Height);
        WorldBuilder.Build(engine, world, geometries);

        // The race this scene is built for: its level and bird, as whoever started it asked.
        var request = FitRequest(engine, Race.RaceRequests.Of(engine).TakeFor(content.SceneName), content);
        var driverObject = new SceneObject(engine, "QuestManager");
        var qm = driverObject.AddComponent(new QuestManager { Request = request });
        var hud = RaceHudBuilder.Build(engine, qm);
        BuildCameras(engine, qm);

        var birds = BuildBirds(engine, content.BirdSet, hud);
        qm.Player = birds;

        var tracks = new TrackBuilder[geometries.Length];
        qm.Tracks = new SceneObject?[geometries.Length];
        for (int i = 0; i < geometries.Length; i++)
        {
            tracks[i] = new TrackBuilder(engine, geometries[i], SceneAssets.Of(engine));
            qm.Tracks[i] = tracks[i].Build(i);
            AddStartGrid(tracks[i], geometries[i], birds, qm.OtherCam);
        }
        var opponents = BuildOpponents(engine);
        qm.Levels = BuildLevels(content.Levels, tracks, opponents);
        // A time trial is the level flown alone: its record keeps the course, rods and goals, no rivals.
        if (request.TimeTrial && request.LevelIndex < qm.Levels.Length)
        {
            var alone = qm.Levels[request.LevelIndex];
            alone.Opponent = Array.Empty<SceneObject>();
            alone.WayPointsForOpponents = Array.Empty<SceneObject>();
        }
        // What decides the race: contact rules on the birds, the rating, the race map.
        var mapTracks = RaceRulesBuilder.Install(engine, qm, hud.HealthBar);
        // What guides a player round: gates, the pointer, the place and clock, the course's edge.
        Course.CourseBuilder.Build(engine, qm, hud.Course, mapTracks, world.Extent);
        Dressing.WorldDressing.AddToLevel(engine, request.LevelIndex, content);
        var defs = BirdSets.Get(content.BirdSet);
        for (int i = 0; i < birds.Length; i++)
        {
            var bird = birds[i];
            if (bird == null) continue;
            BirdExtras.AddShadow(bird);
            BirdExtras.AddDust(bird);
            BirdExtras.AddBoostTrail(bird);
            // Sound: wing beats as big as the bird, the wind of its speed, coins that climb in a series.
            BirdExtras.AddFlaps(bird, i < defs.Count ? defs[i].Size * defs[i].WingSpan / 0.9f : 1f);
            BirdExtras.AddWind(bird, qm);
            BirdExtras.AddCoinChimes(bird, qm);
        }
        RaceSounds.AddStings(engine);
        if (Versus.VersusBuilder.Wanted(qm)) Versus.VersusBuilder.Build(engine, qm, content.BirdSet, world.Extent);
    }

    // A level or bird this scene does not have (a stale choice, a hand-edited preference) is played
    // as the first; said once in the log, and the request then names what is really flown.
    static RaceRequest FitRequest(GameEngine engine, RaceRequest request, LevelSceneContent content)
    {
        int level = request.Level, bird = request.Bird, birds = BirdSets.Get(content.BirdSet).Count;
        if (level < 1 || level > content.Levels.Length)
        {
            engine.Log.Info($"level {level} is not a level of {content.SceneName}; playing level 1");
            level = 1;
        }
        if (bird < 0 || bird >= birds)
        {
            engine.Log.Info($"bird {bird} is not a bird of {content.SceneName}; flying bird 0");
            bird = 0;
        }
        return request.Fitted(level, bird);
    }

    static void BuildCameras(GameEngine engine, QuestManager qm)
    {
        var main = new SceneObject(engine, "MainCamera") { Tag = "MainCamera" };
        main.AddComponent(new Camera { FieldOfView = 60f });
        // The chase camera is switched on by the start button; the boost effect is its first child.
        // Far enough back and high enough that the bird is a modest part of the picture and the
        // course ahead shows over it.
        // It turns after the bird quickly enough to swing round with a turn rather than trail it (at
        // the construction value of 3 a steady turn leaves it some 17 degrees behind, and it goes on
        // turning after the bird has straightened, which reads as the steering overshooting).
        main.AddComponent(new ARPGcameraC
        {
            Enabled = false, distance = FollowDistance, maxDistance = FollowDistance + 3f, minDistance = 2f, targetHeight = FollowHeight,
            rotationDampening = FollowTurnRate,
        });
        // After the follow camera, so the shake's late update comes after the follow camera's.
        main.AddComponent(new World.CameraShake());
        var boost = main.CreateChild("BoostEffect", new Vector3(0f, 0f, 2f));
        // Glowing speed streaks that rush out past the bird while it boosts: pale blue-white at
        // birth, cooling to a clear cyan as they go.
        boost.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Streak, EmissionRate = 70f, MaxParticles = 64,
            StartLifetime = new FloatRange(0.3f, 0.5f), StartSpeed = new FloatRange(6f, 9f), StartSize = new FloatRange(0.05f, 0.09f),
            EndSizeFactor = 0.4f, StartColor = new Color(0.75f, 0.92f, 1f, 0.9f), EndColor = new Color(0.2f, 0.6f, 1f, 0f),
            Shape = ParticleShape.Cone, ShapeRadius = 0.6f, ConeAngle = 35f,
        });
        boost.SetActive(false);
        // Faint streaks of air rushing past at any speed, thicker the faster the bird flies (the
        // sense of speed sets their rate); behind the boost effect, which must stay the first child.
        var streaks = main.CreateChild(Course.SpeedView.StreaksName, new Vector3(0f, -0.4f, 3f));
        streaks.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Streak, EmissionRate = 0f, MaxParticles = 48,
            StartLifetime = new FloatRange(0.25f, 0.4f), StartSpeed = new FloatRange(7f, 10f), StartSize = new FloatRange(0.025f, 0.045f),
            EndSizeFactor = 0.5f, StartColor = new Color(1f, 1f, 1f, 0.55f), EndColor = new Color(1f, 1f, 1f, 0f),
            Shape = ParticleShape.Cone, ShapeRadius = 1.6f, ConeAngle = 25f,
        });
        main.SetActive(false);
        qm.MainCam = main;

        var other = new SceneObject(engine, nameof(QuestManager.OtherCam));
        other.AddComponent(new Camera { FieldOfView = 55f });
        qm.OtherCam = other;
    }

    static SceneObject?[] BuildBirds(GameEngine engine, int set, RaceHudBuilder.Parts hud)
    {
        var defs = BirdSets.Get(set);
        var birds = new SceneObject?[defs.Count];
        for (int i = 0; i < defs.Count; i++)
        {
            var bird = BirdBuilder.Build(engine, defs[i], Vector3.Zero, Quaternion.Identity, hud.BoostBar);
            bird.SetActive(false);
            birds[i] = bird;
        }
        return birds;
    }

    static void AddStartGrid(TrackBuilder track, TrackGeometry geometry, SceneObject?[] birds, SceneObject? camera)
    {
        // The camera stands ahead of the line and to one side, looking back at the start and the arch.
        // A little above the waiting bird (which stands under the line by its take-off's rise), so the
        // view looks down on it and over the line ahead rather than skim the ground or the sea.
        var eye = geometry.Offset(TrackBuilder.PlayerStart + 6f, 2.5f, 2.2f - Flight.BirdAnimatorController.TakeOffRise);
        var look = track.StartPosition - eye;
        track.Root.AddComponent(new StartGrid
        {
            StartPosition = track.StartPosition, StartRotation = track.StartRotation,
            CameraPosition = eye, CameraRotation = GameMath.LookRotation(Vector3.Normalize(look)),
            Birds = birds, BriefingCamera = camera,
        });
    }

    static SceneObject[] BuildOpponents(GameEngine engine)
    {
        var looks = OpponentLooks.Birds;
        var opponents = new SceneObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var o = BirdBuilder.BuildOpponent(engine, looks[i], Vector3.Zero, Quaternion.Identity);
            // One run of the path by default; the driver makes lap races loop.
            o.AddComponent(new PathFollower { LoopType = PathLoopType.None, CloseLoop = false, Speed = OpponentStartSpeed, SpeedUnit = OpponentSpeedUnit });
            o.AddComponent(new OpponentSpeedController());
            o.AddComponent(new OpponentFinishLine());
            o.SetActive(false);
            opponents[i] = o;
        }
        return opponents;
    }

    static RaceLevels[] BuildLevels(LevelPlan[] plans, TrackBuilder[] tracks, SceneObject[] opponents)
    {
        var levels = new RaceLevels[plans.Length];
        for (int i = 0; i < plans.Length; i++)
        {
            var p = plans[i];
            var track = tracks[p.TrackNo];
            levels[i] = new RaceLevels
            {
                Laps = p.Laps,
                Opponent = opponents[..p.Opponents],
                WayPointsForOpponents = track.Paths[..p.Opponents],
                Obstacles = track.Rods.GetRange(0, p.Rods).ToArray(),
                BoostsToGet = p.Boosts,
                CoinsTocollect = p.Coins,
                TrackNo = p.TrackNo,
                OpponentMinSpeed = p.MinSpeed,
                OpponentMaxSpeed = p.MaxSpeed,
            };
        }
        return levels;
    }
}
