using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Net;

/// <summary>Small pictures whose every pixel differs, so a swapped channel or row shows.</summary>
static class NetTestPictures
{
    public static Texture2D ThreeByTwo() => new(3, 2,
    [
        255, 0, 0, 255,    0, 255, 0, 128,    0, 0, 255, 0,
        10, 20, 30, 40,    200, 150, 100, 50, 255, 255, 255, 255,
    ]);
}
