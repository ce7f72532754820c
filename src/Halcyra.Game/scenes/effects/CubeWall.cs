/*
 * Fills a grid of blocks at Start, then repeats the same pass on a timer to replace destroyed
 * ones. The blocks array, one slot per grid cell, is the only record of which are standing.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Effects;

/// <summary>A wall of blocks named "Cube" for the viewer's projectiles: a block that was shot away
/// comes back <see cref="refill"/> seconds later.</summary>
public sealed class CubeWall : Component, IStart
{
    public int columns = 4, rows = 3;
    public float size = 0.9f, refill = 3f;
    public Mesh? mesh;
    public Material? material;

    SceneObject?[] blocks = Array.Empty<SceneObject?>();

    public void Start()
    {
        blocks = new SceneObject?[columns * rows];
        Refill();
        // Passes run on a fixed beat, so a gap waits at most refill seconds.
        InvokeRepeating(nameof(Refill), refill, refill);
    }

    public void Refill()
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] != null && !blocks[i]!.IsDestroyed) continue;
            // Columns centre on the object, rows rise from its base: with the defaults, block 5 is
            // column 1, row 1, at x -0.495, y 1.485.
            float x = (i % columns - (columns - 1) * 0.5f) * size * 1.1f;
            float y = (i / columns + 0.5f) * size * 1.1f;
            var cube = SceneObject.CreateChild(Bullet.BlockName, new Vector3(x, y, 0f));
            cube.Transform.LocalScale = new Vector3(size);
            cube.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            cube.AddComponent(new BoxCollider());
            blocks[i] = cube;
        }
    }
}
