namespace Halcyra.Sdks; internal static class AssemblyMarker { }
