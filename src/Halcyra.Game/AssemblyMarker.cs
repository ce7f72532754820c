namespace Halcyra.Game; internal static class AssemblyMarker { }
