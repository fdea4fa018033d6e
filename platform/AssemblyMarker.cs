namespace Quilbyland.Platform; internal static class AssemblyMarker { }
