namespace Quilbyland.Art; internal static class AssemblyMarker { }
