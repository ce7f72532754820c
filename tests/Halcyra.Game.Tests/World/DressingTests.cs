/*
 * Checks what is added to dress a level and that it keeps running cleanly. The first test reads
 * only the flags that WorldDressing gives for a level number; the next two build the dressing
 * beside a QuestManager and run it for a minute or more, looking for errors and for memory
 * allocated per frame. The last one walks the effects viewer from its first effect to its last by
 * key presses.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Physics;
using Halcyra.Engine.UI;
using Halcyra.Game.Content;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Dressing;
using Halcyra.Game.Scenes.Effects;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class DressingTests
{
    [Fact]
    public void Only_the_first_level_has_the_food_animal_and_only_the_21st_and_22nd_the_insects_on_the_course()
    {
        // Level numbers count from zero here, so 0 is the first level and 20 and 21 are the 21st
        // and 22nd.
        for (int level = 0; level < LevelTables.LevelsPerScene; level++)
        {
            var actors = WorldDressing.For(level);
            Assert.True(actors.HasFlag(WorldDressing.Actors.ArchSparkles));
            Assert.Equal(level == 0, actors.HasFlag(WorldDressing.Actors.FoodAnimal));
            Assert.Equal(level is 20 or 21, actors.HasFlag(WorldDressing.Actors.Insects));
            // One kind of point spawner at most: they share a stop flag.
            Assert.False(actors.HasFlag(WorldDressing.Actors.Hawks) && actors.HasFlag(WorldDressing.Actors.Insects));
        }
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(20, 0, 6)]
    public void A_dressed_level_has_its_actors_and_runs_without_errors(int level, int foodAnimals, int insects)
    {
        using var host = new TestHost();
        host.LoadScene(e =>
        {
            var driver = new SceneObject(e, "QuestManager").AddComponent(new QuestManager());
            driver.currentQuest = level;
            WorldDressing.AddToLevel(e, level, LevelSceneContent.Race);
        });
        Assert.Equal(foodAnimals, host.Engine.FindObjectsOfType<FoodScript>().Length);
        // The level is set again through the shared instance once the scene has loaded, so the
        // minute below runs at the level under test whatever start-up left in the field.
        QuestManager.ins!.currentQuest = level;
        host.RunSeconds(60f);
        var swarms = WorldRig.Named(host.Engine, "InsectSwarm(Clone)");
        Assert.Equal(insects, swarms.Count);
        Assert.All(swarms, s => Assert.True(s.GetComponent<CapsuleCollider>()!.Enabled));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception"));
    }

    [Theory]
    [InlineData(1)]    // deer walking, stepping and puffing dust
    [InlineData(20)]   // insect swarms and circling hawks
    public void A_dressed_level_allocates_nothing_per_frame_once_its_creatures_are_out(int level)
    {
        using var host = new TestHost();
        host.LoadScene(e =>
        {
            new SceneObject(e, "QuestManager").AddComponent(new QuestManager());
            WorldDressing.AddToLevel(e, level, LevelSceneContent.Race);
        });
        QuestManager.ins!.currentQuest = level;
        // Spawning creatures may allocate, so they get 70 seconds to come out before anything is
        // measured.
        host.RunSeconds(70f);
        // Guards against an empty pass: a scene with no creatures would allocate nothing either.
        // Level 1 is covered by its walkers, level 20 by its rotating objects.
        Assert.NotEmpty(host.Engine.FindObjectsOfType<Walker>().Concat<Component>(host.Engine.FindObjectsOfType<SOmobileFX_Rotate>()));
        // The counter covers this thread alone, so test classes running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_effects_viewer_steps_through_everything_it_shows()
    {
        using var host = new TestHost();
        EffectsScene.Register(host.Engine);
        // The second registration must do no harm: the scene still has to load and work below.
        EffectsScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(EffectsScene.Name);
        var viewer = host.Engine.FindObjectOfType<ParticleDemoController>()!;
        var label = host.Engine.Find("CurrentParticleEffectName")!.GetComponent<Text>()!;
        host.Frames(30);
        int count = viewer._ParticleEffects.Count;
        // The first effect is on view from the start, so count - 1 presses reach the last index;
        // with five effects, four presses end at index 4.
        for (int i = 1; i < count; i++)
        {
            host.HoldKey(KeyCode.D, 1);
            host.RunSeconds(1.5f);
            var onView = viewer._ParticleEffects.Where(o => o!.ActiveSelf).ToList();
            Assert.Single(onView);
            Assert.Equal(ParticleDemoController.LabelPrefix + onView[0]!.Name, label.Value);
        }
        Assert.Equal(count - 1, viewer.ParticleToEnable);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception"));
    }
}
