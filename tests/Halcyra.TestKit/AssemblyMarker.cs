namespace Halcyra.TestKit; internal static class AssemblyMarker { }
